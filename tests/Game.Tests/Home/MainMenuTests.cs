/*
 * Drives the main menu through taps on its buttons and checks labels, stored settings, events and
 * animation states. HomeBed opens the menu and lets its buttons fly in before a test begins. Many
 * checks depend on elapsed time, so RunFor moves the game's clock to a moment during or after an
 * animation. Tests that need the opening itself call Hide and then Show, which starts it afresh.
 */
using Snoot.Game.Core;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Home;

/// <summary>The main menu's buttons, settings, hint and back key, pressed where a player presses them.</summary>
public sealed class MainMenuTests
{
    // Past the last level (every level won) the button reads the last level and says more are coming.
    public static TheoryData<string, int, int, string, string?, eMode?> LevelButtons => new()
    {
        { "PlayBtn", 9, 1, "Lv 9", null, eMode.DureZiva },
        { "PlayBtn", 50, 1, "Lv 50", null, eMode.DureZiva },
        { "PlayBtn", 51, 1, "Lv 50", MainMenu.MoreLevelsNotice, null },
        { "WashModeBtn", 9, 1, "Lv 1/36", "Complete 10 levels to unlock mode Wash", null },
        { "WashModeBtn", 10, 1, "Lv 1/36", null, eMode.PetWash },
        { "WashModeBtn", 10, 36, "Lv 36/36", null, eMode.PetWash },
        { "WashModeBtn", 10, 37, "Lv 36/36", MainMenu.MoreLevelsNotice, null },
    };

    /// <summary>
    /// The columns are button, best level, best wash level, label, notice and started mode. A row
    /// has either a notice or a mode. Rows 9 and 10 for the wash button sit on both sides of the
    /// unlock level, and 50/51 and 36/37 on both sides of the last level.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelButtons))]
    public void ThePlayAndWashButtonsStartTheirModeOrSayWhyNot(string button, int curLevel, int curLevelWash, string reads, string? notice, eMode? started)
    {
        using var bed = new HomeBed(bestLevel: curLevel, stored: s => s.SetInt(UserConfig.Keys.BestLevelWashMode, curLevelWash));
        // Set once the menu is already up, so the unlock level has to be read when the button is
        // tapped. The label does not depend on it.
        RemoteConfig.Instance.LevelUnlockModeWash = 10;
        Assert.Equal(reads, (button == "PlayBtn" ? bed.Menu.levelTxt : bed.Menu.levelWashModeTxt)!.text);

        bed.Tap(button);
        bed.RunThroughFade();

        // HomeBed reaches the menu without loading a level, so any load counted here comes from
        // the tap.
        var loads = bed.Host.EventsNamed(GameEvents.LoadLevel).Count();
        if (notice is not null)
        {
            Assert.True(bed.NoticeShown(notice));
            Assert.Equal(0, loads);
            Assert.True(bed.MenuUp);
            return;
        }

        Assert.Equal(1, loads);
        Assert.Equal(started, GameManager.Instance.eMode);
        // The path must end in the level of the mode that started: with best level 10 and wash
        // level 36, the wash button asks for PetWash/Levels/Level36.
        Assert.Contains(bed.Game.Content.Requests, r => r.Path == started + "/Levels/Level" + (started == eMode.PetWash ? curLevelWash : curLevel));
        Assert.False(bed.MenuUp);
        Assert.False(bed.RoomUp);
        Assert.True(bed.Ui.ingameMenu!.SceneObject.ActiveInHierarchy);
        // The wash event must be logged for the wash mode and must be absent for the other.
        Assert.Equal(started == eMode.PetWash, bed.Game.Analytics.Lines.Contains("event " + MainMenu.PlayWashModeEvent));
    }

    [Fact]
    public void TheSettingsFoldOutAndBackAndTheSwitchesHideWhenIn()
    {
        using var bed = new HomeBed();
        var menu = bed.Menu;
        var switches = new[] { menu.musicBtn!, menu.soundBtn!, menu.vibrateBtn! };

        bed.Tap("SettingBtn");
        bed.Host.RunFor(0.1f);
        // The switches are turned on at the start of the fold-out, not when they arrive, so they
        // are visible while moving.
        Assert.All(switches, s => Assert.True(s.Owner.ActiveSelf));
        Assert.True(menu.boardSettingExpand!.ActiveSelf);
        bed.Host.RunFor(0.4f);
        // Half a second after the tap the three have reached their resting heights, compared in
        // the order music, sound, vibrate.
        Assert.Equal(MainMenu.SwitchOutY, switches.Select(s => s.AnchoredPosition.Y).ToArray());

        bed.Tap("SettingBtn");
        Assert.False(menu.boardSettingExpand.ActiveSelf);
        bed.Host.RunFor(0.25f);
        // The switches go in one after another. A quarter of a second after the tap music is
        // already hidden while vibrate is still out; by 0.45 seconds all three are hidden.
        Assert.False(menu.musicBtn!.Owner.ActiveSelf);
        Assert.True(menu.vibrateBtn!.Owner.ActiveSelf);
        bed.Host.RunFor(0.2f);
        Assert.All(switches, s => Assert.False(s.Owner.ActiveSelf));
        Assert.All(switches, s => Assert.Equal(MainMenu.SwitchInY, s.AnchoredPosition.Y, 0.01f));
        Assert.False(menu.expandSetting);
    }

    [Fact]
    public void LeavingWithTheSettingsOutFoldsThemAwayAtOnce()
    {
        using var bed = new HomeBed();
        bed.Tap("SettingBtn");
        // Stops partway through the fold-out, so leaving has to deal with animations that are
        // still running.
        bed.Host.RunFor(0.2f);

        bed.Menu.Hide();
        bed.Menu.Show();

        Assert.False(bed.Menu.expandSetting);
        Assert.False(bed.Menu.boardSettingExpand!.ActiveSelf);
        Assert.All(new[] { bed.Menu.musicBtn!, bed.Menu.soundBtn!, bed.Menu.vibrateBtn! }, s =>
        {
            Assert.False(s.Owner.ActiveSelf);
            // No time passes between Show and this check, so the positions must have been reset at
            // once rather than by a fold-in animation.
            Assert.Equal(System.Numerics.Vector2.Zero, s.AnchoredPosition);
        });
    }

    [Fact]
    public void TheMusicSwitchStoresOffSaysSoAndShowsItsOffPicture()
    {
        using var bed = new HomeBed();
        bed.Tap("SettingBtn");
        bed.Host.RunFor(0.5f);

        bed.Tap("MusicBtn");

        // The setting is stored as 1 for on and 0 for off, and starts on.
        Assert.Equal(0, bed.Host.Stored[UserConfig.Keys.Music]);
        var changed = Assert.Single(bed.Host.EventsNamed(GameEvents.ChangeMusic));
        // The event carries the new state, so listeners need not read the setting back.
        Assert.False(changed.Value.Bool);
        Assert.True(bed.Menu.offMusic!.ActiveSelf);
        Assert.False(bed.Menu.onMusic!.ActiveSelf);

        // The desktop's music key is the same switch: the pictures follow it.
        bed.Ui.ToggleMusic();
        Assert.True(bed.Menu.onMusic.ActiveSelf);
        Assert.Equal(1, bed.Host.Stored[UserConfig.Keys.Music]);
    }

    [Theory]
    [InlineData("SoundBtn", UserConfig.Keys.Sound)]
    [InlineData("VibrateBtn", UserConfig.Keys.Vibrate)]
    public void TheSoundAndVibrationSwitchesFlipTheirSettingWithoutAnEvent(string button, string key)
    {
        using var bed = new HomeBed();
        bed.Tap("SettingBtn");
        bed.Host.RunFor(0.5f);

        bed.Tap(button);
        Assert.Equal(0, bed.Host.Stored[key]);
        bed.Tap(button);
        Assert.Equal(1, bed.Host.Stored[key]);
        // Unlike music, these two settings are flipped without telling anyone, even after two
        // taps.
        Assert.Empty(bed.Host.EventsNamed(GameEvents.ChangeMusic));
    }

    [Fact]
    public void ThePlayHintComesTwoSecondsAfterOpeningThenEveryFiveUntilTheMenuGoes()
    {
        using var bed = new HomeBed();
        // HomeBed has already run the menu for over a second; hiding and showing it starts the
        // hint's clock from zero.
        bed.Menu.Hide();
        bed.Menu.Show();
        var hint = bed.Menu.hintPlay!;
        // The hint's counter may not be zero after the first opening, so plays are counted from
        // here.
        var start = hint.Plays;
        var seen = new List<(float At, int Plays)>();
        foreach (var at in new[] { 1.9f, 2.1f, 6.9f, 7.1f, 12.1f })
        {
            // RunFor takes a duration while the list holds moments, so the previous moment is
            // subtracted: the steps are 1.9, 0.2, 4.8, 0.2 and 5 seconds.
            bed.Host.RunFor(at - (seen.Count == 0 ? 0f : seen[^1].At));
            seen.Add((at, hint.Plays - start));
        }

        // Plays fall at 2, 7 and 12 seconds, which gives the counts 0, 1, 1, 2 and 3 at the five
        // moments.
        Assert.Equal([0, 1, 1, 2, 3], seen.Select(s => s.Plays));
        bed.Menu.Hide();
        bed.Host.RunFor(10f);
        Assert.Equal(3, hint.Plays - start);
    }

    [Fact]
    public void TheBackKeyFoldsTheSettingsAwayAndOtherwiseLeavesTheMenuUp()
    {
        using var bed = new HomeBed();
        bed.Tap("SettingBtn");
        bed.Host.RunFor(0.5f);

        // The result tells whether the key was used up: true when it folded the settings away,
        // false below when there was nothing left to close.
        Assert.True(bed.Ui.PressedBackKey());
        Assert.False(bed.Menu.expandSetting);
        bed.Host.RunFor(0.5f);

        Assert.False(bed.Ui.PressedBackKey());
        Assert.True(bed.MenuUp);
        Assert.Empty(bed.Host.EventsNamed(GameEvents.LoadLevel));
    }

    [Fact]
    public void TheButtonsFlyInAndTheCrossPromotionTileIsPlacedOnlyOnce()
    {
        using var bed = new HomeBed();
        bed.Menu.Hide();
        bed.Menu.Show();
        // Checked before any frame runs, so Show itself must put the buttons at their starting
        // size and place. Otherwise they would flash at rest for a frame.
        Assert.Equal(System.Numerics.Vector3.Zero, bed.Menu.playBtn!.LocalScale);
        Assert.Equal(MainMenu.BottomBarFrom, bed.Menu.bottomRect!.AnchoredPosition);

        bed.Host.RunFor(1.2f);
        Assert.Equal(System.Numerics.Vector3.One, bed.Menu.settingBtn!.LocalScale);
        Assert.Equal(0f, bed.Menu.bottomRect.AnchoredPosition.Y, 0.01f);
        Assert.Equal(MainMenu.WashModeRestX, bed.Menu.washModeBtn!.AnchoredPosition.X, 0.01f);
        Assert.True(bed.Menu.showCrossPromotion);
        // The menu has now been shown twice, by HomeBed and by this test, yet the tile's parent
        // holds one child.
        var tile = Assert.Single(bed.Menu.parentCrossPromotion!.Owner.Children);
        Assert.NotNull(tile.GetComponent<QueloSDK.CrossAdv.CrossAdvImageUI>());
    }
}
