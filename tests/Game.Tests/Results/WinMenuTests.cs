/*
 * Opens the win menu in a headless results scene and checks what it shows, what it writes to the
 * profile and when its buttons respond. Each test builds a ResultsBed for a level, sets the
 * profile fields it cares about, and only then calls OpenWin, because the bar, the offer and the
 * buttons follow from those fields. Time moves only through Step or Run, so every wait is a chosen
 * point before or after the bar's animation. The profile, the count of level loads and the
 * recorded content and ad requests then show what the menu caused.
 */
using Snoot.Game.Core;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Results;

/// <summary>The win menu: the counter moving on, the skin-progress bar, the skin offer and the level limits.</summary>
public sealed class WinMenuTests
{
    [Fact]
    public void TheSecondWinRunsTheBarFromAFifthToTwoFifthsAndTheTextFrom22To40()
    {
        using var bed = new ResultsBed(level: 7, bestLevel: 7);
        // One win already counted puts the bar at a fifth (100 of 500 units), and this win takes
        // it to two fifths (200 units).
        bed.Profile.WinLevel = 1;
        bed.Profile.SkinReward = 3;

        var menu = bed.OpenWin();
        var texts = new List<string>();
        var widths = new List<float>();
        for (var frame = 0; frame < 75; frame++)
        {
            bed.Game.Host.Step(1);
            texts.Add(menu.progressTxt!.text);
            widths.Add(menu.progressRect!.Size.X);
        }

        // The range 11 to 20 doubled gives 22% to 40%. Distinct folds repeated frames and keeps
        // first-seen order, so a skipped step or a visible 20% would fail.
        Assert.Equal(Enumerable.Range(11, 10).Select(i => (i * 2) + "%"), texts.Distinct());
        // After a single frame the bar must be just past its old fifth, which rules out a fill
        // that starts from zero.
        Assert.InRange(widths[0], 100f, 105f);
        Assert.Equal(200f, widths[^1], 0.01f);
        Assert.Equal("Level 7", menu.levelTxt!.text);
        Assert.Equal(8, bed.Profile.CurLevel);
        Assert.Equal("+10", menu.coinTxt!.text);
        Assert.True(menu.canContinue);
        Assert.Null(bed.Ui.trySkinMenu);
    }

    [Fact]
    public void TheFifthWinRefusesTheButtonsUntilTheBarFillsThenOffersTheSkin()
    {
        // Rich enough for decor and past the wash mode's unlock: only the skin offer keeps the
        // decor tutorial and the new-mode offer away.
        using var bed = new ResultsBed(level: 7, bestLevel: 7, unlockModeWash: 7);
        bed.Profile.WinLevel = 4;
        bed.Profile.SkinReward = 3;
        bed.Profile.Coin = 100000;

        var menu = bed.OpenWin();
        bed.Run(0.6f);
        Assert.False(menu.canContinue);
        // At 0.6 s the bar is still filling, so both presses must be dropped. The extra 0.3 s
        // gives a wrongly queued press time to hide the menu or load a level.
        menu.PressedNextBtn();
        menu.PressedRetryBtn();
        bed.Run(0.3f);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal(0, bed.LevelLoads);

        bed.Run(0.3f);
        Assert.True(menu.canContinue);
        Assert.Equal(500f, menu.progressRect!.Size.X, 0.01f);
        Assert.Equal("100%", menu.progressTxt!.text);
        var offer = Assert.IsType<Snoot.Game.Meta.TrySkinMenu>(bed.Ui.trySkinMenu);
        Assert.True(offer.SceneObject.ActiveInHierarchy);
        Assert.Equal(3, offer.id);
        // The fifth win starts the counter again at 0 and clears the pending reward to -1, while
        // the offer keeps its own copy of the id, 3.
        Assert.Equal(0, bed.Profile.WinLevel);
        Assert.Equal(-1, bed.Profile.SkinReward);
        Assert.DoesNotContain(bed.Game.Content.Requests, r => r.Path is UIManager.pathTutorialDecorMenu or UIManager.pathNewModeMenu);

        menu.PressedNextBtn();
        bed.Run(1.5f);
        Assert.Equal(1, bed.LevelLoads);
        Assert.False(menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WinningTheLastLevelShowsTheNoticeOnNextAndRetryReplaysIt()
    {
        using var bed = new ResultsBed(level: GameManager.MAX_LEVEL, bestLevel: GameManager.MAX_LEVEL);
        var menu = bed.OpenWin();
        bed.Run(1.2f);
        // The level counter moves past the last level as soon as the win is shown, so Retry below
        // has to bring it back to MAX_LEVEL.
        Assert.Equal(51, bed.Profile.CurLevel);

        menu.PressedNextBtn();
        bed.Run(1.5f);
        Assert.True(bed.NoticeShown(WinMenu.MoreLevelsNotice));
        // The notice replaces the load, and the menu must stay open or Retry could not be pressed
        // next.
        Assert.Equal(0, bed.LevelLoads);
        Assert.True(menu.SceneObject.ActiveSelf);

        menu.PressedRetryBtn();
        bed.Run(1.5f);
        Assert.Equal(GameManager.MAX_LEVEL, bed.Profile.CurLevel);
        Assert.Equal(1, bed.LevelLoads);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void TheOtherModesButtonShowsFromTheUnlockLevel(int won, bool shown)
    {
        // With the unlock at 10, winning level 8 leads to level 9 and hides the button, while
        // winning 9 leads to 10 and shows it.
        using var bed = new ResultsBed(level: won, bestLevel: won, unlockModeWash: 10);
        bed.Profile.CurLevelWashMode = 4;
        var menu = bed.OpenWin();
        bed.Run(0.8f);

        Assert.Equal(shown, menu.petWashBtn!.ActiveSelf);
        Assert.False(menu.dureZivaBtn!.ActiveSelf);
        if (shown)
        {
            Assert.Equal("Level 4", menu.levelModeWashTxt!.text);
        }
    }

    [Fact]
    public void TheMenuIsMadeOnceAndReused()
    {
        using var bed = new ResultsBed(level: 7, bestLevel: 7);
        var first = bed.OpenWin();
        bed.Run(1.2f);
        first.PressedNextBtn();
        bed.Run(1.5f);
        Assert.False(first.SceneObject.ActiveSelf);

        // Opening again counts as another win: the level goes from 7 to 8 the first time and to 9
        // here.
        var second = bed.OpenWin();
        bed.Run(0.2f);

        Assert.Same(first, second);
        Assert.True(second.SceneObject.ActiveSelf);
        // Inactive objects are included so that a hidden second menu would be found too.
        Assert.Single(bed.World.FindObjectsOfType<WinMenu>(includeInactive: true));
        Assert.Equal(9, bed.Profile.CurLevel);
    }

    [Theory]
    [InlineData(true, 50)]
    [InlineData(false, 0)]
    public void TheCoinAdvertisementPaysOnlyWhenWatched(bool completes, int paid)
    {
        using var bed = new ResultsBed(level: 7, bestLevel: 7);
        var menu = bed.OpenWin();
        bed.Run(1.2f);
        // The balance is read after the menu has run for 1.2 s, so the win's own coins are not
        // mistaken for the ad's payment.
        var before = bed.Profile.Coin;
        bed.Ads.Completes = completes;

        menu.PressedCoinAdsBtn();
        bed.Run(1.5f);

        Assert.Equal(["reward_coin"], bed.Ads.Placements);
        Assert.Equal(before + paid, bed.Profile.Coin);
    }
}
