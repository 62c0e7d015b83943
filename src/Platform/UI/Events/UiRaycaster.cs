using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>
/// The element a touch landed on: the graphic, its canvas and the point in canvas units.
/// <see cref="ForWorld"/>: the element is a world touch area, so the touch also belongs to the world.
/// </summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas, Vector2 CanvasPoint, bool ForWorld = false)
{
    public SceneObject Element => Graphic.SceneObject;
}

/// <summary>
/// Finds the topmost touchable graphic under a screen point. Front to back is the reverse of the
/// drawing order: canvases by sorting order, then inside a canvas later siblings and children in
/// front. World touch areas (<see cref="IWorldTouchArea"/>) come after every other element, so
/// they only get what nothing else on the interface takes.
/// </summary>
internal static class UiRaycaster
{
    [ThreadStatic]
    private static List<Canvas>? scratch;

    public static UiHit? Raycast(World world, Vector2 screen)
    {
        var canvases = scratch ??= [];
        UiQueries.CollectCanvases(world, canvases);
        try
        {
            foreach (var forWorld in WorldAreaPasses)
            {
                for (var i = canvases.Count - 1; i >= 0; i--)
                {
                    var canvas = canvases[i];
                    var point = canvas.ScreenToCanvas(screen);
                    if (HitNode(canvas.SceneObject, point, forWorld, inWorldArea: false) is { } graphic)
                    {
                        return new UiHit(graphic, canvas, point, forWorld);
                    }
                }
            }

            return null;
        }
        finally
        {
            canvases.Clear();
        }
    }

    // First the interface proper, then the world touch areas.
    private static readonly bool[] WorldAreaPasses = [false, true];

    // In the first pass world touch areas are skipped with everything inside them; in the second
    // only graphics inside a world touch area count.
    private static Graphic? HitNode(SceneObject node, Vector2 point, bool forWorld, bool inWorldArea)
    {
        if (!node.ActiveInHierarchy || !node.IsAlive || !NodeTakesTouches(node, point))
        {
            return null;
        }

        if (!inWorldArea && IsWorldArea(node))
        {
            if (!forWorld)
            {
                return null;
            }

            inWorldArea = true;
        }

        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitNode(children[i], point, forWorld, inWorldArea) is { } hit)
            {
                return hit;
            }
        }

        if (forWorld && !inWorldArea)
        {
            return null;
        }

        var components = node.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { raycastTarget: true, IsActiveAndEnabled: true } graphic
                && node.RectTransform is { } rect
                && rect.ContainsWorldPoint(point))
            {
                return graphic;
            }
        }

        return null;
    }

    private static bool IsWorldArea(SceneObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IWorldTouchArea and Component { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    // A group that lets touches through, or a mask the point is outside of, rules out the whole subtree.
    private static bool NodeTakesTouches(SceneObject node, Vector2 point)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true, IsDestroyed: false, blocksRaycasts: false }:
                    return false;
                case RectMask { Enabled: true, IsDestroyed: false } mask when !mask.CanvasRect.Contains(point):
                    return false;
            }
        }

        return true;
    }
}
