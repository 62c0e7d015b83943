/*
 * Checks what UserConfig.Init reads from the settings store, what it writes on a first start, and
 * how the setters save afterwards. Tests put raw keys into the recording store, call Started to
 * load a profile, then compare the profile, the store, the write list and the log. IsFirstPlay
 * decides between the two starts: without it skin 0 is granted, and with a stored 1 the lists are
 * taken as they are.
 */
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.Core;

/// <summary>Loading the profile at start-up: the first-start grant, defaults, flags and damaged lists.</summary>
public sealed class UserConfigInitTests : IDisposable
{
    private readonly UserConfigTestWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void FirstStartGrantsSkinZeroAndGivesTheDefaults()
    {
        var profile = game.Started();

        // A first start leaves two marks in the store: the IsFirstPlay flag, which keeps the next
        // start from granting again, and the skin list.
        Assert.Equal(1, game.Store.GetInt("IsFirstPlay"));
        Assert.Equal("AQAAAAA=", game.Store.GetString("skinOwned"));
        Assert.True(profile.HasSkin(0));
        // The list in memory holds skin 0 twice after the grant, while the stored list reads back
        // as a single 0 on the next start.
        Assert.Equal([0, 0], profile.SkinOwned);
        Assert.Equal((1, 1, 1, 1), (profile.CurLevel, profile.BestLevel, profile.CurLevelWashMode, profile.BestLevelWashMode));
        Assert.Equal((0, 0, -1, -1, -1, 0), (profile.Coin, profile.SkinUsing, profile.HatUsing, profile.GlassUsing, profile.SkinReward, profile.DailyLogin));
        Assert.Equal((true, true, true, false, false), (profile.Music, profile.Sound, profile.Vibrate, profile.Rate, profile.CanShowTryDecor));
        // Minus one means that nothing is chosen, as for hats and glasses. SkinUsing differs: it
        // starts at 0, the granted skin.
        Assert.All(Enumerable.Range(0, 6), type => Assert.Equal(-1, profile.DecorUsing(type)));
        Assert.Equal(-1, profile.DecorItem6Using);
        Assert.True(profile.isLoading);
    }

    [Fact]
    public void TheNextUnlockAfterTheFirstStartStoresTheGrantTwice()
    {
        var profile = game.Started();

        profile.UnlockSkin(4);

        // An unlock saves the whole list from memory, so the doubled 0 reaches the store together
        // with the new 4.
        Assert.Equal(IntArrayCodec.Encode([0, 0, 4]), game.Store.GetString("skinOwned"));
    }

    [Fact]
    public void SecondStartMakesNoGrantAndRewritesNothing()
    {
        game.Started();
        // A second world over the same store stands for a restart: it has a profile of its own but
        // finds the values left by the first. Writes are cleared after it is built, so the empty
        // list below speaks for its loading alone.
        using var second = new UserConfigTestWorld(game.Store);
        game.Store.Writes.Clear();

        var profile = second.Started();

        Assert.Empty(game.Store.Writes);
        Assert.Equal([0], profile.SkinOwned);
        Assert.True(profile.HasSkin(0));
    }

    [Fact]
    public void StoredValuesAreReadBack()
    {
        // Marks the first start as done, so no skin is granted and SkinOwned stays empty at the
        // end.
        game.Store.SetInt("IsFirstPlay", 1);
        game.Store.SetInt("bestLevel", 7);
        game.Store.SetInt("bestLevelWashMode", 4);
        game.Store.SetInt("coin", 250);
        game.Store.SetInt("hatUsing", 2);
        game.Store.SetInt("decorItem3Using", 1);
        game.Store.SetString("hatOwned", IntArrayCodec.Encode([2, 5]));
        game.Store.SetString("decorItem3Owned", IntArrayCodec.Encode([0, 1]));

        var profile = game.Started();

        // Only the best levels are stored. The current level of each mode starts at its best, so 7
        // and 4 appear twice.
        Assert.Equal((7, 7, 4, 4), (profile.CurLevel, profile.BestLevel, profile.CurLevelWashMode, profile.BestLevelWashMode));
        Assert.Equal((250, 2, 1), (profile.Coin, profile.HatUsing, profile.DecorItem3Using));
        Assert.True(profile.HasHat(5));
        Assert.False(profile.HasHat(0));
        // Slots count from 0 in calls but from 1 in the keys, so slot 2 is the list stored under
        // decorItem3Owned.
        Assert.True(profile.HasDecorItem(2, 1));
        Assert.False(profile.HasDecorItem(1, 1));
        Assert.Empty(profile.SkinOwned);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void FlagsAreTrueOnlyForExactlyOne(int stored, bool expected)
    {
        foreach (var key in new[] { "music", "sound", "vibrate", "rate", "canShowTryDecor" })
        {
            game.Store.SetInt(key, stored);
        }

        var profile = game.Started();

        Assert.Equal([expected, expected, expected, expected, expected], new[] { profile.Music, profile.Sound, profile.Vibrate, profile.Rate, profile.CanShowTryDecor });
    }

    [Theory]
    [InlineData("AQAAAAAA", "Corrupt preference file for skinOwned")]
    [InlineData("AwAAAAA=", "skinOwned is not a Int32 array")]
    public void ADamagedSkinListIsLoggedReadAsEmptyAndLeftAsStored(string text, string message)
    {
        // Without this flag the first-start grant would replace the damaged text before it could
        // be read.
        game.Store.SetInt("IsFirstPlay", 1);
        game.Store.SetString("skinOwned", text);

        var profile = game.Started();

        Assert.Empty(profile.SkinOwned);
        Assert.False(profile.HasSkin(0));
        // One error line and no more, so a damaged list is reported once per load. The stored text
        // stays untouched and can still be examined.
        Assert.Equal(message, Assert.Single(game.Lines(LogLevel.Error)));
        Assert.Equal(text, game.Store.GetString("skinOwned"));
    }

    [Fact]
    public void RaisingTheLevelPastTheBestStoresItAndTellsAnalytics()
    {
        game.Store.SetInt("bestLevel", 3);
        var profile = game.Started();
        game.Store.Writes.Clear();

        profile.CurLevel = 5;

        Assert.Equal(5, game.Store.GetInt("bestLevel"));
        // Analytics is told the new level less one: 5 is reported as 4.
        Assert.Equal((UserProperties.LevelReach, "4"), Assert.Single(game.Analytics.Properties));

        game.Store.Writes.Clear();
        // Going back to 2 changes only the current level. The best stays at 5, with no write and
        // no second report.
        profile.CurLevel = 2;

        Assert.Equal((2, 5), (profile.CurLevel, profile.BestLevel));
        Assert.Empty(game.Store.Writes);
        Assert.Single(game.Analytics.Properties);
    }

    [Fact]
    public void RaisingThePetWashLevelStoresItWithoutAnalytics()
    {
        var profile = game.Started();

        // The best rises from its default of 1 to 6 and stays there when the level drops to 2, as
        // in the normal mode, but no property is sent.
        profile.CurLevelWashMode = 6;
        profile.CurLevelWashMode = 2;

        Assert.Equal(6, game.Store.GetInt("bestLevelWashMode"));
        Assert.Equal((2, 6), (profile.CurLevelWashMode, profile.BestLevelWashMode));
        Assert.Empty(game.Analytics.Properties);
    }

    [Fact]
    public void SettersWriteTheirKeyAtOnce()
    {
        var profile = game.Started();

        profile.Coin = 120;
        profile.Music = false;
        profile.DecorItem2Using = 3;

        // Nothing is flushed or saved between the setters and this read, so each setter must have
        // written by itself.
        Assert.Equal((120, 0, 3), (game.Store.GetInt("coin"), game.Store.GetInt("music"), game.Store.GetInt("decorItem2Using")));
    }

    [Fact]
    public void NetworkIsMissingOnlyWhenTheDeviceSaysSo()
    {
        var profile = game.Started();
        // With no network service registered the answer is false, the same as with a reachable
        // network.
        Assert.False(profile.HasTurnOffInternet());

        var network = game.AddNetwork();
        Assert.False(profile.HasTurnOffInternet());

        network.IsReachable = false;
        Assert.True(profile.HasTurnOffInternet());
    }
}
