/*
 * Follows the money from a paid ad impression through the ads layer to analytics, attribution and
 * the settings store. Each test builds an AdsRig and lets the fake mediation report revenue with
 * PayRevenue, then reads the recorded events and the stored sum. Every valid payment is reported
 * at once, and it also adds to a stored sum that raises two further events when it reaches a
 * threshold. The threshold comes from RemoteConfig.
 */
using System.Globalization;
using Snoot.Game.Core;
using Snoot.Game.Services;

namespace Snoot.Game.Tests.Ads;

public sealed class AdRevenueTests
{
    [Fact]
    public void RevenueGathersInTheStoreUntilItReachesTheThreshold()
    {
        using var rig = new AdsRig();

        rig.Mediation.PayRevenue(AdFormat.Interstitial, 0.005);
        // The fallback of -1 tells a missing key from a stored sum of zero.
        Assert.Equal(0.005f, rig.Store.GetFloat(AdSettings.TroasCache, -1f), 5);
        rig.Mediation.PayRevenue(AdFormat.Banner, 0.008);
        Assert.Equal(0.013f, rig.Store.GetFloat(AdSettings.TroasCache, -1f), 5);
        Assert.DoesNotContain(RevenueEvents.TotalAdsRevenue, rig.EventNames);

        rig.Mediation.PayRevenue(AdFormat.Rewarded, 0.009);

        // 0.005 + 0.008 = 0.013 stays below the threshold of 0.02; adding 0.009 gives 0.022 and
        // crosses it. The whole 0.022 goes into the event and the sum restarts at 0, so the 0.002
        // above the threshold is not carried over.
        Assert.Equal(0f, rig.Store.GetFloat(AdSettings.TroasCache, -1f));
        var total = rig.ParametersOf(RevenueEvents.TotalAdsRevenue);
        Assert.Equal(0.022, Convert.ToDouble(AdsRig.Parameter(total, RevenueParams.Value), CultureInfo.InvariantCulture), 4);
        Assert.Equal(AdsManager.Currency, AdsRig.Parameter(total, RevenueParams.Currency));
        // The event named after the threshold carries the same parameters as the total.
        Assert.Equal(total, rig.ParametersOf("ads_revenue_0_02"));
        Assert.Contains("Banner ad revenue paid", rig.LogTexts);
    }

    [Fact]
    public void EachImpressionIsReportedToAnalyticsAndAttribution()
    {
        using var rig = new AdsRig();

        rig.Mediation.PayRevenue(AdFormat.Interstitial, 0.00512, "HouseNet");

        var names = rig.EventNames.ToList();
        Assert.True(names.IndexOf(RevenueEvents.AdImpression) < names.IndexOf(RevenueEvents.TavrinImpression));
        var impression = rig.ParametersOf(RevenueEvents.AdImpression);
        Assert.Equal(rig.Mediation.Name, AdsRig.Parameter(impression, RevenueParams.AdPlatform));
        Assert.Equal("HouseNet", AdsRig.Parameter(impression, RevenueParams.AdSource));
        Assert.Equal(rig.Ads.adInterUnitId, AdsRig.Parameter(impression, RevenueParams.AdUnitName));
        Assert.Equal("INTER", AdsRig.Parameter(impression, RevenueParams.AdFormat));
        Assert.Equal(0.00512, AdsRig.Parameter(impression, RevenueParams.Value));
        Assert.Equal("USD", AdsRig.Parameter(impression, RevenueParams.Currency));

        var (name, values) = rig.Attribution.Events.Single(e => e.Name == AttributionEvents.AdRevenue);
        // Attribution gets text with four decimals, so 0.00512 becomes 0.0051, while analytics and
        // the revenue record keep the full number.
        Assert.Equal("0.0051", values![RevenueParams.Value]);
        var record = rig.Attribution.Revenues.Single();
        Assert.Equal(("HouseNet", rig.Mediation.Name, 0.00512, "USD"), (record.Network, record.Mediation, record.Revenue, record.Currency));
        Assert.Equal(values, record.Values);
        Assert.Equal(AttributionEvents.AdRevenue, name);
    }

    /// <summary>
    /// The decimal point becomes an underscore and no zeros are padded on: 0.015 gives 0_015 and 1
    /// gives just 1.
    /// </summary>
    [Theory]
    [InlineData(0.02f, "ads_revenue_0_02")]
    [InlineData(0.05f, "ads_revenue_0_05")]
    [InlineData(0.015f, "ads_revenue_0_015")]
    [InlineData(1f, "ads_revenue_1")]
    public void TheThresholdEventIsNamedAfterTheThreshold(float threshold, string name) =>
        Assert.Equal(name, AdsManager.ThresholdEventName(threshold));

    [Fact]
    public void NumbersUseADecimalPointWhateverTheRegion()
    {
        var before = CultureInfo.CurrentCulture;
        // German numbers use a decimal comma, so formatting by the current culture would give
        // "0,0250" and fail below. The finally block puts the culture back so that it cannot leak
        // into later code on this thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var rig = new AdsRig();
            rig.Mediation.PayRevenue(AdFormat.Banner, 0.025);
            Assert.Equal("0.0250", rig.Attribution.Events.Single(e => e.Name == AttributionEvents.AdRevenue).Values![RevenueParams.Value]);
            Assert.Contains("ads_revenue_0_02", rig.EventNames);
            Assert.Contains("Value: 0.025", rig.LogTexts);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-0.01)]
    public void ABrokenRevenueReportLeavesTheStoredSumAlone(double revenue)
    {
        using var rig = new AdsRig();
        rig.Mediation.PayRevenue(AdFormat.Banner, 0.004);

        // If NaN or infinity were added, the stored sum could not recover through later payments,
        // and a negative amount would shrink it. The report is dropped before attribution too,
        // which leaves only the record of the first payment.
        rig.Mediation.PayRevenue(AdFormat.Banner, revenue);

        Assert.Equal(0.004f, rig.Store.GetFloat(AdSettings.TroasCache, -1f), 5);
        Assert.Single(rig.Attribution.Revenues);
    }

    [Fact]
    public void ALowerRemoteThresholdFiresSooner()
    {
        // The threshold is set before the ads layer starts. 0.012 passes 0.01 but would not reach
        // the 0.02 that applies in the other tests.
        using var rig = new AdsRig(beforeStart: _ => RemoteConfig.Instance.TaichiThreshold = 0.01f);
        rig.Mediation.PayRevenue(AdFormat.MediumRectangle, 0.012);
        Assert.Contains("ads_revenue_0_01", rig.EventNames);
        Assert.Contains("MRECs ad revenue paid", rig.LogTexts);
    }
}
