using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>
/// Questions the drawer and the widgets ask about an element: its faded alpha, whether it reacts,
/// where it is clipped, and in which order canvases are drawn (the same order touches are tested in).
/// </summary>
public static class UiQueries
{
    /// <summary>The product of the alphas of the enabled canvas groups on the object and its ancestors.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        var alpha = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            foreach (var c in o.ComponentList)
            {
                if (c is CanvasGroup { Enabled: true, IsDestroyed: false } group)
                {
                    alpha *= Math.Clamp(group.alpha, 0f, 1f);
                }
            }
        }

        return alpha;
    }

    /// <summary>False when an enabled canvas group on the object or an ancestor is not interactable.</summary>
    public static bool IsInteractable(SceneObject obj) => AllGroups(obj, static g => g.interactable);

    /// <summary>False when an enabled canvas group on the object or an ancestor lets touches through.</summary>
    public static bool BlocksRaycasts(SceneObject obj) => AllGroups(obj, static g => g.blocksRaycasts);

    /// <summary>The colour to draw a graphic in: content colour, times a widget's tint, times the groups' alpha.</summary>
    public static Color EffectiveColor(Graphic graphic)
    {
        var c = graphic.color * graphic.StateTint;
        return c.WithAlpha(c.A * EffectiveAlpha(graphic.SceneObject));
    }

    /// <summary>The outermost canvas the object belongs to, or none for an object outside the interface.</summary>
    public static Canvas? CanvasOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } canvas)
            {
                found = canvas;
            }
        }

        return found;
    }

    /// <summary>
    /// The active root canvases of the loaded scenes, back to front: lower <see cref="Canvas.sortingOrder"/>
    /// first, and among equals in scene order. Nested canvases count as part of their outer canvas.
    /// </summary>
    public static void CollectCanvases(World world, List<Canvas> results)
    {
        results.Clear();
        foreach (var scene in world.Scenes.Loaded)
        {
            foreach (var root in scene.RootList)
            {
                CollectCanvases(root, results);
            }
        }

        // Insertion sort keeps equal sorting orders in scene order.
        for (var i = 1; i < results.Count; i++)
        {
            var item = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].sortingOrder > item.sortingOrder)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = item;
        }
    }

    /// <summary>
    /// The canvas-space rectangle that the rect masks above the object (itself included) leave
    /// visible; false when no mask applies.
    /// </summary>
    public static bool TryGetClipRect(SceneObject obj, out Rect clip)
    {
        clip = default;
        var any = false;
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<RectMask>() is { Enabled: true } mask)
            {
                clip = any ? Intersect(clip, mask.CanvasRect) : mask.CanvasRect;
                any = true;
            }
        }

        return any;
    }

    /// <summary>The axis-aligned box around a rect transform's corners in canvas space.</summary>
    public static Rect CanvasBounds(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = new Vector2(c.X, c.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The box an interface element covers on the screen, in screen pixels (lower-left origin),
    /// with its scale and its parents' scales; none for an object outside the interface.
    /// </summary>
    public static Rect? ScreenBounds(SceneObject element)
    {
        if (element.RectTransform is not { } rect || CanvasOf(element) is not { } canvas)
        {
            return null;
        }

        var bounds = CanvasBounds(rect);
        var min = canvas.CanvasToScreen(bounds.Min);
        var max = canvas.CanvasToScreen(bounds.Max);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Where an interface element's middle is on the screen, in screen pixels; none outside the interface.</summary>
    public static Vector2? ScreenCentre(SceneObject element) => ScreenBounds(element)?.Center;

    /// <summary>
    /// Whether a finger could press the element now: it is shown (active, not faded below half, drawn
    /// at least <paramref name="minScale"/> of its size, its middle on the screen) and a touch at its
    /// middle reaches it first.
    /// </summary>
    public static bool IsPressable(SceneObject element, float minScale = 0.4f)
    {
        if (!element.ActiveInHierarchy || !element.IsAlive || EffectiveAlpha(element) < 0.5f || !IsInteractable(element))
        {
            return false;
        }

        var scale = element.Transform.LossyScale;
        if (CanvasOf(element) is { } canvas)
        {
            var root = canvas.Transform.LossyScale;
            scale = new System.Numerics.Vector3(scale.X / root.X, scale.Y / root.Y, 1f);
        }

        if (MathF.Abs(scale.X) < minScale || MathF.Abs(scale.Y) < minScale || ScreenCentre(element) is not { } centre)
        {
            return false;
        }

        // A finger only reaches the screen: a button flying in from past an edge is not there yet.
        var screen = element.World.Screen;
        if (centre.X < 0f || centre.Y < 0f || centre.X > screen.Width || centre.Y > screen.Height)
        {
            return false;
        }

        var hit = UiRaycaster.Raycast(element.World, centre)?.Element;
        return hit is not null && UiHandlers.Find<IPointerClickHandler>(hit) == element;
    }

    /// <summary>
    /// Every control a finger could press now (see <see cref="IsPressable"/>), front canvases last;
    /// blockers that only swallow touches are not controls.
    /// </summary>
    public static void PressableElements(World world, List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(world);
        results.Clear();
        var canvases = new List<Canvas>();
        CollectCanvases(world, canvases);
        foreach (var canvas in canvases)
        {
            CollectPressable(canvas.SceneObject, results);
        }
    }

    private static void CollectPressable(SceneObject node, List<SceneObject> results)
    {
        if (!node.ActiveInHierarchy || !node.IsAlive)
        {
            return;
        }

        foreach (var c in node.ComponentList)
        {
            if (c is IPointerClickHandler and Component { IsActiveAndEnabled: true } and not TouchBlocker && IsPressable(node))
            {
                results.Add(node);
                break;
            }
        }

        foreach (var child in node.ChildList)
        {
            CollectPressable(child, results);
        }
    }

    /// <summary>The topmost element under a screen point that takes touches; none over plain game world.</summary>
    public static UiHit? Raycast(World world, Vector2 screen) => UiRaycaster.Raycast(world, screen);

    private static void CollectCanvases(SceneObject obj, List<Canvas> results)
    {
        if (!obj.ActiveInHierarchy || !obj.IsAlive)
        {
            return;
        }

        if (obj.GetComponent<Canvas>() is { Enabled: true } canvas)
        {
            results.Add(canvas);
            return;
        }

        foreach (var child in obj.ChildList)
        {
            CollectCanvases(child, results);
        }
    }

    private static bool AllGroups(SceneObject obj, Func<CanvasGroup, bool> test)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            foreach (var c in o.ComponentList)
            {
                if (c is CanvasGroup { Enabled: true, IsDestroyed: false } group && !test(group))
                {
                    return false;
                }
            }
        }

        return true;
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
