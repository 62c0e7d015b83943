/*
 * Passes key and text pairs to KnownSettings.Store and checks the kind of value that ends up in an
 * in-memory store. The key decides the kind: known keys follow their reader, keys already stored
 * keep the kind they have, and others are judged by the text. The return value tells whether
 * something was stored, while the message can also accompany a success.
 */
using Snoot.Desktop.Ads;
using Snoot.Desktop.Hosting;
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Settings;

namespace Snoot.Desktop.Tests;

/// <summary>"--set KEY=VALUE" stores the kind of value the game reads under that key.</summary>
public sealed class KnownSettingsTests
{
    /// <summary>
    /// Each row holds a key, the text to store, a reader and the expected value. Where a reader
    /// passes a default, it differs from the expected value (1 against 7, 15 against 20), so a
    /// value that was not stored cannot pass.
    /// </summary>
    public static TheoryData<string, string, Func<ISettingsStore, object>, object> Read => new()
    {
        { "ads_fill_app_open", "0", s => HouseAdSettings.From(s).Fill[AdFormat.AppOpen], 0f },
        { "ads_latency_rewarded", "2", s => HouseAdSettings.From(s).LatencySeconds[AdFormat.Rewarded], 2f },
        { HouseAdSettings.RewardSecondsKey, "3", s => HouseAdSettings.From(s).RewardSeconds, 3f },
        { HouseAdSettings.EnabledKey, "0", s => HouseAdSettings.From(s).Enabled, false },
        { HouseAdSettings.NetworkNameKey, "1234", s => HouseAdSettings.From(s).NetworkName, "1234" },
        { UserConfig.Keys.BestLevel, "7", s => s.GetInt(UserConfig.Keys.BestLevel, 1), 7 },
        { RemoteConfig.Keys.TimeShowAds, "20", s => s.GetFloat(RemoteConfig.Keys.TimeShowAds, 15f), 20f },
        { "playlevel_12", "1", s => s.GetInt("playlevel_12", 0), 1 },
    };

    [Theory]
    [MemberData(nameof(Read))]
    public void AValueIsStoredAsTheKindItsReaderAsksFor(string key, string text, Func<ISettingsStore, object> reader, object expected)
    {
        using var store = new InMemorySettingsStore();

        Assert.True(KnownSettings.Store(store, key, text, out var message));

        Assert.Null(message);
        Assert.Equal(expected, reader(store));
    }

    /// <summary>
    /// "7.5" is a number but not a whole one, and "NaN" parses as a float yet must be refused. A
    /// refusal leaves the key absent and names it in the message.
    /// </summary>
    [Theory]
    [InlineData("ads_fill_app_open", "none")]
    [InlineData(UserConfig.Keys.BestLevel, "7.5")]
    [InlineData(RemoteConfig.Keys.TimeShowAds, "NaN")]
    public void AValueOfTheWrongKindIsRefusedWithAReason(string key, string text)
    {
        using var store = new InMemorySettingsStore();

        Assert.False(KnownSettings.Store(store, key, text, out var message));

        Assert.Contains(key, message, StringComparison.Ordinal);
        Assert.False(store.HasKey(key));
    }

    [Fact]
    public void AnUnknownKeyIsStoredAsItReadsAndSaidToBeUnknown()
    {
        using var store = new InMemorySettingsStore();

        Assert.True(KnownSettings.Store(store, "ads_fil_app_open", "0", out var message));

        Assert.Contains("reads no setting", message, StringComparison.Ordinal);
        // The default of 5 differs from the stored 0, so this proves that the misspelt key was
        // written, and as an integer.
        Assert.Equal(0, store.GetInt("ads_fil_app_open", 5));
    }

    /// <summary>
    /// The text "1" alone would read as an integer; the float already under the key makes it 1.0
    /// instead.
    /// </summary>
    [Fact]
    public void AKeyAlreadyStoredKeepsItsKind()
    {
        using var store = new InMemorySettingsStore();
        store.SetFloat("volume_boost", 0.5f);

        Assert.True(KnownSettings.Store(store, "volume_boost", "1", out var message));

        Assert.Null(message);
        Assert.Equal(1f, store.GetFloat("volume_boost", 0f));
    }
}
