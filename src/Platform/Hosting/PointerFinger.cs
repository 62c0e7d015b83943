using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Hosting;

/// <summary>
/// The one finger that plays pointer steps, wherever they come from: a script in the window or the
/// headless host, a scenario's steps, the level tools' plays. Every step takes whole frames and the
/// next one starts in the frame after it ends: a press, a move, a release and a wheel turn take a
/// frame each, a wait of n frames' time takes n frames, a drag starts down on its first point and
/// moves from the next frame. So the same recorded input gives the same frames everywhere. The
/// finger keeps its place and whether it is down across steps, so a press, then other work, then a
/// drag reads as one hand on the screen. Points are world units.
/// </summary>
public sealed class PointerFinger
{
    private Vector2 position;
    private bool down;
    private float wheel;
    private PointerStep? step;
    private float waited;
    private int segment;

    public bool IsBusy => step is not null;

    public void Begin(PointerStep next)
    {
        step = next;
        waited = 0f;
        segment = 0;
    }

    /// <summary>Moves on by one frame and tells the world where the finger is.</summary>
    public void BeforeFrame(World world, float deltaTime)
    {
        if (step is { } current && Advance(current, deltaTime))
        {
            step = null;
        }

        world.Input.Report(down, PointerScriptPlayer.ToScreen(world, position));
        if (wheel != 0f)
        {
            world.Input.ReportWheel(wheel);
            wheel = 0f;
        }
    }

    // True when the step is done. Press and release each take one frame so the game sees them.
    private bool Advance(PointerStep current, float deltaTime)
    {
        switch (current.Kind)
        {
            case PointerStepKind.Wait:
                waited += deltaTime;
                return waited >= current.Seconds - 1e-5f;
            case PointerStepKind.Press:
                position = current.Points![0];
                down = true;
                return true;
            case PointerStepKind.Move:
                position = current.Points![0];
                return true;
            case PointerStepKind.Release:
                down = false;
                return true;
            case PointerStepKind.Wheel:
                wheel += current.Notches;
                return true;
            case PointerStepKind.Drag:
                return Drag(current, deltaTime);
            default:
                return true;
        }
    }

    private bool Drag(PointerStep current, float deltaTime)
    {
        var points = current.Points!;
        if (segment == 0)
        {
            position = points[0];
            down = true;
            segment = 1;
            return points.Count < 2;
        }

        var distance = MathF.Max(current.Speed, 0.01f) * deltaTime;
        while (segment < points.Count)
        {
            var toTarget = Vector2.Distance(position, points[segment]);
            if (toTarget > distance)
            {
                position += (points[segment] - position) / toTarget * distance;
                return false;
            }

            distance -= toTarget;
            position = points[segment];
            segment++;
        }

        return true;
    }
}
