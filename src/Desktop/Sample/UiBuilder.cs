using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Sample;

/// <summary>Small helpers that lay out interface objects for the sample scenes.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(World world, string name, int sortingOrder = 0)
    {
        var obj = world.CreateObject(name, null, isRect: true);
        var canvas = obj.AddComponent<Canvas>();

        // The game screen is never wider than 9:16, so the canvas keeps the design width.
        canvas.matchWidthOrHeight = world.Screen.Aspect > 0.5625f ? 1f : 0f;
        canvas.sortingOrder = sortingOrder;
        canvas.Refresh();
        return canvas;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent, pivoted there too.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.World.CreateObject(name, parent, isRect: true);
        var rect = obj.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    public static TextLabel Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var label = Rect(parent, name, anchor, position, size).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        return label;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius)
    {
        var image = Rect(parent, name, anchor, position, size).AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }
}
