using Snoot.Game.Services;
using Snoot.Platform.Settings;

namespace Snoot.Desktop.Ads;

/// <summary>
/// How the desktop's own advertising network behaves, read from the settings store: whether it is
/// on at all, its name, and per format the share of loads that fill, how long a load takes, the
/// revenue an impression pays in US dollars, and the codes a failed load reports.
/// Keys: "ads_network_enabled" (1/0), "ads_network_name", "ads_fill_FORMAT" (0..1),
/// "ads_latency_FORMAT" (seconds), "ads_revenue_FORMAT" (USD), "ads_no_fill_code",
/// "ads_offline_code", "ads_reward_seconds", "ads_inter_close_seconds", with FORMAT one of
/// app_open, interstitial, rewarded, banner, mrec.
/// </summary>
public sealed class HouseAdSettings
{
    public const string EnabledKey = "ads_network_enabled";
    public const string NetworkNameKey = "ads_network_name";
    public const string NoFillCodeKey = "ads_no_fill_code";
    public const string OfflineCodeKey = "ads_offline_code";
    public const string RewardSecondsKey = "ads_reward_seconds";
    public const string InterCloseSecondsKey = "ads_inter_close_seconds";

    /// <summary>For looking at the art: a format key whose card or panel is put up as soon as the network starts.</summary>
    public const string PreviewKey = "ads_preview";

    public const string DefaultNetworkName = "SnootHouseAds";

    public bool Enabled { get; init; } = true;

    public string NetworkName { get; init; } = DefaultNetworkName;

    /// <summary>The code of a load that found no advertisement to give.</summary>
    public int NoFillCode { get; init; } = 204;

    /// <summary>The code of every load while the network is switched off.</summary>
    public int OfflineCode { get; init; } = -1009;

    /// <summary>A rewarded advertisement pays once it has run this long.</summary>
    public float RewardSeconds { get; init; } = 5f;

    /// <summary>An interstitial's close button appears after this long.</summary>
    public float InterCloseSeconds { get; init; } = 2f;

    /// <summary>The format previewed at start, if any (see <see cref="PreviewKey"/>).</summary>
    public AdFormat? Preview { get; init; }

    public Dictionary<AdFormat, float> Fill { get; init; } = ForEachFormat(1f, 1f, 1f, 1f, 1f);

    public Dictionary<AdFormat, float> LatencySeconds { get; init; } = ForEachFormat(0.8f, 1f, 1.5f, 0.5f, 0.6f);

    public Dictionary<AdFormat, double> RevenueUsd { get; init; } = ForEachFormat(0.004, 0.006, 0.012, 0.0004, 0.001);

    public static string FormatKey(AdFormat format) => format switch
    {
        AdFormat.AppOpen => "app_open",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.Banner => "banner",
        _ => "mrec",
    };

    /// <summary>The network as the settings describe it; missing or broken values keep their defaults.</summary>
    public static HouseAdSettings From(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var defaults = new HouseAdSettings();
        var fill = new Dictionary<AdFormat, float>();
        var latency = new Dictionary<AdFormat, float>();
        var revenue = new Dictionary<AdFormat, double>();
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            var key = FormatKey(format);
            fill[format] = Clamp(settings.GetFloat("ads_fill_" + key, defaults.Fill[format]), 0f, 1f, defaults.Fill[format]);
            latency[format] = Clamp(settings.GetFloat("ads_latency_" + key, defaults.LatencySeconds[format]), 0f, 600f, defaults.LatencySeconds[format]);
            // The store keeps 32-bit reals: round away the noise of widening them.
            revenue[format] = Math.Round((double)Clamp(settings.GetFloat("ads_revenue_" + key, (float)defaults.RevenueUsd[format]), 0f, 100f, (float)defaults.RevenueUsd[format]), 6);
        }

        var name = settings.GetString(NetworkNameKey, DefaultNetworkName);
        var preview = settings.GetString(PreviewKey, "");
        AdFormat? previewed = Enum.GetValues<AdFormat>().Where(f => FormatKey(f) == preview).Select(f => (AdFormat?)f).FirstOrDefault();
        return new HouseAdSettings
        {
            Enabled = settings.GetInt(EnabledKey, 1) != 0,
            NetworkName = string.IsNullOrWhiteSpace(name) ? DefaultNetworkName : name,
            NoFillCode = settings.GetInt(NoFillCodeKey, defaults.NoFillCode),
            OfflineCode = settings.GetInt(OfflineCodeKey, defaults.OfflineCode),
            RewardSeconds = Clamp(settings.GetFloat(RewardSecondsKey, defaults.RewardSeconds), 0f, 120f, defaults.RewardSeconds),
            InterCloseSeconds = Clamp(settings.GetFloat(InterCloseSecondsKey, defaults.InterCloseSeconds), 0f, 60f, defaults.InterCloseSeconds),
            Preview = previewed,
            Fill = fill,
            LatencySeconds = latency,
            RevenueUsd = revenue,
        };
    }

    private static Dictionary<AdFormat, T> ForEachFormat<T>(T appOpen, T inter, T rewarded, T banner, T mrec) => new()
    {
        [AdFormat.AppOpen] = appOpen,
        [AdFormat.Interstitial] = inter,
        [AdFormat.Rewarded] = rewarded,
        [AdFormat.Banner] = banner,
        [AdFormat.MediumRectangle] = mrec,
    };

    // A hand-edited setting out of range (or not a number) falls back rather than breaking the network.
    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsFinite(value) && value >= min && value <= max ? value : fallback;
}
