using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Game.UI;

/// <summary>Turns the ads-loading screen's spinner on real time, so it turns even while the game is paused.</summary>
public sealed class AdsLoadingSpinner : Component
{
    /// <summary>Content: degrees a second, clockwise.</summary>
    public float degreesPerSecond = 300f;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z - (degreesPerSecond * World.Clock.UnscaledDeltaTime));
    }
}
