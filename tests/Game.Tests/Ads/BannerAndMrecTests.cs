/*
 * Checks the two ad views at the bottom of the screen, the banner and the medium rectangle, and
 * the rule that they are not visible together. Calls go through the bridge or the ads manager,
 * load results are raised on the fake mediation, and the outcome is read from its visible views,
 * the bridge's flags and the recorded events. A finished load is itself a trigger: it shows the
 * banner if the game wants it and no rectangle is in the way.
 */
using Snoot.Game.Services;

namespace Snoot.Game.Tests.Ads;

public sealed class BannerAndMrecTests
{
    [Fact]
    public void TheBannerIsMadeTransparentAndNotAdaptiveAtTheBottom()
    {
        using var rig = new AdsRig();
        var banner = rig.Mediation.UnitOf(AdFormat.Banner);
        Assert.Equal(new Snoot.Platform.Core.Color(0f, 0f, 0f, 0f), rig.Mediation.BackgroundColors.Single(c => c.Unit == banner).Color);
        Assert.Equal((AdsManager.AdaptiveBannerParameter, "false"), rig.Mediation.ExtraParameters.Select(p => (p.Key, p.Value)).Single());
        Assert.Contains("Load banner", rig.LogTexts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALoadedBannerShowsOnlyWhenTheGameWantsIt(bool wanted)
    {
        using var rig = new AdsRig();
        rig.Bridge.canShowBanner = wanted;

        rig.Mediation.FinishLoad(AdFormat.Banner);

        Assert.Equal(wanted, rig.Bridge.IsBannerShowing);
        Assert.Equal(wanted, rig.Mediation.VisibleViews.Contains(AdFormat.Banner));
    }

    [Fact]
    public void TheBannerStaysHiddenWhileAMediumRectangleShows()
    {
        using var rig = new AdsRig();
        rig.Mediation.FinishLoad(AdFormat.MediumRectangle);
        rig.Mediation.FinishLoad(AdFormat.Banner);
        Assert.True(rig.Bridge.IsBannerShowing);

        rig.Bridge.ShowMRECs();
        rig.Bridge.ShowBanner();
        // Both ways to bring the banner up are tried while the rectangle shows, a direct request
        // and a fresh load, and neither may succeed.
        rig.Mediation.FinishLoad(AdFormat.Banner);

        Assert.False(rig.Bridge.IsBannerShowing);
        Assert.Equal([AdFormat.MediumRectangle], rig.Mediation.VisibleViews);

        // Hiding the rectangle is enough to bring the banner back, without another ShowBanner
        // call.
        rig.Bridge.HideMRECs(true);
        Assert.True(rig.Bridge.IsBannerShowing);
        Assert.Equal([AdFormat.Banner], rig.Mediation.VisibleViews);
    }

    [Fact]
    public void OnlyALoadedMediumRectangleCountsAsShown()
    {
        using var rig = new AdsRig();
        rig.Ads.ShowMRECsAds();
        Assert.DoesNotContain(AnalyticsEvents.MrecShow, rig.EventNames);
        // The bridge reports the rectangle as showing from the request on, even with nothing
        // loaded; the analytics event waits for a loaded one.
        Assert.True(rig.Bridge.IsMRECsShowing);
        rig.Ads.HideMRECsAds();

        rig.Mediation.FinishLoad(AdFormat.MediumRectangle);
        // A failed load after a good one leaves the earlier rectangle usable, so the ready flag
        // must stay set.
        rig.Mediation.FailLoad(AdFormat.MediumRectangle, 3);
        Assert.True(rig.Ads.isMRECsAdsReady);
        rig.Ads.ShowMRECsAds();

        Assert.Contains(AnalyticsEvents.MrecShow, rig.EventNames);
        Assert.Contains(AttributionEvents.MrecDisplayed, rig.Attribution.EventNames);
    }

    [Fact]
    public void ABannerLoadFailureIsLogged()
    {
        using var rig = new AdsRig();
        rig.Mediation.FailLoad(AdFormat.Banner, 2, "no banner today");
        Assert.Contains("Error: no banner today", rig.LogTexts);
        Assert.False(rig.Bridge.IsBannerShowing);
    }
}
