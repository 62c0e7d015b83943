using System.Numerics;

namespace Snoot.Platform.UI;

/// <summary>
/// An invisible element that swallows every touch on it: shown over the interface while a menu
/// animates or a draw runs, so nothing behind it can be pressed. By default it stretches over its parent.
/// </summary>
public sealed class TouchBlocker : Graphic, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    /// <summary>Content: fill the parent's rectangle when shown.</summary>
    public bool stretchToParent = true;

    public TouchBlocker() => color = Core.Color.Clear;

    /// <summary>Presses swallowed since it was made (for diagnostics).</summary>
    public int SwallowedPresses { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => SwallowedPresses++;

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    protected override void OnEnable()
    {
        if (stretchToParent && SceneObject.RectTransform is { } rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
    }
}
