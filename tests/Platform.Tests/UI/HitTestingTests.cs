/*
 * Checks which element a touch reaches when several overlap, and when the pointer counts as over
 * the interface. Each test lays out overlapping elements on a UiBed and asks HitAt for the front
 * one, or IsOverUi for a yes or no. The order tests cover siblings, children and canvases; the
 * others make an element ignore touches, clip it with a mask, or change the event system that
 * answers. Points are in canvas units, so the same layout can be checked on screens of different
 * sizes.
 */
using System.Numerics;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tests.UI;

public sealed class HitTestingTests
{
    /// <summary>
    /// Most elements share this centre and size, so they cover each other fully and only their
    /// order decides. They span 340 to 740 across and 700 to 900 up.
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 800f);
    private static readonly Vector2 Size = new(400f, 200f);

    [Theory]
    [MemberData(nameof(UiScreens.All), MemberType = typeof(UiScreens))]
    public void A_later_sibling_is_in_front_of_an_earlier_one_and_its_children(int width, int height, float match)
    {
        using var bed = new UiBed(width, height, match);
        var back = bed.AddImage("Back", null, Centre, Size);
        // A child's position is measured from its parent's corner, so (200, 100) is the middle of
        // a 400 by 200 parent. The whole branch of Back, this child included, comes before Front.
        bed.AddImage("BackChild", back.SceneObject, new Vector2(200f, 100f), new Vector2(100f, 100f));
        bed.AddImage("Front", null, Centre, Size);

        Assert.Equal("Front", bed.HitAt(Centre)?.Name);
    }

    [Theory]
    [MemberData(nameof(UiScreens.All), MemberType = typeof(UiScreens))]
    public void A_child_is_in_front_of_its_parent(int width, int height, float match)
    {
        using var bed = new UiBed(width, height, match);
        var parent = bed.AddImage("Parent", null, Centre, Size);
        bed.AddImage("Child", parent.SceneObject, new Vector2(200f, 100f), new Vector2(100f, 100f));

        Assert.Equal("Child", bed.HitAt(Centre)?.Name);
        // The child reaches only 50 from the centre, so 150 to the side is on the parent alone.
        Assert.Equal("Parent", bed.HitAt(Centre + new Vector2(150f, 0f))?.Name);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_in_front_whatever_the_scene_order()
    {
        using var bed = new UiBed();
        // Created first but with the highest order, while Game comes last in the scene. Going by
        // scene order alone would put Game in front.
        var popups = bed.AddCanvas("Popups", 10);
        bed.AddImage("Popup", popups.SceneObject, Centre, Size);
        var hud = bed.AddCanvas("Hud", 5);
        bed.AddImage("HudPanel", hud.SceneObject, Centre, Size);
        bed.AddImage("Game", null, Centre, Size);

        Assert.Equal("Popup", bed.HitAt(Centre)?.Name);
        // Drops the popup below the Hud's 5, so the next hit test must use the new order and not
        // one remembered from before.
        popups.sortingOrder = 0;
        Assert.Equal("HudPanel", bed.HitAt(Centre)?.Name);
    }

    /// <summary>
    /// Ways for an element to lie on top and still take no touches. The test sets up one at a time.
    /// </summary>
    public enum Cover
    {
        RaycastTargetOff,
        GroupLetsTouchesThrough,
        GroupOnAncestorLetsTouchesThrough,
        Inactive,
        GraphicDisabled,
        TextLabel,
    }

    [Theory]
    [InlineData(Cover.RaycastTargetOff)]
    [InlineData(Cover.GroupLetsTouchesThrough)]
    [InlineData(Cover.GroupOnAncestorLetsTouchesThrough)]
    [InlineData(Cover.Inactive)]
    [InlineData(Cover.GraphicDisabled)]
    [InlineData(Cover.TextLabel)]
    public void A_cover_that_takes_no_touches_lets_them_reach_the_element_behind(Cover cover)
    {
        using var bed = new UiBed(540, 960);
        bed.AddImage("Behind", null, Centre, Size);
        var holder = bed.AddRect("Holder", null, Centre, Size);
        // Half the holder's size from its corner is its middle, so Top covers Behind completely
        // and would take the touch if it took any.
        var top = bed.AddRect("Top", holder, Size / 2f, Size);
        // The label case has no arm in the switch below: a TextLabel lets touches through as it is
        // created, without any setting changed.
        Graphic graphic = cover == Cover.TextLabel ? top.AddComponent<TextLabel>() : top.AddComponent<Image>();
        switch (cover)
        {
            case Cover.RaycastTargetOff:
                graphic.raycastTarget = false;
                break;
            case Cover.GroupLetsTouchesThrough:
                top.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case Cover.GroupOnAncestorLetsTouchesThrough:
                // The group is on the parent of Top, so it has to act on the elements beneath it
                // as well as on its own object.
                holder.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case Cover.Inactive:
                top.SetActive(false);
                break;
            case Cover.GraphicDisabled:
                graphic.Enabled = false;
                break;
        }

        Assert.Equal("Behind", bed.HitAt(Centre)?.Name);
    }

    [Theory]
    [MemberData(nameof(UiScreens.All), MemberType = typeof(UiScreens))]
    public void The_pointer_is_over_the_interface_only_on_an_element_that_takes_touches(int width, int height, float match)
    {
        using var bed = new UiBed(width, height, match);
        bed.AddImage("Panel", null, Centre, Size);
        bed.AddImage("Decor", null, new Vector2(540f, 1400f), Size).raycastTarget = false;

        Assert.True(bed.IsOverUi(Centre));
        // Just inside the corner of the panel, whose half size is 200 by 100; 202 in the next
        // check is just outside. The small gap keeps the exact edge out of the test on scaled
        // screens.
        Assert.True(bed.IsOverUi(Centre + new Vector2(199f, 99f)));
        Assert.False(bed.IsOverUi(Centre + new Vector2(202f, 0f)));
        Assert.False(bed.IsOverUi(new Vector2(540f, 1400f)));

        bed.Press(Centre);
        // Asks the same of the world's input with a real press, which has to follow the pointer as
        // it moves from the panel to an empty place.
        Assert.True(bed.World.Input.IsOverUi);
        bed.MoveTo(new Vector2(100f, 100f));
        Assert.False(bed.World.Input.IsOverUi);
        bed.Release();
    }

    [Fact]
    public void A_rect_mask_hides_the_parts_of_its_children_outside_it_from_touches()
    {
        using var bed = new UiBed();
        var window = bed.AddImage("Window", null, Centre, Size);
        // The window's image takes no touches itself, so the only possible answers are Entry or
        // nothing. The mask must clip all the same.
        window.raycastTarget = false;
        window.SceneObject.AddComponent<RectMask>();
        // Measured from the window's centre, Entry spans 50 to 250 up, but the window ends at 100.
        // A touch at 50 is in the part that shows; one at 150 is in the middle of Entry but
        // outside the mask, so it hits nothing.
        bed.AddImage("Entry", window.SceneObject, new Vector2(200f, 250f), new Vector2(300f, 200f));

        Assert.Equal("Entry", bed.HitAt(Centre + new Vector2(0f, 50f))?.Name);
        Assert.Null(bed.HitAt(Centre + new Vector2(0f, 150f)));
    }

    [Fact]
    public void Without_an_event_system_nothing_is_over_the_interface()
    {
        using var bed = new UiBed();
        bed.AddImage("Panel", null, Centre, Size);
        // The panel is still there and would take the touch, so the answer turns to no only
        // because the event system is switched off.
        bed.EventSystem.Enabled = false;

        Assert.False(bed.IsOverUi(Centre));
    }

    [Fact]
    public void A_second_event_system_removes_itself_and_the_first_keeps_serving()
    {
        using var bed = new UiBed();
        bed.AddImage("Panel", null, Centre, Size);
        var extra = bed.World.CreateObject("ExtraEvents").AddComponent<UiEventSystem>();
        // One frame is enough for the extra system to destroy itself. Ensure must then return the
        // first one, not make another, and hit tests go on working.
        bed.Host.Step();

        Assert.True(extra.IsDestroyed);
        Assert.Same(bed.EventSystem, UiEventSystem.Ensure(bed.World));
        Assert.True(bed.IsOverUi(Centre));
    }
}
