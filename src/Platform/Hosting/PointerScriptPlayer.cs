using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Hosting;

/// <summary>
/// Plays a pointer script one frame at a time with the <see cref="PointerFinger"/>: before each frame
/// it reports where the finger is. World points go through the main camera to screen pixels.
/// </summary>
public sealed class PointerScriptPlayer
{
    private readonly PointerScript script;
    private readonly PointerFinger finger = new();
    private int index;

    public PointerScriptPlayer(PointerScript script) => this.script = script;

    public bool IsFinished => index >= script.Steps.Count && !finger.IsBusy;

    /// <summary>Advances by one frame of <paramref name="deltaTime"/> and reports the finger to the world's input.</summary>
    public void BeforeFrame(World world, float deltaTime)
    {
        if (!finger.IsBusy && index < script.Steps.Count)
        {
            finger.Begin(script.Steps[index++]);
        }

        finger.BeforeFrame(world, deltaTime);
    }

    public static Vector2 ToScreen(World world, Vector2 worldPoint)
    {
        if (world.MainCamera is not { } camera)
        {
            return worldPoint;
        }

        var s = camera.WorldToScreenPoint(new Vector3(worldPoint, 0f));
        return new Vector2(s.X, s.Y);
    }
}
