/*
 * Checks that a touch blocker takes presses and drags meant for what lies behind it, and lets them
 * through once hidden. The tests place a blocker in front of a button or a list, touch the shared
 * point At through a UiBed, and look for clicks or movement.
 */
using System.Numerics;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tests.UI;

public sealed class TouchBlockerTests
{
    private static readonly Vector2 At = new(540f, 600f);

    [Theory]
    [MemberData(nameof(UiScreens.All), MemberType = typeof(UiScreens))]
    public void A_shown_blocker_swallows_every_touch_and_a_hidden_one_none(int width, int height, float match)
    {
        using var bed = new UiBed(width, height, match);
        var clicks = 0;
        bed.AddButton("Button", null, At, new Vector2(300f, 120f)).onClick.AddListener(() => clicks++);
        // No size is given here, yet points near opposite corners of the canvas must count as over
        // the interface, so the blocker has to fill its parent by itself. Being created last puts
        // it in front of the button.
        var blocker = bed.World.CreateObject("Blocker", bed.Root, isRect: true).AddComponent<TouchBlocker>();

        bed.Tap(At);
        Assert.Equal(0, clicks);
        Assert.Equal(1, blocker.SwallowedPresses);
        Assert.True(bed.IsOverUi(new Vector2(10f, 10f)));
        Assert.True(bed.IsOverUi(bed.Canvas.Size - new Vector2(10f, 10f)));

        blocker.SceneObject.SetActive(false);
        bed.Tap(At);
        Assert.Equal(1, clicks);
        Assert.False(bed.IsOverUi(new Vector2(10f, 10f)));
    }

    [Fact]
    public void A_blocker_under_a_list_keeps_the_drag_from_reaching_the_list()
    {
        using var bed = new UiBed();
        var view = bed.AddImage("View", null, At, new Vector2(600f, 600f));
        var list = view.SceneObject.AddComponent<ScrollList>();
        // The content spans -1000..1000 against a window of 0..600, so the list has room to follow
        // the drag if it were to receive it.
        var content = bed.AddRect("Content", view.SceneObject, new Vector2(300f, 0f), new Vector2(600f, 2000f)).RectTransform!;
        list.content = content;
        // The blocker is a child of the list's own object, so the drag must also not be passed up
        // to that parent, as it is from an ordinary entry.
        bed.World.CreateObject("Blocker", view.SceneObject, isRect: true).AddComponent<TouchBlocker>();
        bed.Host.Step();
        // Read after the first frame, so that any placement the list does then is not taken for a
        // drag.
        var before = content.AnchoredPosition;

        bed.Press(At);
        bed.DragTo(At, At + new Vector2(0f, 200f), 5);
        bed.Release();

        Assert.Equal(before, content.AnchoredPosition);
    }
}
