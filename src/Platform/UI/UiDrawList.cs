using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>One graphic to draw: its colour with tints and group alpha applied, and the mask it is clipped to.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Color Color, Rect? Clip);

/// <summary>
/// The interface in drawing order, for the drawer: canvases back to front, and inside each canvas
/// parents before children and earlier siblings before later ones, the same order touches are
/// tested in (reversed). Fully faded subtrees are left out.
/// </summary>
public static class UiDrawList
{
    [ThreadStatic]
    private static List<Canvas>? canvasScratch;

    /// <summary>Fills <paramref name="results"/> with everything to draw this frame.</summary>
    public static void Collect(World world, List<UiDrawItem> results)
    {
        results.Clear();
        var canvases = canvasScratch ??= [];
        UiQueries.CollectCanvases(world, canvases);
        foreach (var canvas in canvases)
        {
            Visit(canvas.SceneObject, 1f, null, results);
        }

        canvases.Clear();
    }

    /// <summary>Appends one canvas's graphics in drawing order.</summary>
    public static void Collect(Canvas canvas, List<UiDrawItem> results) => Visit(canvas.SceneObject, 1f, null, results);

    private static void Visit(SceneObject node, float alpha, Rect? clip, List<UiDrawItem> results)
    {
        if (!node.ActiveInHierarchy || !node.IsAlive)
        {
            return;
        }

        foreach (var c in node.ComponentList)
        {
            switch (c)
            {
                case CanvasGroup { Enabled: true, IsDestroyed: false } group:
                    alpha *= Math.Clamp(group.alpha, 0f, 1f);
                    break;
                case RectMask { Enabled: true, IsDestroyed: false } mask:
                    clip = clip is { } outer ? UiQueries.Intersect(outer, mask.CanvasRect) : mask.CanvasRect;
                    break;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        foreach (var c in node.ComponentList)
        {
            if (c is Graphic { IsActiveAndEnabled: true } graphic)
            {
                var color = graphic.color * graphic.StateTint;
                results.Add(new UiDrawItem(graphic, color.WithAlpha(color.A * alpha), clip));
            }
        }

        foreach (var child in node.ChildList)
        {
            Visit(child, alpha, clip, results);
        }
    }
}
