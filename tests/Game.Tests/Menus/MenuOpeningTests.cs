/*
 * Drives the menu manager inside a running game scene, which a MenuBed brings up before the test
 * body starts. The tests show menus through the manager, advance the host so that animations and
 * destruction take effect, then check object identity, the parent container and the element that
 * takes touches at the screen centre. xUnit builds a new instance per test, so a menu cached by
 * one test belongs to that test's bed.
 */
using Snoot.Game.Meta;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Menus;

/// <summary>How the menu manager makes, reuses and stacks its loaded menus in the game scene.</summary>
public sealed class MenuOpeningTests : IDisposable
{
    private readonly MenuBed bed = new();

    public void Dispose() => bed.Dispose();


    [Fact]
    public void ACachedMenuIsMadeOnceAndReused()
    {
        bed.Manager.ShowNoticeMenu(NoticePanel.NotEnoughCoin, false);
        var first = bed.Manager.noticeMenu;
        first!.Hide();
        // Hiding takes time, so the state is read half a second later. A cached menu is only
        // deactivated and stays in the world for the next showing.
        bed.Host.RunFor(0.5f);
        Assert.False(first.SceneObject.ActiveSelf);

        bed.Manager.ShowNoticeMenu(NoticePanel.MoreLevelsSoon, false);

        Assert.Same(first, bed.Manager.noticeMenu);
        Assert.True(first.SceneObject.ActiveSelf);
        // Inactive objects count here, so a second copy left hidden would also fail the test.
        Assert.Single(bed.World.FindObjectsOfType<NoticePanel>(includeInactive: true));
        Assert.Equal(bed.Manager.parentUI2, first.SceneObject.Parent);
    }

    [Fact]
    public void AnUncachedMenuIsDestroyedOnHidingAndMadeAgain()
    {
        bed.Manager.ShowRateMenu();
        var first = bed.Manager.rateMenu!;
        // Cleared before Hide, so that hiding ends in destruction instead of deactivation.
        first.canCache = false;
        first.Hide();
        bed.Host.Step();
        Assert.False(first.SceneObject.IsAlive);

        bed.Manager.ShowRateMenu();

        Assert.NotSame(first, bed.Manager.rateMenu);
        Assert.True(bed.Manager.rateMenu!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void AMenuWithoutContentShowsNothing()
    {
        var m = bed.Manager;
        UIMenu? missing = null;

        // With no content at the path the call returns null and leaves the ref variable null, and
        // neither container gains a child.
        Assert.Null(m.OpenMenu(ref missing, "UI/NoSuchMenu", m.parentUI1));
        bed.Host.Step();

        Assert.Null(missing);
        Assert.Empty(m.parentUI1!.Children);
        Assert.Empty(m.parentUI2!.Children);
    }

    [Fact]
    public void ANoticeIsDrawnAboveTheMenusOfTheFirstContainer()
    {
        bed.Manager.ShowNoticeMenu(NoticePanel.MoreLevelsSoon, false);
        bed.Manager.ShowTutorialCutMenu();
        bed.Host.RunFor(0.6f);

        // The menu shown last in its container is on top there, yet the popup container covers it.
        Assert.Equal(bed.Manager.parentUI1, bed.Manager.tutorialCutMenu!.SceneObject.Parent);
        Assert.True(MenuBed.IsUnder(bed.ElementAtCentre(), bed.Manager.noticeMenu!.SceneObject));

        bed.Manager.noticeMenu.Hide();
        bed.Host.RunFor(0.5f);
        Assert.True(MenuBed.IsUnder(bed.ElementAtCentre(), bed.Manager.tutorialCutMenu.SceneObject));
    }

    [Fact]
    public void TheLastMenuShownInAContainerIsOnTopOfIt()
    {
        bed.Manager.ShowRateMenu();
        bed.Manager.ShowNoticeMenu(NoticePanel.NotEnoughCoin, false);
        bed.Host.RunFor(0.6f);
        Assert.True(MenuBed.IsUnder(bed.ElementAtCentre(), bed.Manager.noticeMenu!.SceneObject));

        // The rate menu already exists beneath the notice, so showing it again has to raise it.
        bed.Manager.ShowRateMenu();
        bed.Host.RunFor(0.6f);
        Assert.True(MenuBed.IsUnder(bed.ElementAtCentre(), bed.Manager.rateMenu!.SceneObject));
    }
}
