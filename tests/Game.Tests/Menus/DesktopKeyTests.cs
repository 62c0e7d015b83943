/*
 * Asks the menu manager directly to handle the two desktop keys, without sending any key press.
 * PressedBackKey returns whether it found something to act on, and the tests check that answer
 * together with its effect on popups or the level's home button. Closing a popup takes a moment,
 * so the host runs briefly before its active flag is read.
 */
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.UI;

namespace Snoot.Game.Tests.Menus;

/// <summary>The back key and the music key of the desktop, as the menu manager answers them.</summary>
public sealed class DesktopKeyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own bed
    /// and Dispose ends it.
    /// </summary>
    private readonly MenuBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void BackClosesThePopupsFromTheTopDown()
    {
        bed.Manager.ShowTutorialCutMenu();
        bed.Manager.ShowNoticeMenu(NoticePanel.NotEnoughCoin, false);
        bed.Host.RunFor(2.6f);

        // One press closes one popup: the notice, opened last, goes first, and the tutorial needs
        // a second press.
        Assert.True(bed.Manager.PressedBackKey());
        bed.Host.RunFor(0.3f);
        Assert.False(bed.Manager.noticeMenu!.SceneObject.ActiveSelf);
        Assert.True(bed.Manager.tutorialCutMenu!.SceneObject.ActiveSelf);

        Assert.True(bed.Manager.PressedBackKey());
        bed.Host.RunFor(0.3f);
        Assert.False(bed.Manager.tutorialCutMenu.SceneObject.ActiveSelf);

        // With both popups gone there is nothing left to close, and the key reports that it was
        // not used.
        Assert.False(bed.Manager.PressedBackKey());
    }

    [Fact]
    public void BackWithNoMenuPressesTheLevelsHomeButton()
    {
        bed.Manager.mainMenu!.Hide();
        var pressed = 0;
        // The manager has to find this button in the scene, as nothing here hands it over.
        var home = bed.World.CreateObject("HomeBtn", bed.Manager.parentUI1!.Parent, isRect: true);
        home.AddComponent<Image>();
        home.AddComponent<Button>().onClick.AddListener(() => pressed++);
        bed.Host.Step();

        Assert.True(bed.Manager.PressedBackKey());
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void BackDoesNothingWhileTheFadeCoversTheScreen()
    {
        bed.Manager.ShowNoticeMenu(NoticePanel.NotEnoughCoin, false);
        bed.Fade.Fade(null);

        Assert.False(bed.Manager.PressedBackKey());
        Assert.True(bed.Manager.noticeMenu!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MusicKeyFlipsTheMusicSwitch(bool on)
    {
        UserConfig.Instance.Music = on;
        bed.Manager.ToggleMusic();

        Assert.Equal(!on, UserConfig.Instance.Music);
        var changed = Assert.Single(bed.Host.EventsNamed(GameEvents.ChangeMusic));
        Assert.Equal(!on, changed.Value.Bool);
    }
}
