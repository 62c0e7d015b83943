using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Game.Core.Screen;

/// <summary>Spins a decoration about its vertical axis at 100 degrees a second.</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;

    /// <summary>The current Euler angles in degrees, taken from the object when it starts.</summary>
    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += World.Clock.DeltaTime * DegreesPerSecond;
        Transform.EulerAngles = angle;
    }
}
