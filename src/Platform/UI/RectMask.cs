using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>
/// Clips everything below this object to its rectangle: parts outside are neither drawn nor
/// touchable. A scroll list's viewport carries one so entries scrolled out of view cannot be pressed.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>The rectangle in canvas space, axis-aligned (rotation is not supported for clipping).</summary>
    public Rect CanvasRect => SceneObject.RectTransform is { } rect ? UiQueries.CanvasBounds(rect) : default;
}
