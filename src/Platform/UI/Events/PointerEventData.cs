using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>
/// What the interface knows about the one finger during a press: where it is in screen pixels and
/// in the pressed canvas's units, where it went down, and which elements took the press and the drag.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Always 0: the game is played with one finger (the primary mouse button on desktop).</summary>
    public int Button => 0;

    /// <summary>Screen pixels, lower-left origin.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Screen pixels moved since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches of a scroll; positive turns away from the player (up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Screen pixels where the finger went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The canvas of the element the finger went down on; none when it went down on nothing.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary><see cref="Position"/> in the units of <see cref="Canvas"/> (world space of its rect transforms).</summary>
    public Vector2 CanvasPosition => ToCanvas(Position);

    public Vector2 PressCanvasPosition => ToCanvas(PressPosition);

    public Vector2 CanvasDelta => Canvas is { } c ? Delta / c.ScaleFactor : Delta;

    /// <summary>The element that was hit when the finger went down.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that took the press (receives pointer-up and click); cleared when a drag takes it away.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The element under the finger now.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Whether lifting the finger on <see cref="PointerPress"/> still counts as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A widget that follows the finger from the first pixel (the joystick) switches this off when pressed.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Real time of the press.</summary>
    public double PressTime { get; internal set; }

    private Vector2 ToCanvas(Vector2 screen) => Canvas is { } c ? c.ScreenToCanvas(screen) : screen;
}
