using System.Globalization;
using Snoot.Desktop.Ads;
using Snoot.Desktop.Services;
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Game.UI;
using Snoot.Platform.Settings;

namespace Snoot.Desktop.Hosting;

/// <summary>The kind of value a setting holds in the store.</summary>
public enum SettingKind
{
    Int,
    Float,
    Text,
}

/// <summary>
/// The settings the game and the desktop read, with the kind each is read as, so a value given on
/// the command line is stored as that kind: the store gives the default for a value of another
/// kind, and "--set ads_fill_app_open=0" would otherwise store a whole number nobody reads.
/// </summary>
public static class KnownSettings
{
    private static readonly Dictionary<string, SettingKind> Exact = Build();

    // Families of keys numbered by level or slot.
    private static readonly (string Prefix, SettingKind Kind)[] Families =
    [
        ("playlevel_", SettingKind.Int),
        ("decorItem", SettingKind.Int),
    ];

    /// <summary>The kind of a known key, or none.</summary>
    public static SettingKind? KindOf(string key)
    {
        if (Exact.TryGetValue(key, out var kind))
        {
            return kind;
        }

        foreach (var (prefix, family) in Families)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal) && key.Length > prefix.Length)
            {
                return key.EndsWith("Owned", StringComparison.Ordinal) ? SettingKind.Text : family;
            }
        }

        return null;
    }

    /// <summary>
    /// Stores <paramref name="text"/> under <paramref name="key"/> as the kind the key has: a known
    /// key's kind, else the kind already stored, else a guess from the text (a whole number, a number
    /// with a '.', or text). False with a message when the text is not a value of the key's kind;
    /// true with a message when the key is unknown.
    /// </summary>
    public static bool Store(ISettingsStore settings, string key, string text, out string? message)
    {
        ArgumentNullException.ThrowIfNull(settings);
        message = null;
        var kind = KindOf(key) ?? StoredKind(settings, key);
        if (kind is null)
        {
            kind = Guess(text);
            message = $"--set {key}: the game reads no setting of this name; stored as {Describe(kind.Value)}";
        }

        switch (kind.Value)
        {
            case SettingKind.Int when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                settings.SetInt(key, i);
                return true;
            case SettingKind.Float when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f):
                settings.SetFloat(key, f);
                return true;
            case SettingKind.Text:
                settings.SetString(key, text);
                return true;
            default:
                message = $"--set {key}={text}: {key} takes {Describe(kind.Value)}";
                return false;
        }
    }

    private static SettingKind? StoredKind(ISettingsStore settings, string key) =>
        settings.Snapshot().TryGetValue(key, out var value)
            ? value switch { int => SettingKind.Int, float => SettingKind.Float, _ => SettingKind.Text }
            : null;

    private static SettingKind Guess(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? SettingKind.Int
        : text.Contains('.', StringComparison.Ordinal) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? SettingKind.Float
        : SettingKind.Text;

    private static string Describe(SettingKind kind) => kind switch
    {
        SettingKind.Int => "a whole number",
        SettingKind.Float => "a number",
        _ => "text",
    };

    private static Dictionary<string, SettingKind> Build()
    {
        var kinds = new Dictionary<string, SettingKind>(StringComparer.Ordinal);
        void Add(SettingKind kind, params string[] keys)
        {
            foreach (var key in keys)
            {
                kinds[key] = kind;
            }
        }

        var profile = typeof(UserConfig.Keys);
        Add(SettingKind.Int, [.. profile.GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)]);
        Add(SettingKind.Text, UserConfig.Keys.SkinOwned, UserConfig.Keys.HatOwned, UserConfig.Keys.GlassOwned, UserConfig.Keys.LastTimeOpen);

        Add(SettingKind.Int, RemoteConfig.Keys.LevelShowAds, RemoteConfig.Keys.AllowShowAOA, RemoteConfig.Keys.AllowShowMRECAds, RemoteConfig.Keys.AOAShow,
            RemoteConfig.Keys.StartSkinReward, RemoteConfig.Keys.ScoreRate, RemoteConfig.Keys.IDCandy, RemoteConfig.Keys.LevelUnlockModeWash, RemoteConfig.Keys.TypeJoyStick);
        Add(SettingKind.Float, RemoteConfig.Keys.TimeShowAds, RemoteConfig.Keys.TaichiThreshold);
        Add(SettingKind.Text, RemoteConfig.Keys.LevelDatas);

        Add(SettingKind.Text, AdSettings.MediationKeyKey, AdSettings.AppOpenUnitKey, AdSettings.InterstitialUnitKey, AdSettings.BannerUnitKey,
            AdSettings.RewardedUnitKey, AdSettings.MediumRectangleUnitKey);
        Add(SettingKind.Int, AdSettings.AmountOpen, LoadingManager.FirstOpenKey, WinMenu.FirstShowTutDecorKey, WinMenu.FirstShowNewModeKey);
        Add(SettingKind.Float, AdSettings.TroasCache);

        Add(SettingKind.Int, HouseAdSettings.EnabledKey, HouseAdSettings.NoFillCodeKey, HouseAdSettings.OfflineCodeKey);
        Add(SettingKind.Float, HouseAdSettings.RewardSecondsKey, HouseAdSettings.InterCloseSecondsKey);
        Add(SettingKind.Text, HouseAdSettings.NetworkNameKey, HouseAdSettings.PreviewKey);
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            var name = HouseAdSettings.FormatKey(format);
            Add(SettingKind.Float, "ads_fill_" + name, "ads_latency_" + name, "ads_revenue_" + name);
        }

        Add(SettingKind.Text, RemoteConfigService.AddressKey, AnalyticsFileOptions.CollectorSettingKey);
        Add(SettingKind.Int, Sample.SampleScene.RunsKey);
        return kinds;
    }
}
