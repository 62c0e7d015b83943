using System.Numerics;

namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Touch 0 went down this frame.</summary>
    public bool OnPointerDown() => World.Input.WentDown;

    /// <summary>Touch 0 went up this frame.</summary>
    public bool OnPointerUp() => World.Input.WentUp;

    /// <summary>True while a touch is over an interface element that takes touches; false with no touch.</summary>
    public bool IsPoiterUI() => World.Input.TouchCount > 0 && World.Input.IsOverUi;

    /// <summary>Touch 0's screen position, or (0, 0, 0) with no finger on the screen.</summary>
    public Vector3 PositionTouch() => World.Input.TouchCount > 0 ? new Vector3(World.Input.Position, 0f) : Vector3.Zero;
}
