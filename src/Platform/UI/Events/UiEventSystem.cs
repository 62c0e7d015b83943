using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>
/// Routes the finger (touch 0 of <see cref="World.Input"/>) to the interface once per frame and
/// answers <see cref="Input.PointerInput.IsOverUi"/>. One serves a world: create it first, with
/// <see cref="Ensure"/>, so its routing runs before the game's own updates read the widgets.
/// </summary>
public sealed class UiEventSystem : SingletonComponent<UiEventSystem>
{
    /// <summary>Content: how far the finger must move, in canvas units, before a press becomes a drag.</summary>
    public float dragThreshold = 10f;

    private readonly List<SceneObject> hovered = [];
    private readonly List<SceneObject> hoverScratch = [];
    private Func<Vector2, bool>? overUiQuery;

    /// <summary>The press in progress, or none while the finger is up.</summary>
    public PointerEventData? CurrentPress { get; private set; }

    /// <summary>The serving event system, made (and kept across scenes) when there is none.</summary>
    public static UiEventSystem Ensure(World world)
    {
        if (world.TryGetSingleton(typeof(UiEventSystem), out var registered) && registered is UiEventSystem { IsDestroyed: false } found)
        {
            return found;
        }

        return world.FindObjectOfType<UiEventSystem>() ?? world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
    }

    /// <summary>The topmost element that takes touches at a screen point (the desktop's hover look), or none.</summary>
    public static SceneObject? ElementAt(World world, Vector2 screen) => UiRaycaster.Raycast(world, screen)?.Element;

    /// <summary>
    /// Clicks the element as a tap on it would (its own click handler or the nearest one above it),
    /// for keys that stand for a tap. False when nothing there takes clicks.
    /// </summary>
    public static bool Click(SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (UiHandlers.Find<IPointerClickHandler>(element) is not { } target)
        {
            return false;
        }

        var screen = UiQueries.ScreenCentre(element) ?? Vector2.Zero;
        var data = new PointerEventData
        {
            Position = screen,
            PressPosition = screen,
            Canvas = UiQueries.CanvasOf(element),
            RawPointerPress = element,
            PointerPress = target,
            PointerEnter = element,
            EligibleForClick = true,
            PressTime = element.World.Clock.UnscaledTime,
        };
        UiHandlers.Send<IPointerClickHandler>(target, h => h.OnPointerClick(data));
        return true;
    }

    /// <summary>Whether the finger is over an element that takes touches ahead of the world.</summary>
    public bool IsPointerOverUi() => World.Input.IsOverUi;

    // A second event system removes itself at the end of its first frame; until then it stays quiet.
    private bool IsServing => World.TryGetSingleton(typeof(UiEventSystem), out var registered) && registered == this;

    protected override void OnEnable()
    {
        if (!IsServing)
        {
            return;
        }

        // A world touch area (the stick over a level) is not "the interface" for the world's readers.
        overUiQuery = screen => UiRaycaster.Raycast(World, screen) is { ForWorld: false };
        World.Input.OverUiQuery = overUiQuery;
    }

    protected override void OnDisable()
    {
        CancelPress();
        if (overUiQuery is not null && World.Input.OverUiQuery == overUiQuery)
        {
            World.Input.OverUiQuery = null;
        }
    }

    protected override void Update()
    {
        if (!IsServing)
        {
            return;
        }

        var input = World.Input;

        // A release and a new press can land in one frame: finish the old press first.
        if (CurrentPress is not null && (input.WentUp || !input.Held))
        {
            Release(input.Position);
        }

        if (input.WentDown)
        {
            Press(input.Position);
        }
        else if (CurrentPress is not null && input.Held)
        {
            Move(input.Position);
        }

        if (input.Wheel != 0f)
        {
            Scroll(input.Position, input.Wheel);
        }
    }

    // The wheel goes to what is under the pointer, whether or not a button is held.
    private void Scroll(Vector2 screen, float notches)
    {
        var hit = UiRaycaster.Raycast(World, screen);
        if (UiHandlers.Find<IScrollHandler>(hit?.Element) is not { } target)
        {
            return;
        }

        var data = new PointerEventData
        {
            Position = screen,
            PressPosition = screen,
            Canvas = hit?.Canvas,
            RawPointerPress = hit?.Element,
            PointerEnter = hit?.Element,
            ScrollDelta = notches,
        };
        UiHandlers.Send<IScrollHandler>(target, h => h.OnScroll(data));
    }

    private void Press(Vector2 screen)
    {
        var hit = UiRaycaster.Raycast(World, screen);
        var element = hit?.Element;
        var data = new PointerEventData
        {
            Position = screen,
            PressPosition = screen,
            Canvas = hit?.Canvas,
            RawPointerPress = element,
            EligibleForClick = true,
            PressTime = World.Clock.UnscaledTime,
        };
        CurrentPress = data;
        UpdateHover(element, data);

        var downTarget = UiHandlers.Find<IPointerDownHandler>(element);
        data.PointerPress = downTarget ?? UiHandlers.Find<IPointerClickHandler>(element);
        data.PointerDrag = UiHandlers.Find<IDragHandler>(element);
        if (data.PointerDrag is { } drag)
        {
            UiHandlers.Send<IInitializePotentialDragHandler>(drag, h => h.OnInitializePotentialDrag(data));
        }

        if (downTarget is not null)
        {
            UiHandlers.Send<IPointerDownHandler>(downTarget, h => h.OnPointerDown(data));
        }
    }

    private void Move(Vector2 screen)
    {
        var data = CurrentPress!;
        data.Delta = screen - data.Position;
        data.Position = screen;
        UpdateHover(UiRaycaster.Raycast(World, screen)?.Element, data);

        if (data.PointerDrag is not { } drag)
        {
            return;
        }

        if (!data.IsDragging && ShouldStartDrag(data))
        {
            data.IsDragging = true;
            UiHandlers.Send<IBeginDragHandler>(drag, h => h.OnBeginDrag(data));

            // A drag taken by something else (a list behind a button) ends the button's press without a click.
            if (data.PointerPress is { } press && press != drag)
            {
                UiHandlers.Send<IPointerUpHandler>(press, h => h.OnPointerUp(data));
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }

        if (data.IsDragging && data.Delta != Vector2.Zero)
        {
            UiHandlers.Send<IDragHandler>(drag, h => h.OnDrag(data));
        }
    }

    private void Release(Vector2 screen)
    {
        var data = CurrentPress!;
        data.Delta = screen - data.Position;
        data.Position = screen;
        var element = UiRaycaster.Raycast(World, screen)?.Element;
        data.PointerEnter = element;

        var clickTarget = UiHandlers.Find<IPointerClickHandler>(element);
        if (data.PointerPress is { } press)
        {
            UiHandlers.Send<IPointerUpHandler>(press, h => h.OnPointerUp(data));
            if (data.EligibleForClick && press == clickTarget)
            {
                UiHandlers.Send<IPointerClickHandler>(press, h => h.OnPointerClick(data));
            }
        }

        if (data.IsDragging && data.PointerDrag is { } drag)
        {
            UiHandlers.Send<IEndDragHandler>(drag, h => h.OnEndDrag(data));
        }

        UpdateHover(null, data);
        CurrentPress = null;
    }

    // The event system going away mid-press still lets the widgets see the finger lift, without a click.
    private void CancelPress()
    {
        if (CurrentPress is not { } data)
        {
            return;
        }

        data.EligibleForClick = false;
        if (data.PointerPress is { } press)
        {
            UiHandlers.Send<IPointerUpHandler>(press, h => h.OnPointerUp(data));
        }

        if (data.IsDragging && data.PointerDrag is { } drag)
        {
            UiHandlers.Send<IEndDragHandler>(drag, h => h.OnEndDrag(data));
        }

        UpdateHover(null, data);
        CurrentPress = null;
    }

    private bool ShouldStartDrag(PointerEventData data) =>
        !data.UseDragThreshold || Vector2.Distance(data.CanvasPosition, data.PressCanvasPosition) >= dragThreshold;

    // The finger is "over" the hit element and each of its ancestors; enter and exit go to the ones that change.
    private void UpdateHover(SceneObject? element, PointerEventData data)
    {
        data.PointerEnter = element;
        hoverScratch.Clear();
        for (var o = element; o is not null; o = o.Parent)
        {
            hoverScratch.Add(o);
        }

        foreach (var old in hovered)
        {
            if (!hoverScratch.Contains(old))
            {
                UiHandlers.Send<IPointerExitHandler>(old, h => h.OnPointerExit(data));
            }
        }

        foreach (var now in hoverScratch)
        {
            if (!hovered.Contains(now))
            {
                UiHandlers.Send<IPointerEnterHandler>(now, h => h.OnPointerEnter(data));
            }
        }

        hovered.Clear();
        hovered.AddRange(hoverScratch);
    }
}
