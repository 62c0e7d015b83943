/*
 * Covers the in-game display from its opening to the buttons that leave the level. The bed's
 * constructor starts the level and already opens the display once, so tests that count displays or
 * events begin from that state. Button presses that change level pass through a fade, which is why
 * those tests run the host for two seconds before reading the profile, the events or the menus.
 * Popups are reached through UIManager and the running level through GameManager.
 */
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Ingame;

/// <summary>What the in-game display shows when it opens, the popups it offers, and its buttons.</summary>
public sealed class IngameDisplayTests
{
    /// <summary>
    /// The stick depends on the mode and its hint on the level too: nose level 3 opens with the
    /// hint, level 4 without it, and a pet-wash level has neither.
    /// </summary>
    [Theory]
    [InlineData(eMode.DureZiva, 3, "Level 3", true, true)]
    [InlineData(eMode.DureZiva, 4, "Level 4", true, false)]
    [InlineData(eMode.PetWash, 2, "Level 2", false, false)]
    public void OpensWithTheLevelNumberAndTheStickOfNoseLevels(eMode mode, int level, string text, bool stick, bool tutorial)
    {
        using var bed = new IngameBed(mode, level);

        Assert.Equal(text, bed.Menu.levelTxt?.Text);
        Assert.Equal(stick, bed.Menu.joystickObj!.SceneObject.ActiveSelf);
        Assert.Equal(tutorial, bed.Menu.joystickObj.TutorialHint!.ActiveInHierarchy);
        Assert.False(bed.Menu.countDownObj!.ActiveSelf);
        Assert.False(bed.Wallet.content!.ActiveSelf);
    }

    [Fact]
    public void AnIdlePlayerGetsTheStickHintLater()
    {
        using var bed = new IngameBed(eMode.DureZiva, 5);
        // Level 5 opens without the hint, so its appearance below can only come from the event.
        Assert.False(bed.Menu.joystickObj!.TutorialHint!.ActiveInHierarchy);

        bed.World.Events.Emit(GameEvents.ShowTutorialIngame);

        Assert.True(bed.Menu.joystickObj.TutorialHint.ActiveInHierarchy);
    }

    // Which popup each of twelve displays offers: the rating every sixth (once the best level is 6
    // and the player has not rated), otherwise the accessory offer every fourth.
    [Theory]
    [InlineData(6, false, "4:try 6:rate 8:try 12:rate")]
    [InlineData(5, false, "4:try 8:try 12:try")]
    [InlineData(6, true, "4:try 8:try 12:try")]
    public void PopupsOnTheSixthAndFourthDisplays(int bestLevel, bool rated, string expected)
    {
        // Best level and rating are seeded before the scene starts, because the first display is
        // shown during construction and already counts.
        using var bed = new IngameBed(eMode.DureZiva, 2, s =>
        {
            s.SetInt(UserConfig.Keys.BestLevel, bestLevel);
            s.SetInt(UserConfig.Keys.Rate, rated ? 1 : 0);
        });
        var offers = new List<string>();
        for (var display = 1; display <= 12; display++)
        {
            // Display 1 was opened by the bed, so only displays 2 to 12 are opened here; calling
            // Show for the first as well would shift every expected number by one.
            if (display > 1)
            {
                bed.Show();
            }

            if (UIManager.Instance.rateMenu is { SceneObject.ActiveSelf: true } rate)
            {
                // Seen; close it so the next opening shows again.
                rate.SceneObject.SetActive(false);
                offers.Add(display + ":rate");
            }

            if (UIManager.Instance.tryAccessoryMenu is { SceneObject.ActiveSelf: true } offer)
            {
                offer.SceneObject.SetActive(false);
                offers.Add(display + ":try");
            }
        }

        // Display 12 is a multiple of both 6 and 4, and the rating wins there when it is due. With
        // a best level of 5 or a rating already given, display 6 offers nothing and display 12
        // falls back to the accessory offer.
        Assert.Equal(expected, string.Join(' ', offers));
        Assert.Equal(12, bed.Profile.amountPlay);
    }

    [Fact]
    public void NoNetworkShowsTheNoInternetNoticeAndTheLevelStillPlays()
    {
        using var bed = new IngameBed(eMode.DureZiva, 2);
        // The network goes down only after the level has started, so the notice comes from the
        // next opening of the display.
        bed.Game.Devices.Network.IsReachable = false;

        bed.Show();

        var notice = UIManager.Instance.noticeMenu;
        Assert.NotNull(notice);
        Assert.Equal("Internet Connection Error", notice.content);
        Assert.True(notice.checkInternet);
        Assert.NotNull(GameManager.Instance.currentLevel);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheHintShowsOnlyForAWatchedAdvertisement(bool completes, bool shown)
    {
        using var bed = new IngameBed(eMode.DureZiva, 2);
        var ads = new FakeRewarded(completes);
        // The service joins the world after the scene has started, so the hint button has to look
        // it up when pressed. The fake answers within the call, so no frame is needed before the
        // asserts.
        bed.World.AddService<IRewardedAds>(ads);
        var hint = GameManager.Instance.currentLevel!.GetComponent<LevelController>()!.hintObj!;
        // Hidden first, so that its active flag afterwards tells whether the press revealed it.
        hint.SetActive(false);

        bed.Menu.PressedHintBtn();

        Assert.Equal([IngameMenu.HintPlacement], ads.Placements);
        Assert.Equal(shown, hint.ActiveSelf);
    }

    [Fact]
    public void WithoutAnAdvertisementNetworkTheHintGivesNothing()
    {
        using var bed = new IngameBed(eMode.DureZiva, 2);
        var hint = GameManager.Instance.currentLevel!.GetComponent<LevelController>()!.hintObj!;
        hint.SetActive(false);

        bed.Menu.PressedHintBtn();
        bed.Game.Host.Step(5);

        Assert.False(hint.ActiveSelf);
    }

    [Theory]
    [InlineData(eMode.DureZiva)]
    [InlineData(eMode.PetWash)]
    public void ASecondSkipDuringItsFadeIsRefused(eMode mode)
    {
        using var bed = new IngameBed(mode, 2);
        // Starting the scene may already have raised LoadLevel, so later counts are compared with
        // this baseline.
        var loads = bed.EventCount(GameEvents.LoadLevel);

        bed.Menu.PressedSkipBtn();
        // Ten frames leave the first fade still running when the second press comes; a skip
        // accepted there would end at level 4 with two loads.
        bed.Game.Host.Step(10);
        bed.Menu.PressedSkipBtn();
        bed.Game.Host.RunFor(2f);

        // The two modes keep separate current levels, so the check reads the one belonging to the
        // mode played.
        Assert.Equal(3, mode == eMode.PetWash ? bed.Profile.CurLevelWashMode : bed.Profile.CurLevel);
        Assert.Equal(loads + 1, bed.EventCount(GameEvents.LoadLevel));
        Assert.Equal(1, bed.EventCount(GameEvents.RecycleLevel));
        Assert.Equal("Level 3", bed.Menu.levelTxt?.Text);
        Assert.True(bed.Menu.canControlUI);
    }

    [Fact]
    public void SkipAtTheLastLevelTellsThePlayerAndStays()
    {
        using var bed = new IngameBed(eMode.PetWash, GameManager.MAX_LEVEL_WASH_MODE);

        bed.Menu.PressedSkipBtn();
        bed.Game.Host.RunFor(2f);

        Assert.Equal(GameManager.MAX_LEVEL_WASH_MODE, bed.Profile.CurLevelWashMode);
        Assert.Equal(IngameMenu.NoMoreLevelsNotice, UIManager.Instance.noticeMenu?.content);
        // The same notice menu serves the connection error, so the flag must be off for a plain
        // message.
        Assert.False(UIManager.Instance.noticeMenu!.checkInternet);
        Assert.Equal(0, bed.EventCount(GameEvents.RecycleLevel));
    }

    [Fact]
    public void ReplayStartsTheSameLevelAndHomeGoesToTheMainMenuWithTheWallet()
    {
        using var bed = new IngameBed(eMode.DureZiva, 2);
        var loads = bed.EventCount(GameEvents.LoadLevel);

        // Replay loads once more without moving the current level, whereas home leaves no level
        // running at all.
        bed.Menu.PressedReplayBtn();
        bed.Game.Host.RunFor(2f);
        Assert.Equal(2, bed.Profile.CurLevel);
        Assert.Equal(loads + 1, bed.EventCount(GameEvents.LoadLevel));

        bed.Menu.PressedHomeBtn();
        bed.Game.Host.RunFor(2f);
        Assert.True(UIManager.Instance.mainMenu is { SceneObject.ActiveInHierarchy: true });
        Assert.False(bed.Menu.SceneObject.ActiveSelf);
        Assert.True(bed.Wallet.content!.ActiveSelf);
        Assert.Null(GameManager.Instance.currentLevel);
    }
}
