/*
 * Checks what DrawList.Collect gathers from a World: which objects get an item, in what order, and
 * with what matrix, colour and background. Each test builds a small scene in its own HeadlessHost,
 * mostly through the helpers at the bottom, and hands the World to Collect. It then reads back
 * WorldItems, Canvases, UiItems or Background, in most cases recognising items by the name of
 * their source object. No test steps the host, so a scene is collected just as it was built.
 */
using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Rendering;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Tests;

public class DrawListTests
{
    private static readonly Sprite Picture = new("samples/candy.svg", 100, 100);

    /// <summary>
    /// The line is created last but has order -1, so it must come first; b follows with 0. The
    /// three sprites that share order 1 keep hierarchy order: a, then parent, then the child right
    /// after its parent.
    /// </summary>
    [Fact]
    public void WorldItemsGoBySortingOrderThenHierarchyOrder()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var a = SpriteAt(w, "a", 1);
        var b = SpriteAt(w, "b", 0);
        var parent = SpriteAt(w, "parent", 1);
        SpriteAt(w, "child", 1, parent);
        var line = w.CreateObject("line").AddComponent<LineRenderer>();
        line.AddPosition(Vector3.Zero);
        line.sortingOrder = -1;

        var list = Collect(w);
        Assert.Equal(["line", "b", "a", "parent", "child"], list.WorldItems.Select(i => i.Source.Name));
        Assert.Equal(DrawKind.Line, list.WorldItems[0].Kind);
        _ = (a, b);
    }

    /// <summary>
    /// One object for each reason to be left out, beside a single sprite that must remain. Without
    /// "shown" an empty list would pass too, even if Collect gathered nothing at all.
    /// </summary>
    [Fact]
    public void InactiveDisabledAndEmptyThingsAreLeftOut()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        SpriteAt(w, "hidden", 0).SceneObject.SetActive(false);
        SpriteAt(w, "off", 0).Enabled = false;
        SpriteAt(w, "clear", 0).color = Color.Clear;
        w.CreateObject("no picture").AddComponent<SpriteRenderer>();
        w.CreateObject("no points").AddComponent<LineRenderer>();
        var idle = w.CreateObject("idle").AddComponent<ParticleSystem>();
        idle.Stop();
        SpriteAt(w, "shown", 0);
        Assert.Equal(["shown"], Collect(w).WorldItems.Select(i => i.Source.Name));
    }

    [Fact]
    public void TheMatrixIsTheObjectsWorldMatrix()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("p");
        parent.Transform.Position = new Vector3(2, 3, 0);
        // SpriteAt takes a component only to reach its SceneObject, so a renderer is added to the
        // parent just to pass it along. That renderer has no sprite, and the item is looked up by
        // Source rather than by position in the list.
        var s = SpriteAt(host.World, "s", 0, parent.AddComponent<SpriteRenderer>());
        s.Transform.LocalPosition = new Vector3(1, 0, 0);
        var item = Collect(host.World).WorldItems.Single(i => i.Source == s);
        // The parent's (2, 3, 0) plus the local (1, 0, 0) gives (3, 3, 0); a matrix made from the
        // local position alone would give (1, 0, 0).
        Assert.Equal(new Vector3(3, 3, 0), item.Matrix.Translation);
    }

    [Fact]
    public void CanvasesGoBySortingOrderAndTheirElementsInHierarchyOrder()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        // The front canvas is created first, so creation order alone would give the wrong answer.
        var front = CanvasOf(w, "front", 5);
        var back = CanvasOf(w, "back", 0);
        ImageIn(front, "f1");
        var panel = ImageIn(back, "b1");
        // The child must come before its parent's next sibling b2: the tree is walked depth first,
        // not level by level.
        ImageIn(panel.SceneObject, "b1/child");
        var label = w.CreateObject("b2", back, isRect: true).AddComponent<TextLabel>();
        label.text = "Hi";
        w.CreateObject("empty text", back, isRect: true).AddComponent<TextLabel>();

        var list = Collect(w);
        Assert.Equal(["back", "front"], list.Canvases.Select(c => c.Canvas.Name));
        Assert.Equal(["b1", "b1/child", "b2", "f1"], list.UiItems.Select(i => i.Source.Name));
        Assert.Equal(DrawKind.Text, list.UiItems.ElementAt(2).Kind);
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheTree()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var canvas = CanvasOf(w, "c", 0);
        // Group alphas multiply along the path, while an image's own colour counts for itself
        // only. For "outer" that is 0.5 * 0.5 * 0.8 = 0.2; for "inner" it is 0.5 * 0.5 = 0.25,
        // without the 0.8 of its parent's colour.
        canvas.AddComponent<CanvasGroup>().alpha = 0.5f;
        var outer = ImageIn(canvas, "outer");
        outer.color = new Color(1, 1, 1, 0.8f);
        outer.SceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        ImageIn(outer.SceneObject, "inner");
        var gone = ImageIn(canvas, "gone");
        gone.SceneObject.AddComponent<CanvasGroup>().alpha = 0f;

        // ToDictionary throws on a repeated key, so this also fails if one image is collected
        // twice.
        var alphas = Collect(w).UiItems.ToDictionary(i => i.Source.Name, i => i.Color.A);
        Assert.Equal(0.2f, alphas["outer"], 4);
        Assert.Equal(0.25f, alphas["inner"], 4);
        Assert.False(alphas.ContainsKey("gone"));
    }

    [Fact]
    public void ImagesOutsideACanvasAreNotDrawnAndCameraSetsTheBackground()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        w.CreateObject("loose", null, isRect: true).AddComponent<Image>();
        Assert.Empty(Collect(w).UiItems);
        Assert.Null(Collect(w).Background);
        w.CreateObject("cam").AddComponent<Camera>().backgroundColor = Color.Red;
        Assert.Equal(Color.Red, Collect(w).Background);
    }

    private static DrawList Collect(World w)
    {
        var list = new DrawList();
        list.Collect(w);
        return list;
    }

    /// <summary>
    /// Without a parent the object is created with a null parent; with one, it goes under the
    /// SceneObject that owns the component.
    /// </summary>
    private static SpriteRenderer SpriteAt(World w, string name, int order, Component? parent = null)
    {
        var obj = w.CreateObject(name, parent?.SceneObject);
        var s = obj.AddComponent<SpriteRenderer>();
        s.sprite = Picture;
        s.sortingOrder = order;
        return s;
    }

    private static SceneObject CanvasOf(World w, string name, int order)
    {
        var obj = w.CreateObject(name, null, isRect: true);
        obj.AddComponent<Canvas>().sortingOrder = order;
        return obj;
    }

    private static Image ImageIn(SceneObject parent, string name) => parent.World.CreateObject(name, parent, isRect: true).AddComponent<Image>();
}
