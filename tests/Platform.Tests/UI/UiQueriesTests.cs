/*
 * Checks how the interface's tree is read: what groups do to the alpha and interactability of
 * elements below them, the order canvases draw in, what masks leave visible, and the draw list
 * that brings these together. Each test builds its own UiBed, hangs rects and components in it and
 * queries at once, without stepping a frame. Positions given to the bed are centres measured from
 * the parent's corner of lowest x and y, and the expected rects depend on that.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tests.UI;

public sealed class UiQueriesTests
{
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(2f, 0.5f, 0.5f)]
    public void Group_alphas_multiply_down_the_tree(float outer, float inner, float expected)
    {
        // The row 2 and 0.5 expects 0.5, not 1: the outer alpha counts as 1 before the product is
        // taken, so a group can fade what is below it but cannot make up for another group's fade.
        using var bed = new UiBed();
        var panel = bed.AddRect("Panel", null, new Vector2(500f, 500f), new Vector2(200f, 200f));
        panel.AddComponent<CanvasGroup>().alpha = outer;
        var row = bed.AddRect("Row", panel, new Vector2(100f, 100f), new Vector2(100f, 100f));
        row.AddComponent<CanvasGroup>().alpha = inner;
        var icon = bed.AddImage("Icon", row, new Vector2(50f, 50f), new Vector2(20f, 20f));
        icon.color = new Color(1f, 0.5f, 0f, 0.8f);

        Assert.Equal(expected, UiQueries.EffectiveAlpha(icon.SceneObject), 0.0001f);
        // The groups scale only the alpha of the graphic's own colour: with 0.5 and 0.5 it is 0.8
        // * 0.25 = 0.2, while green stays at 0.5.
        Assert.Equal(0.8f * expected, UiQueries.EffectiveColor(icon).A, 0.0001f);
        Assert.Equal(0.5f, UiQueries.EffectiveColor(icon).G, 0.0001f);
    }

    [Fact]
    public void A_disabled_group_has_no_effect()
    {
        using var bed = new UiBed();
        var panel = bed.AddRect("Panel", null, new Vector2(500f, 500f), new Vector2(200f, 200f));
        var group = panel.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        // Both settings would show in the queries if the group still counted, so the two asserts
        // prove that disabling the component drops it from each.
        group.Enabled = false;

        Assert.Equal(1f, UiQueries.EffectiveAlpha(panel));
        Assert.True(UiQueries.IsInteractable(panel));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Any_group_above_that_is_not_interactable_makes_the_element_not_interactable(bool outer, bool inner, bool expected)
    {
        using var bed = new UiBed();
        var panel = bed.AddRect("Panel", null, new Vector2(500f, 500f), new Vector2(200f, 200f));
        panel.AddComponent<CanvasGroup>().interactable = outer;
        var row = bed.AddRect("Row", panel, new Vector2(100f, 100f), new Vector2(100f, 100f));
        row.AddComponent<CanvasGroup>().interactable = inner;
        var button = bed.AddButton("Btn", row, new Vector2(50f, 50f), new Vector2(50f, 50f));

        Assert.Equal(expected, UiQueries.IsInteractable(button.SceneObject));
        Assert.Equal(expected, button.IsInteractable);
    }

    [Fact]
    public void Canvases_come_back_to_front_by_sorting_order_then_scene_order()
    {
        using var bed = new UiBed();
        var top = bed.AddCanvas("Top", 3);
        var middle = bed.AddCanvas("Middle", 1);
        var alsoMiddle = bed.AddCanvas("AlsoMiddle", 1);
        // Its order of 9 would put it last in the list if inactive canvases were collected.
        bed.AddCanvas("Hidden", 9).SceneObject.SetActive(false);
        var nested = bed.World.CreateObject("Nested", top.SceneObject, isRect: true);
        nested.AddComponent<Canvas>();
        var list = new List<Canvas>();

        UiQueries.CollectCanvases(bed.World, list);

        // Top was created before the two middle canvases but has the higher order, so it comes
        // last; the two with order 1 tie and keep their scene order. The nested canvas is not
        // listed, and CanvasOf resolves it to the canvas it sits under.
        Assert.Equal(new[] { bed.Canvas, middle, alsoMiddle, top }, list);
        Assert.Same(top, UiQueries.CanvasOf(nested));
    }

    [Fact]
    public void The_clip_rect_is_what_every_mask_above_leaves_visible()
    {
        using var bed = new UiBed();
        var outer = bed.AddRect("Outer", null, new Vector2(500f, 500f), new Vector2(400f, 400f));
        outer.AddComponent<RectMask>();
        var inner = bed.AddRect("Inner", outer, new Vector2(400f, 200f), new Vector2(200f, 200f));
        inner.AddComponent<RectMask>();
        var icon = bed.AddRect("Icon", inner, Vector2.Zero, new Vector2(10f, 10f));

        Assert.True(UiQueries.TryGetClipRect(icon, out var clip));
        // Outer covers 300 to 700 on both axes. Inner's centre is 300 + 400 = 700 by 300 + 200 =
        // 500, so it covers 600 to 800 by 400 to 600. The overlap is 600 to 700 by 400 to 600; the
        // icon's own size plays no part.
        Assert.Equal(new Rect(600f, 400f, 100f, 200f), new Rect(clip.X, clip.Y, clip.Width, clip.Height));
        Assert.False(UiQueries.TryGetClipRect(bed.Root, out _));
    }
}

public sealed class UiDrawListTests
{
    [Fact]
    public void The_draw_list_runs_back_to_front_with_faded_colours_and_clips()
    {
        using var bed = new UiBed();
        var popups = bed.AddCanvas("Popups", 5);
        var popup = bed.AddImage("Popup", popups.SceneObject, new Vector2(540f, 960f), new Vector2(400f, 400f));
        var panel = bed.AddImage("Panel", null, new Vector2(540f, 960f), new Vector2(600f, 600f));
        panel.SceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.SceneObject.AddComponent<RectMask>();
        var icon = bed.AddImage("Icon", panel.SceneObject, new Vector2(100f, 100f), new Vector2(50f, 50f));
        var faded = bed.AddRect("Faded", panel.SceneObject, new Vector2(100f, 100f), new Vector2(50f, 50f));
        faded.AddComponent<CanvasGroup>().alpha = 0f;
        faded.AddComponent<Image>();
        var after = bed.AddImage("After", null, new Vector2(100f, 100f), new Vector2(50f, 50f));
        var items = new List<UiDrawItem>();

        UiDrawList.Collect(bed.World, items);

        // The popup was added first but its canvas has order 5, so it is drawn last. The fully
        // faded image is left out altogether, which is why After is at index 2.
        Assert.Equal(new Graphic[] { panel, icon, after, popup }, items.Select(i => i.Graphic));
        Assert.Equal(0.5f, items[1].Color.A, 0.0001f);
        // The panel is 600 wide and high around (540, 960), so its mask runs from 240 to 840 and
        // from 660 to 1260. After is the panel's sibling, not its child, and so has no clip.
        Assert.Equal(new Rect(240f, 660f, 600f, 600f), items[1].Clip);
        Assert.Null(items[2].Clip);
    }
}
