/*
 * Opens the lose menu over a level started at a chosen number, presses its buttons by calling
 * their handlers, and checks the profile, level loads, analytics and the menu's own state. Tests
 * that press a button run 0.8 s after opening and 1.5 s after the press before they assert.
 * LevelLoads counts from the bed's set-up, so 0 means that no level was started by the menu.
 */
using Snoot.Game.Core;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Results;

/// <summary>The lose menu: its mode buttons, the skip for an advertisement and the replay.</summary>
public sealed class LoseMenuTests
{
    /// <summary>
    /// The unlock level is 12: losing level 12 keeps the button hidden and losing 13 shows it, so
    /// the comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void TheOtherModesButtonShowsOnlyPastTheUnlockLevel(int lost, bool shown)
    {
        using var bed = new ResultsBed(level: lost, bestLevel: lost, unlockModeWash: 12);
        bed.Profile.CurLevelWashMode = 5;
        var menu = bed.OpenLose();
        bed.Run(0.8f);

        Assert.Equal(shown, menu.petWashBtn!.ActiveSelf);
        Assert.False(menu.dureZivaBtn!.ActiveSelf);
        Assert.Equal("Level " + lost, menu.levelTxt!.text);
        Assert.Equal(lost, bed.Profile.CurLevel);
        if (shown)
        {
            Assert.Equal("Level 5", menu.levelModeWashTxt!.text);
        }
    }

    [Theory]
    [InlineData(true, 21, 1)]
    [InlineData(false, 20, 0)]
    public void SkipMovesOnOnlyForAWatchedAdvertisement(bool completes, int levelAfter, int loads)
    {
        using var bed = new ResultsBed(level: 20, bestLevel: 20);
        bed.Ads.Completes = completes;
        var menu = bed.OpenLose();
        bed.Run(0.8f);

        menu.PressedSkipBtn();
        bed.Run(1.5f);

        // The placement is recorded in both cases, since the fake notes the request before it
        // decides the outcome.
        Assert.Equal(["skip_lose"], bed.Ads.Placements);
        Assert.Equal(levelAfter, bed.Profile.CurLevel);
        Assert.Equal(loads, bed.LevelLoads);
        Assert.Equal(completes, bed.Game.Analytics.Lines.Contains("event skip_lose"));
        Assert.Equal(!completes, menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SkippingTheLastLevelShowsTheNoticeAndReplayStaysOnTheLastLevel()
    {
        using var bed = new ResultsBed(level: GameManager.MAX_LEVEL, bestLevel: GameManager.MAX_LEVEL);
        var menu = bed.OpenLose();
        bed.Run(0.8f);

        menu.PressedSkipBtn();
        bed.Run(1.5f);
        // The fake completes advertisements by default, so the skip counts and the profile moves
        // to 51, but no level is loaded and the menu stays open. Replay then brings the profile
        // back to MAX_LEVEL.
        Assert.True(bed.NoticeShown(WinMenu.MoreLevelsNotice));
        Assert.Equal(51, bed.Profile.CurLevel);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal(0, bed.LevelLoads);

        menu.PressedReplayBtn();
        bed.Run(1.5f);
        Assert.Equal(GameManager.MAX_LEVEL, bed.Profile.CurLevel);
        Assert.Equal(1, bed.LevelLoads);
    }

    [Fact]
    public void TheModeButtonDestroysTheUncachedMenuAndStartsTheOtherMode()
    {
        using var bed = new ResultsBed(level: 16, bestLevel: 16, unlockModeWash: 12);
        // Level 16 is past the unlock level of 12, so the other mode is open to the player.
        bed.Profile.CurLevelWashMode = 2;
        var menu = bed.OpenLose();
        bed.Run(0.8f);

        menu.PressedModePetWashBtn();
        bed.Run(1.5f);

        Assert.Equal(eMode.PetWash, GameManager.Instance.eMode);
        Assert.True(menu.SceneObject.IsDestroyed);
        Assert.Equal(1, bed.LevelLoads);
        Assert.Contains("event play_new_mode", bed.Game.Analytics.Lines);
    }
}
