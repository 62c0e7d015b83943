using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

public enum ButtonTransition
{
    /// <summary>The button does not change its picture.</summary>
    None,

    /// <summary>The target graphic is tinted for the normal, pressed and disabled looks.</summary>
    ColorTint,
}

/// <summary>
/// A pressable element: a press that goes down and lifts on it runs <see cref="onClick"/>. It needs
/// a graphic that takes touches on its object or below. A button under a canvas group that is not
/// interactable does nothing.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Content: whether the button reacts.</summary>
    public bool interactable = true;

    /// <summary>Content and code: what a click runs (content binds public methods by name).</summary>
    public readonly ContentEvent onClick = new();

    /// <summary>Content: the graphic tinted by <see cref="transition"/>; the button's own graphic when unset.</summary>
    public Graphic? targetGraphic;

    public ButtonTransition transition = ButtonTransition.ColorTint;

    public Color normalColor = Color.White;

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool pointerDown;
    private bool pointerInside;

    /// <summary>Held down by the finger, which is still over it.</summary>
    public bool IsPressed => pointerDown && pointerInside && IsInteractable;

    /// <summary>Its own flag and every canvas group above it allow presses.</summary>
    public bool IsInteractable => interactable && UiQueries.IsInteractable(SceneObject);

    /// <summary>Runs the click without a finger, as a press would (nothing when inactive or not interactable).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable)
        {
            onClick.Invoke();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pointerDown = true;
        pointerInside = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnPointerEnter(PointerEventData eventData) => pointerInside = true;

    public void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        if (targetGraphic is not null && transition == ButtonTransition.ColorTint)
        {
            targetGraphic.StateTint = Color.White;
        }
    }

    // Late, so a look changed by a canvas group or a script this frame shows in this frame's drawing.
    protected override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic is null || transition != ButtonTransition.ColorTint)
        {
            return;
        }

        targetGraphic.StateTint = !IsInteractable ? disabledColor : IsPressed ? pressedColor : normalColor;
    }
}
