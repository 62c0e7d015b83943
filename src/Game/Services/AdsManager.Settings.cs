using Snoot.Platform.Settings;

namespace Snoot.Game.Services;

/// <summary>
/// Where the advertising layer finds its configuration and keeps its counters: the mediation key
/// and the five unit identifiers are settings (with the game's own values as defaults), and the
/// app starts and the revenue not yet reported are stored values.
/// </summary>
public static class AdSettings
{
    public const string MediationKeyKey = "ads_mediation_key";
    public const string AppOpenUnitKey = "ads_unit_app_open";
    public const string InterstitialUnitKey = "ads_unit_interstitial";
    public const string BannerUnitKey = "ads_unit_banner";
    public const string RewardedUnitKey = "ads_unit_rewarded";
    public const string MediumRectangleUnitKey = "ads_unit_mrec";

    /// <summary>Stored: app starts, this one included.</summary>
    public const string AmountOpen = "Amount_Open";

    /// <summary>Stored: advertising revenue in US dollars not yet reported in a threshold event.</summary>
    public const string TroasCache = "TaichiTroasCache";

    public const string DefaultMediationKey = "sn00tAndSudsHouseAdsMediationKey0123456789abcdefABCDEFghijklmnopGHIJKLMNOPqrstuvwxyzQR";
    public const string DefaultAppOpenUnit = "5a1d0e7f3c2b9a01";
    public const string DefaultInterstitialUnit = "5a1d0e7f3c2b9a02";
    public const string DefaultBannerUnit = "5a1d0e7f3c2b9a03";
    public const string DefaultRewardedUnit = "5a1d0e7f3c2b9a04";
    public const string DefaultMediumRectangleUnit = "5a1d0e7f3c2b9a05mrec";

    public static string MediationKey(ISettingsStore settings) => Read(settings, MediationKeyKey, DefaultMediationKey);

    /// <summary>A setting, or its default when missing or blank.</summary>
    public static string Read(ISettingsStore settings, string key, string fallback)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var value = settings.GetString(key, fallback);
        return string.IsNullOrWhiteSpace(value) ? fallback : value;
    }
}
