using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

public enum JoystickType
{
    /// <summary>The background stays where the content put it.</summary>
    Fixed = 0,

    /// <summary>The background appears where the finger goes down and hides when it lifts.</summary>
    Floating = 1,

    /// <summary>Like floating, and the background is dragged along when the finger goes past its edge.</summary>
    Dynamic = 2,
}

/// <summary>
/// The on-screen stick: a background disc and a handle that follows the finger. The finger's
/// offset from the disc's centre, over the disc's radius, is <see cref="Direction"/> (length at
/// most 1, zero inside the dead zone). The touch area is the joystick's own object: give it a
/// graphic that takes touches (a transparent image over the part of the screen that steers).
/// It is a world touch area: it gets only the touches no other element takes, and they still
/// reach the world. Games extend it by overriding the pointer handlers or by listening to <see cref="onPointerDown"/>.
/// </summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IWorldTouchArea
{
    /// <summary>Content: how the background behaves.</summary>
    public JoystickType joystickType = JoystickType.Fixed;

    /// <summary>Content: the disc; its half size is the stick's reach.</summary>
    public RectTransform? background;

    /// <summary>Content: the knob, a child of the background anchored at its centre.</summary>
    public RectTransform? handle;

    /// <summary>Content: how far the handle travels, as a share of the disc's radius.</summary>
    public float handleRange = 1f;

    /// <summary>Content: below this share of the radius the stick reads zero.</summary>
    public float deadZone;

    /// <summary>Content: in dynamic mode, how far past the radius (in radii) the finger goes before the disc follows.</summary>
    public float moveThreshold = 1f;

    /// <summary>Content and code: runs when a finger goes down on the joystick (the game says "TouchUI").</summary>
    public readonly ContentEvent onPointerDown = new();

    private Vector2 input;
    private Vector2 fixedPosition;
    private bool started;

    /// <summary>The stick's reading: each axis −1 to 1, length at most 1.</summary>
    public Vector2 Direction => input;

    public float Horizontal => input.X;

    public float Vertical => input.Y;

    /// <summary>A finger is on the joystick.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Switches the mode: fixed shows the disc back at its content place, the others hide it until a press.</summary>
    public virtual void SetMode(JoystickType type)
    {
        joystickType = type;
        if (background is null)
        {
            return;
        }

        if (type == JoystickType.Fixed)
        {
            if (started)
            {
                background.AnchoredPosition = fixedPosition;
            }

            background.Owner.SetActive(true);
        }
        else
        {
            background.Owner.SetActive(false);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // The stick reads the finger from the first pixel, not after the drag threshold.
        eventData.UseDragThreshold = false;
        IsHeld = true;
        if (joystickType != JoystickType.Fixed && background is not null)
        {
            MoveBackgroundCentre(eventData.CanvasPosition - BackgroundCentre());
            background.Owner.SetActive(true);
        }

        onPointerDown.Invoke();
        OnDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (background is null || !IsHeld)
        {
            return;
        }

        var radius = Radius();
        if (radius.X <= 0f || radius.Y <= 0f)
        {
            return;
        }

        var raw = (eventData.CanvasPosition - BackgroundCentre()) / radius;
        var magnitude = raw.Length();
        var normalised = magnitude > 0f ? raw / magnitude : Vector2.Zero;

        if (joystickType == JoystickType.Dynamic && magnitude > moveThreshold)
        {
            MoveBackgroundCentre(normalised * (magnitude - moveThreshold) * radius);
        }

        input = magnitude <= deadZone ? Vector2.Zero : magnitude > 1f ? normalised : raw;
        PlaceHandle();
    }

    public virtual void OnPointerUp(PointerEventData eventData) => ReleaseStick();

    protected override void Start()
    {
        if (background is not null)
        {
            fixedPosition = background.AnchoredPosition;
        }

        started = true;
        SetMode(joystickType);
    }

    protected override void OnDisable() => ReleaseStick();

    private void ReleaseStick()
    {
        IsHeld = false;
        input = Vector2.Zero;
        PlaceHandle();
        if (joystickType != JoystickType.Fixed && background is not null)
        {
            background.Owner.SetActive(false);
        }
    }

    private void PlaceHandle()
    {
        if (handle is not null && background is not null)
        {
            handle.AnchoredPosition = input * (background.Size / 2f) * handleRange;
        }
    }

    // The disc's half size in canvas units, with its scale.
    private Vector2 Radius()
    {
        var scale = background!.LossyScale;
        return background.Size / 2f * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }

    private Vector2 BackgroundCentre()
    {
        var centre = background!.TransformPoint(new Vector3(background.Rect.Center, 0f));
        return new Vector2(centre.X, centre.Y);
    }

    private void MoveBackgroundCentre(Vector2 canvasDelta) =>
        background!.Position += new Vector3(canvasDelta, 0f);
}
