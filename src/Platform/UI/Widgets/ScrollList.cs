using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

public enum ScrollMovement
{
    /// <summary>The content can be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,

    /// <summary>The content goes wherever the finger takes it.</summary>
    Unrestricted,
}

/// <summary>
/// A vertical list the finger drags: <see cref="content"/> slides up and down inside the viewport,
/// keeps its speed after the finger lifts and slows down, and springs back when pulled past an end.
/// The viewport needs a graphic that takes touches so a drag between entries still moves the list.
/// The mouse wheel moves it by <see cref="wheelStep"/> a notch, never past its ends.
/// Motion runs on real time, so a list works while the game is paused.
/// </summary>
public sealed class ScrollList : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Content: the rectangle that slides; its top starts at the viewport's top.</summary>
    public RectTransform? content;

    /// <summary>Content: the visible window; the list's own rectangle when unset.</summary>
    public RectTransform? viewport;

    public ScrollMovement movementType = ScrollMovement.Elastic;

    /// <summary>Content: seconds the content takes to spring back from past an end.</summary>
    public float elasticity = 0.1f;

    /// <summary>Content: the content keeps moving after the finger lifts.</summary>
    public bool inertia = true;

    /// <summary>Content: the share of its speed the content keeps after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Content: viewport units the content moves for one notch of the mouse wheel.</summary>
    public float wheelStep = 160f;

    private const float RestSpeed = 1f;
    private const float RestOffset = 0.01f;

    private float velocity;
    private float pointerStartY;
    private float contentStartTop;
    private float previousTop;

    /// <summary>Viewport units per second; positive moves the content up (toward the end of the list).</summary>
    public float Velocity => velocity;

    public bool IsDragging { get; private set; }

    /// <summary>1 at the top of the list, 0 at its end; a list shorter than its viewport reads 1.</summary>
    public float NormalizedPosition
    {
        get
        {
            if (content is null)
            {
                return 1f;
            }

            var (contentMin, contentMax) = ContentSpan();
            var (viewMin, viewMax) = ViewSpan();
            var range = (contentMax - contentMin) - (viewMax - viewMin);
            return range <= 0f ? 1f : (viewMin - contentMin) / range;
        }

        set
        {
            if (content is null)
            {
                return;
            }

            var (contentMin, contentMax) = ContentSpan();
            var (viewMin, viewMax) = ViewSpan();
            var range = MathF.Max(0f, (contentMax - contentMin) - (viewMax - viewMin));
            var targetMin = viewMin - (Math.Clamp(value, 0f, 1f) * range);
            MoveContent(targetMin - contentMin);
            StopMovement();
        }
    }

    private RectTransform View => viewport ?? SceneObject.RectTransform
        ?? throw new InvalidOperationException($"{SceneObject.Name} has no rect transform");

    /// <summary>Brings an entry to the middle of the viewport, as far as the ends allow.</summary>
    public void ScrollTo(SceneObject child)
    {
        if (content is null || child.RectTransform is not { } rect)
        {
            return;
        }

        var (childMin, childMax) = SpanInView(rect);
        var (viewMin, viewMax) = ViewSpan();
        var delta = ((viewMin + viewMax) / 2f) - ((childMin + childMax) / 2f);
        if (movementType != ScrollMovement.Unrestricted)
        {
            delta += Offset(delta);
        }

        MoveContent(delta);
        StopMovement();
    }

    public void StopMovement()
    {
        velocity = 0f;
        previousTop = content is null ? 0f : ContentSpan().Max;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = 0f;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null)
        {
            return;
        }

        IsDragging = true;

        // Measured from where the finger went down, so the content stays under the finger.
        pointerStartY = ViewY(eventData.PressCanvasPosition);
        contentStartTop = ContentSpan().Max;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || content is null)
        {
            return;
        }

        var currentTop = ContentSpan().Max;
        var top = contentStartTop + (ViewY(eventData.CanvasPosition) - pointerStartY);
        if (movementType != ScrollMovement.Unrestricted)
        {
            var offset = Offset(top - currentTop);
            top += offset;
            if (movementType == ScrollMovement.Elastic && offset != 0f)
            {
                top -= ScrollMath.RubberDelta(offset, View.Rect.Height);
            }
        }

        MoveContent(top - currentTop);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    /// <summary>
    /// The wheel turned over the list: turning it towards the player brings later entries up. A
    /// wheel step lands at once and stops any glide; it stops at the ends rather than springing.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (content is null || IsDragging || eventData.ScrollDelta == 0f)
        {
            return;
        }

        var delta = -eventData.ScrollDelta * wheelStep;
        if (movementType != ScrollMovement.Unrestricted)
        {
            delta += Offset(delta);
        }

        MoveContent(delta);
        StopMovement();
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        velocity = 0f;
    }

    protected override void LateUpdate()
    {
        var dt = World.Clock.UnscaledDeltaTime;
        if (content is null || dt <= 0f)
        {
            return;
        }

        var top = ContentSpan().Max;
        var offset = movementType == ScrollMovement.Unrestricted ? 0f : Offset(0f);
        if (!IsDragging && (offset != 0f || velocity != 0f))
        {
            var newTop = top;
            if (movementType == ScrollMovement.Elastic && offset != 0f)
            {
                newTop = ScrollMath.SmoothDamp(top, top + offset, ref velocity, elasticity, dt);
                if (MathF.Abs(velocity) < RestSpeed)
                {
                    velocity = 0f;
                }
            }
            else if (inertia)
            {
                velocity *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(velocity) < RestSpeed)
                {
                    velocity = 0f;
                }

                newTop += velocity * dt;
            }
            else
            {
                velocity = 0f;
            }

            if (movementType == ScrollMovement.Clamped)
            {
                var clamp = Offset(newTop - top);
                if (clamp != 0f)
                {
                    newTop += clamp;
                    velocity = 0f;
                }
            }

            MoveContent(newTop - top);
        }

        if (IsDragging && inertia)
        {
            var dragSpeed = (top - previousTop) / dt;
            velocity += (dragSpeed - velocity) * MathF.Min(1f, dt * 10f);
        }

        previousTop = ContentSpan().Max;
    }

    // How far the content, moved by delta, must move again to cover the viewport (top-aligned when shorter).
    private float Offset(float delta)
    {
        var (contentMin, contentMax) = ContentSpan();
        var (viewMin, viewMax) = ViewSpan();
        var min = contentMin + delta;
        var max = contentMax + delta;
        float offset;
        if (max - min <= viewMax - viewMin || max < viewMax)
        {
            offset = viewMax - max;
        }
        else if (min > viewMin)
        {
            offset = viewMin - min;
        }
        else
        {
            offset = 0f;
        }

        return MathF.Abs(offset) < RestOffset ? 0f : offset;
    }

    private (float Min, float Max) ContentSpan() => SpanInView(content!);

    private (float Min, float Max) ViewSpan()
    {
        var r = View.Rect;
        return (r.Y, r.Y + r.Height);
    }

    private (float Min, float Max) SpanInView(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var view = View;
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var corner in corners)
        {
            var y = view.InverseTransformPoint(corner).Y;
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
        }

        return (min, max);
    }

    private float ViewY(Vector2 canvasPoint) => View.InverseTransformPoint(new Vector3(canvasPoint, 0f)).Y;

    private void MoveContent(float viewDelta)
    {
        if (viewDelta == 0f || content is null)
        {
            return;
        }

        var view = View;
        var worldDelta = view.TransformPoint(new Vector3(0f, viewDelta, 0f)) - view.TransformPoint(Vector3.Zero);
        content.Position += worldDelta;
    }
}
