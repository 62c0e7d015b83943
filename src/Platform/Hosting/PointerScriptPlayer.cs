using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Hosting;

/// <summary>
/// Plays a pointer script one frame at a time: before each frame it reports where the finger is.
/// World points go through the main camera to screen pixels.
/// </summary>
public sealed class PointerScriptPlayer
{
    private readonly PointerScript script;
    private int index;
    private float waited;
    private int dragSegment;
    private Vector2 fingerWorld;
    private bool down;
    private float wheel;

    public PointerScriptPlayer(PointerScript script) => this.script = script;

    public bool IsFinished => index >= script.Steps.Count;

    /// <summary>Advances by one frame of <paramref name="deltaTime"/> and reports the finger to the world's input.</summary>
    public void BeforeFrame(World world, float deltaTime)
    {
        var budget = deltaTime;
        while (!IsFinished)
        {
            var step = script.Steps[index];
            if (!Run(step, ref budget))
            {
                break;
            }

            index++;
            waited = 0f;
            dragSegment = 0;

            // A press, a release or a wheel turn takes its own frame, so each is seen by the game.
            if (step.Kind is PointerStepKind.Press or PointerStepKind.Release or PointerStepKind.Wheel)
            {
                break;
            }
        }

        world.Input.Report(down, ToScreen(world, fingerWorld));
        if (wheel != 0f)
        {
            world.Input.ReportWheel(wheel);
            wheel = 0f;
        }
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

    // True when the step is done; false when it needs more frames.
    private bool Run(PointerStep step, ref float budget)
    {
        switch (step.Kind)
        {
            case PointerStepKind.Wait:
                var left = step.Seconds - waited;
                if (left > budget + 1e-5f)
                {
                    waited += budget;
                    budget = 0f;
                    return false;
                }

                budget -= MathF.Max(0f, left);
                return true;
            case PointerStepKind.Press:
                fingerWorld = step.Points![0];
                down = true;
                return true;
            case PointerStepKind.Move:
                fingerWorld = step.Points![0];
                return true;
            case PointerStepKind.Release:
                down = false;
                return true;
            case PointerStepKind.Wheel:
                wheel += step.Notches;
                return true;
            case PointerStepKind.Drag:
                return Drag(step, ref budget);
            default:
                return true;
        }
    }

    private bool Drag(PointerStep step, ref float budget)
    {
        var points = step.Points!;
        if (dragSegment == 0)
        {
            // A drag starts where its path starts, with the finger down; it moves from the next frame.
            fingerWorld = points[0];
            down = true;
            dragSegment = 1;
            budget = 0f;
            return points.Count < 2;
        }

        var distance = step.Speed * budget;
        budget = 0f;
        while (dragSegment < points.Count)
        {
            var target = points[dragSegment];
            var toTarget = Vector2.Distance(fingerWorld, target);
            if (toTarget > distance)
            {
                fingerWorld += (target - fingerWorld) / toTarget * distance;
                return false;
            }

            distance -= toTarget;
            fingerWorld = target;
            dragSegment++;
        }

        return true;
    }
}
