/*
 * Turns each paid-impression notice from the mediation service into reports and a running total.
 * OnRevenuePaid logs the format and hands the payment to TrackRevenue, which sends it to analytics
 * and attribution, then adds it to a sum kept in the settings store. When that sum reaches the
 * remote threshold, LogRevenueThresholdEvent sends it out and the stored sum returns to zero. The
 * event and parameter names at the end serve these reports.
 */
using System.Globalization;
using Snoot.Game.Core;

namespace Snoot.Game.Services;

public sealed partial class AdsManager
{
    public const string Currency = "USD";

    private void OnRevenuePaid(AdRevenue paid)
    {
        // A rewarded payment falls to the null case, so it gets no log line here but is still
        // tracked below.
        var line = paid.Unit.Format switch
        {
            AdFormat.AppOpen => "App Open revenue paid",
            AdFormat.Interstitial => "Interstitial revenue paid",
            AdFormat.Banner => "Banner ad revenue paid",
            AdFormat.MediumRectangle => "MRECs ad revenue paid",
            _ => null,
        };
        if (line is not null)
        {
            World.Log.Info(line);
        }

        TrackRevenue(paid);
    }

    /// <summary>
    /// Reports one paid impression to analytics and attribution and adds it to the stored revenue
    /// not yet reported; once that reaches the remote threshold it goes out as one event and starts again.
    /// </summary>
    public void TrackRevenue(AdRevenue paid)
    {
        var revenue = paid.RevenueUsd;

        // A broken report would poison the stored sum for good (NaN never reaches the threshold).
        if (!double.IsFinite(revenue) || revenue < 0)
        {
            World.Log.Warning("Advertising revenue ignored: " + revenue.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var platform = mediation?.Name ?? string.Empty;
        // Analytics receives the amount as a number, and one dictionary serves both impression
        // events.
        var parameters = new Dictionary<string, object>
        {
            [RevenueParams.AdPlatform] = platform,
            [RevenueParams.AdSource] = paid.NetworkName,
            [RevenueParams.AdUnitName] = paid.Unit.UnitId,
            [RevenueParams.AdFormat] = paid.FormatName,
            [RevenueParams.Value] = revenue,
            [RevenueParams.Currency] = Currency,
        };
        Bridge?.LogEvent(RevenueEvents.AdImpression, parameters);
        Bridge?.LogEvent(RevenueEvents.TavrinImpression, parameters);

        // Attribution takes text values, so the amount is rounded to four decimals with a point in
        // any culture: 0.01234 becomes "0.0123". RecordAdRevenue still gets the unrounded number
        // beside it.
        var texts = new Dictionary<string, string>
        {
            [RevenueParams.AdPlatform] = platform,
            [RevenueParams.AdSource] = paid.NetworkName,
            [RevenueParams.AdUnitName] = paid.Unit.UnitId,
            [RevenueParams.AdFormat] = paid.FormatName,
            [RevenueParams.Value] = revenue.ToString("0.0000", CultureInfo.InvariantCulture),
            [RevenueParams.Currency] = Currency,
        };
        if (Attribution is { } attribution)
        {
            attribution.SendEvent(AttributionEvents.AdRevenue, texts);
            attribution.RecordAdRevenue(paid.NetworkName, platform, revenue, Currency, texts);
        }

        World.Log.Info("Value: " + revenue.ToString(CultureInfo.InvariantCulture));
        var previous = World.Settings.GetFloat(AdSettings.TroasCache, 0f);
        // A stored value that is not finite restarts at zero; a NaN would otherwise survive each
        // addition and never reach the threshold.
        if (!float.IsFinite(previous))
        {
            previous = 0f;
        }

        World.Log.Info("Value previousTaichiTroasCache: " + previous.ToString(CultureInfo.InvariantCulture));
        var current = (float)(revenue + previous);
        World.Log.Info("Value currentTaichiTroasCache: " + current.ToString(CultureInfo.InvariantCulture));
        // With a threshold of 0.02, a stored 0.015 plus a payment of 0.01 gives 0.025: the whole
        // 0.025 is sent and zero is stored, with no remainder carried over.
        if (current >= RemoteConfig.Instance.TaichiThreshold)
        {
            LogRevenueThresholdEvent(current);
            current = 0f;
        }

        World.Settings.SetFloat(AdSettings.TroasCache, current);
    }

    /// <summary>"Total_Ads_Revenue", then "ads_revenue_" with the threshold (0.02 gives "ads_revenue_0_02").</summary>
    public void LogRevenueThresholdEvent(float value)
    {
        World.Log.Info("Value Log Taichi: " + value.ToString(CultureInfo.InvariantCulture));
        var parameters = new Dictionary<string, object>
        {
            [RevenueParams.Value] = value,
            [RevenueParams.Currency] = Currency,
        };
        Bridge?.LogEvent(RevenueEvents.TotalAdsRevenue, parameters);
        // The name carries the threshold while the value parameter carries the sum that reached
        // it, so the two can differ.
        Bridge?.LogEvent(ThresholdEventName(RemoteConfig.Instance.TaichiThreshold), parameters);
    }

    /// <summary>
    /// The invariant culture guarantees a point for Replace to find; 0.5 gives "ads_revenue_0_5"
    /// and a whole 1 gives "ads_revenue_1".
    /// </summary>
    public static string ThresholdEventName(float threshold) =>
        RevenueEvents.ThresholdPrefix + threshold.ToString(CultureInfo.InvariantCulture).Replace('.', '_');
}

/// <summary>The analytics events of advertising revenue.</summary>
public static class RevenueEvents
{
    public const string AdImpression = "ad_impression";
    public const string TavrinImpression = "ad_tavrin_impression";
    public const string TotalAdsRevenue = "Total_Ads_Revenue";
    public const string ThresholdPrefix = "ads_revenue_";
}

/// <summary>The parameter names of a revenue report.</summary>
public static class RevenueParams
{
    public const string AdPlatform = "ad_platform";
    public const string AdSource = "ad_source";
    public const string AdUnitName = "ad_unit_name";
    public const string AdFormat = "ad_format";
    public const string Value = "value";
    public const string Currency = "currency";
}
