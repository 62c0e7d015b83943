using System.Numerics;

namespace Snoot.Platform.Input;

/// <summary>
/// The one finger: touch 0. The host reports the pointer before each frame; a press and a
/// release reported in the same frame still show as one frame down and the next frame up.
/// A press that lands on the interface belongs to the interface until it lifts: the game world
/// reads the finger through <see cref="ForWorld"/>, which never sees such a press.
/// </summary>
public sealed class PointerInput
{
    private bool pendingRelease;

    public PointerInput() => ForWorld = new WorldPointer(this);

    /// <summary>Went down this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>Is down (including the frame it went down).</summary>
    public bool Held { get; private set; }

    /// <summary>Went up this frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>Screen pixels, lower-left origin.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Mouse-wheel notches turned this frame at <see cref="Position"/>; positive turns away from the player (up).</summary>
    public float Wheel { get; private set; }

    public int TouchCount => Held || WentUp ? 1 : 0;

    /// <summary>Set by the user interface: whether a screen point is over an element that takes touches.</summary>
    public Func<Vector2, bool>? OverUiQuery { get; set; }

    public bool IsOverUi => OverUiQuery?.Invoke(Position) ?? false;

    /// <summary>
    /// The press in progress (or the one that lifted this frame) began over an element that takes
    /// touches, as the screen stood when the finger went down.
    /// </summary>
    public bool PressOnUi { get; private set; }

    /// <summary>The finger as the game world (the nose, the hose) sees it: only presses the interface did not take.</summary>
    public WorldPointer ForWorld { get; }

    public bool IsPointOverUi(Vector2 screen) => OverUiQuery?.Invoke(screen) ?? false;

    /// <summary>
    /// While set, something drawn over the whole game (a full-screen advertisement) holds the finger:
    /// it is handed every report, and the game and its interface see the finger lifted.
    /// </summary>
    public Action<bool, Vector2>? Capture { get; set; }

    /// <summary>Reports the pointer for the coming frame.</summary>
    public void Report(bool down, Vector2 screenPosition)
    {
        if (Capture is { } capture)
        {
            capture(down, screenPosition);
            down = false;
        }

        Position = screenPosition;
        if (down && !Held)
        {
            WentDown = true;
            Held = true;

            // Decided once, before the frame's work moves anything: the finger goes to what was on screen.
            PressOnUi = IsPointOverUi(screenPosition);
        }
        else if (!down && Held)
        {
            if (WentDown)
            {
                // Down and up inside one frame: let the frame see the press, release on the next.
                pendingRelease = true;
                return;
            }

            Held = false;
            WentUp = true;
        }
    }

    /// <summary>Reports the wheel turned for the coming frame (the desktop's mouse wheel; touch screens have none).</summary>
    public void ReportWheel(float notches)
    {
        // Something drawn over the whole game holds the pointer, the wheel with it.
        if (Capture is not null || !float.IsFinite(notches))
        {
            return;
        }

        Wheel += notches;
    }

    internal void EndFrame()
    {
        Wheel = 0f;
        WentDown = false;
        WentUp = false;
        if (pendingRelease)
        {
            pendingRelease = false;
            Held = false;
            WentUp = true;
        }
    }
}

/// <summary>The finger for the game world: a press the interface took is never down here.</summary>
public sealed class WorldPointer
{
    private readonly PointerInput input;

    internal WorldPointer(PointerInput input) => this.input = input;

    public bool WentDown => input.WentDown && !input.PressOnUi;

    public bool Held => input.Held && !input.PressOnUi;

    public bool WentUp => input.WentUp && !input.PressOnUi;

    /// <summary>Screen pixels, lower-left origin.</summary>
    public Vector2 Position => input.Position;
}
