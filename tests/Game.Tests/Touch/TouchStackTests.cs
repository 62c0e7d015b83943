using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Meta;
using Snoot.Game.Tests.Flow;
using Snoot.Game.Tests.Menus;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Game.Tests.Touch;

/// <summary>
/// One stack for touches and drawing on every screen: the topmost interface element under the
/// finger gets the touch, and the level (the nose, the hose, the stick) only gets what none took.
/// Played from a normal start with taps through the real touch routing.
/// </summary>
public sealed class TouchStackTests : IDisposable
{
    private readonly NewPlayerBed bed = new();

    public void Dispose() => bed.Dispose();

    private FlowGame Game => bed.Game;

    private IngameMenu Display => bed.Display;

    private DogController Dog => bed.Dog;

    private TryAccessoryMenu SkipToTheFreeGift() => bed.SkipToTheFreeGift();

    [Fact]
    public void TheFreeGiftsDeclineButtonTakesThePressNotTheNose()
    {
        var offer = SkipToTheFreeGift();
        Game.Host.RunFor(4.2f);

        Finger.Tap(Game.Host, Finger.Named(offer.SceneObject, "CloseBtn"));
        Game.Host.RunFor(0.5f);

        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.False(Dog.reaching || Dog.returning);
        Assert.False(Display.joystickObj!.IsHeld);
    }

    [Theory]
    [InlineData("HintBtn")]
    [InlineData("SkipBtn")]
    public void APressOnTheTopBarDoesNotStartTheNose(string button)
    {
        Game.Host.PressAtScreen(Finger.At(Finger.Named(Display.SceneObject, button)));
        Game.Host.Step(3);

        Assert.False(Dog.reaching);
        Game.Host.Release();
        Assert.False(Dog.returning);
    }

    [Fact]
    public void TheTopBarIsDrawnUnderThePopupsAndTheCurtainAndCannotBePressedThroughThem()
    {
        var home = Finger.Named(Display.SceneObject, "HomeBtn");
        var offer = SkipToTheFreeGift();
        UIManager.Instance.ShowRateMenu();
        Game.Host.Step();

        Assert.True(DrawnAbove(offer.SceneObject, home));
        Assert.True(DrawnAbove(UIManager.Instance.rateMenu!.SceneObject, home));
        Assert.True(MenuBed.IsUnder(UiEventSystem.ElementAt(Game.World, Finger.At(home)), UIManager.Instance.rateMenu.SceneObject));

        UIManager.Instance.rateMenu.SceneObject.SetActive(false);
        offer.SceneObject.SetActive(false);
        FadeMenu.Instance.Fade(null);
        Game.Host.RunFor(0.5f);

        Assert.True(DrawnAbove(FadeMenu.Instance.fadeMenu!, home));
        Assert.True(MenuBed.IsUnder(UiEventSystem.ElementAt(Game.World, Finger.At(home)), FadeMenu.Instance.SceneObject));
    }

    // Whether something of the cover is drawn after the element.
    private bool DrawnAbove(SceneObject cover, SceneObject element)
    {
        var items = new List<UiDrawItem>();
        UiDrawList.Collect(Game.World, items);
        var elementAt = items.FindIndex(i => i.Graphic.SceneObject == element);
        var coverAt = items.FindLastIndex(i => MenuBed.IsUnder(i.Graphic.SceneObject, cover));
        Assert.True(elementAt >= 0, element.Name + " is drawn");
        return coverAt > elementAt;
    }
}
