/*
 * Checks how remote values move from a fetch into the settings store and back out through the
 * config properties. A test serves values by their remote key, awaits FetchAsync, then reads
 * either the raw settings through Host.Stored or the typed property. Several remote keys are
 * stored under a different settings key, such as level_show_ads under LevelShowAds. A value that
 * is missing, of the wrong type or out of range leaves the stored one in place, and the remaining
 * keys are still handled. Beds built on the same store stand for successive starts of the game.
 */
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Core;

/// <summary>The stored remote values: their defaults, what a fetch stores, and what survives a restart.</summary>
public sealed class RemoteConfigValuesTests : IDisposable
{
    private readonly InMemorySettingsStore store = new();
    private readonly RemoteConfigBed bed;

    public RemoteConfigValuesTests() => bed = new RemoteConfigBed(store);

    public void Dispose() => bed.Dispose();

    [Fact]
    public void BeforeAnyFetchTheBuiltInDefaultsApply()
    {
        var config = bed.Config;

        Assert.Equal(2, config.LevelShowAds);
        Assert.Equal(15f, config.TimeShowAds);
        Assert.True(config.AllowShowAOA);
        Assert.True(config.AllowShowMRECAds);
        Assert.Equal(1, config.AOAShow);
        Assert.Equal(-1, config.StartSkinReward);
        Assert.Equal(4, config.ScoreRate);
        Assert.Equal(1, config.IDCandy);
        Assert.Equal(15, config.LevelUnlockModeWash);
        Assert.Equal(0.02f, config.TaichiThreshold);
        Assert.Equal(1, config.TypeJoyStick);
        var builtIn = File.ReadAllText(Path.Combine(TestContent.Root, "Config", "LevelDatas.json"));
        Assert.Equal(builtIn, config.levelDatas);
        Assert.Equal(builtIn, config.LevelDatas);
        // Reading the defaults must not write them. Otherwise a default would look like a stored
        // value from then on.
        Assert.Empty(bed.Host.Stored);
    }

    [Fact]
    public async Task ASuccessfulFetchStoresEveryKeyWithItsConversion()
    {
        var table = RemoteConfigBed.LevelTable(4, 1);
        // Whole numbers arrive as 64-bit and are cut to their low 32 bits: 0x1_0000_0005 is stored
        // as 5, and 0xFFFF_FFFF further down becomes -1.
        bed.Serve("level_show_ads", 0x1_0000_0005L);
        bed.Serve("time_show_ads", 30L);
        bed.Serve("levels", table);
        bed.Serve("allow_show_aoa", false);
        bed.Serve("allow_mrecs_ads", false);
        bed.Serve("start_show_aoa", 3L);
        bed.Serve("start_skin_reward", 0xFFFF_FFFFL);
        bed.Serve("score_rate", 5L);
        bed.Serve("id_candy", 2L);
        bed.Serve("level_unlock_mode_wash", 20L);
        // 0.125 has an exact float form, so the stored value can be compared without a tolerance.
        bed.Serve("taichi_threshold", 0.125);
        bed.Serve("type_joystick", 2L);

        await bed.FetchAsync();

        var stored = bed.Host.Stored;
        Assert.Equal(5, stored["LevelShowAds"]);
        Assert.Equal(30f, stored["TimeShowAds"]);
        Assert.Equal(table, stored["LevelDatas"]);
        // Booleans are stored as the integers 0 and 1, which is the form the flag properties read
        // back.
        Assert.Equal(0, stored["allow_show_aoa"]);
        Assert.Equal(0, stored["allow_mrecs_ads"]);
        Assert.Equal(3, stored["start_show_aoa"]);
        Assert.Equal(-1, stored["start_skin_reward"]);
        Assert.Equal(5, stored["score_rate"]);
        Assert.Equal(2, stored["id_candy"]);
        Assert.Equal(20, stored["LevelUnlockModeWash"]);
        Assert.Equal(0.125f, stored["taichi_threshold"]);
        Assert.Equal(2, stored["type_joystick"]);
        // Twelve keys are served and twelve entries result, so a fetch adds no settings of its
        // own.
        Assert.Equal(12, stored.Count);
        Assert.False(bed.Config.AllowShowMRECAds);
        Assert.Equal(TimeSpan.Zero, bed.Service.LastCacheExpiration);
        Assert.DoesNotContain(bed.Host.LogLines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public async Task FetchedValuesOutliveARestartUntilAFetchChangesThem()
    {
        bed.Serve("allow_mrecs_ads", false);
        bed.Serve("time_show_ads", 30L);
        await bed.FetchAsync();

        using (var restarted = new RemoteConfigBed(store))
        {
            // The flag defaults to true, so reading false here can come just from the store.
            Assert.False(restarted.Config.AllowShowMRECAds);
            Assert.Equal(30f, restarted.Config.TimeShowAds);

            restarted.Serve("allow_mrecs_ads", true);
            await restarted.FetchAsync();
            Assert.True(restarted.Config.AllowShowMRECAds);
        }

        using var again = new RemoteConfigBed(store);
        Assert.True(again.Config.AllowShowMRECAds);
    }

    /// <summary>
    /// Values are not converted between kinds: 2.5 is not rounded, true is not taken as 1, 0 is not
    /// taken as false, and the text 2 is not parsed as a number.
    /// </summary>
    [Theory]
    [InlineData("levels", 5L, "LevelDatas")]
    [InlineData("time_show_ads", "soon", "TimeShowAds")]
    [InlineData("level_show_ads", 2.5, "LevelShowAds")]
    [InlineData("level_show_ads", true, "LevelShowAds")]
    [InlineData("allow_mrecs_ads", 0L, "allow_mrecs_ads")]
    [InlineData("taichi_threshold", "high", "taichi_threshold")]
    [InlineData("type_joystick", "2", "type_joystick")]
    public async Task AValueOfTheWrongKindKeepsTheStoredOneAndSaysSo(string key, object wrong, string settingsKey)
    {
        // The first fetch gives each tested key a valid stored value that differs from its
        // default, so a fall back to the default would not pass as keeping it.
        bed.Serve("levels", RemoteConfigBed.LevelTable(3));
        bed.Serve("time_show_ads", 20L);
        bed.Serve("level_show_ads", 6L);
        bed.Serve("allow_mrecs_ads", false);
        bed.Serve("taichi_threshold", 0.5);
        bed.Serve("type_joystick", 0L);
        await bed.FetchAsync();
        var before = bed.Host.Stored[settingsKey];

        bed.Serve(key, wrong);
        bed.Serve("score_rate", 2L);
        await bed.FetchAsync();

        Assert.Equal(before, bed.Host.Stored[settingsKey]);
        Assert.Equal(2, bed.Config.ScoreRate);
        // Exactly one warning across both fetches also means that keys the server leaves out, such
        // as id_candy, are not reported as warnings.
        var warning = Assert.Single(bed.Host.LogLines, l => l.Level == LogLevel.Warning);
        Assert.Contains($"\"{key}\"", warning.Text, StringComparison.Ordinal);
        Assert.Contains("stays", warning.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AKeyTheServerDoesNotDefineKeepsTheStoredValue()
    {
        // The default is 1, so the 2 kept after the fetch is the value set here and not the
        // default.
        bed.Config.IDCandy = 2;
        bed.Serve("score_rate", 3L);

        await bed.FetchAsync();

        Assert.Equal(2, bed.Config.IDCandy);
        Assert.Equal(3, bed.Config.ScoreRate);
        Assert.Contains("The remote value \"id_candy\" is not set; the stored one stays", bed.Lines);
    }

    /// <summary>
    /// The accepted numbers run from 0 to 2. 0x1_0000_0009 is outside that range as served and also
    /// after being cut to 32 bits, where it is 9.
    /// </summary>
    [Theory]
    [InlineData(-1L, 2)]
    [InlineData(3L, 2)]
    [InlineData(0x1_0000_0009L, 2)]
    [InlineData(0L, 0)]
    public async Task ACandyArtworkTheGameDoesNotHaveKeepsTheStoredOne(long fetched, int kept)
    {
        bed.Config.IDCandy = 2;
        bed.Serve("id_candy", fetched);
        bed.Serve("score_rate", 3L);

        await bed.FetchAsync();

        Assert.Equal(kept, bed.Config.IDCandy);
        Assert.Equal(3, bed.Config.ScoreRate);
        // A warning is expected exactly when the value was refused. For 0 the kept and fetched
        // numbers match, so none may appear; for 3 the kept 2 differs, so one must.
        Assert.Equal(kept != (int)fetched, bed.Host.LogLines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("\"id_candy\" names candy artwork", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFlagReadsTrueOnlyWhenStoredAsExactlyOne()
    {
        // Both flags default to true, so the false below comes from the stored 2. A test for
        // non-zero would read it as true.
        store.SetInt("allow_show_aoa", 2);
        store.SetInt("allow_mrecs_ads", 1);

        Assert.False(bed.Config.AllowShowAOA);
        Assert.True(bed.Config.AllowShowMRECAds);
    }
}
