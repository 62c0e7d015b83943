using System.Numerics;
using Snoot.Platform.Hosting;

namespace Snoot.LevelTools.Solve;

/// <summary>
/// Turns the path a nose should take into the finger movement that steers it. The nose grows at
/// its own speed in the direction the finger moves, so a turn of the nose is a turn of the finger,
/// and a nose segment of length L needs the finger to move that way for L / nose speed seconds.
/// Finger paths are kept on the screen, clear of the buttons at the top and the banner at the bottom.
/// </summary>
public static class FingerPaths
{
    /// <summary>The nose's growth speed (world units a second).</summary>
    public const float NoseSpeed = 4f;

    /// <summary>The finger's speed while steering: slow enough that a long reach fits on the screen.</summary>
    public const float FingerSpeed = 2f;

    /// <summary>The first finger movement: past the dead zone, toward the side the dog should face.</summary>
    public const float StartMove = 0.15f;

    public static readonly Vector2 Min = new(-5.1f, -7.9f);
    public static readonly Vector2 Max = new(5.1f, 7.3f);

    /// <summary>
    /// The steps of one reach: the finger goes down, moves toward the facing side, then along each
    /// segment of <paramref name="nose"/> (points after the dog, in order), and lifts.
    /// </summary>
    public static List<PointerStep>? Reach(Vector2 dog, bool right, IReadOnlyList<Vector2> nose, float wait = 0f, float fingerSpeed = FingerSpeed)
    {
        var finger = NoseSteering.Plan(dog, right, nose, fingerSpeed);
        return finger is not null && Fit(finger, dog) is { } placed ? Steps(placed, fingerSpeed, wait) : null;
    }

    /// <summary>A straight finger movement at an angle, for the bots: the nose leaves sideways, then turns that way.</summary>
    public static List<PointerStep>? Straight(float degrees, float seconds, float wait = 0f, float fingerSpeed = FingerSpeed)
    {
        var direction = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
        var finger = new List<Vector2> { Vector2.Zero, direction * fingerSpeed * seconds };
        return Fit(finger, Vector2.Zero) is { } placed ? Steps(placed, fingerSpeed, wait) : null;
    }

    /// <summary>Steps for a finger path already on the screen.</summary>
    public static List<PointerStep> Steps(IReadOnlyList<Vector2> finger, float fingerSpeed, float wait)
    {
        var steps = new List<PointerStep>();
        if (wait > 0f)
        {
            steps.Add(new PointerStep(PointerStepKind.Wait, Seconds: Round(wait)));
        }

        steps.Add(new PointerStep(PointerStepKind.Drag, Points: [.. finger.Select(Round)], Speed: fingerSpeed));
        steps.Add(new PointerStep(PointerStepKind.Release));
        return steps;
    }

    /// <summary>Moves a finger path (its shape kept) onto the screen, as near <paramref name="near"/> as it goes; none when it is too big.</summary>
    public static List<Vector2>? Fit(IReadOnlyList<Vector2> path, Vector2 near)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in path)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var size = max - min;
        var room = Max - Min;
        if (size.X > room.X || size.Y > room.Y)
        {
            return null;
        }

        // Start the finger where the path would start near the dog, then slide it inside the screen.
        var offset = near - path[0];
        var lo = Min - min;
        var hi = Max - max;
        offset = Vector2.Clamp(offset, lo, hi);
        return [.. path.Select(p => p + offset)];
    }

    public static Vector2 Round(Vector2 p) => new(Round(p.X), Round(p.Y));

    public static float Round(float v) => (float)Math.Round(v, 3, MidpointRounding.AwayFromZero);

    /// <summary>Seconds a finger path takes at its speed.</summary>
    public static float Seconds(IReadOnlyList<PointerStep> steps) => steps.Sum(s => s.Kind switch
    {
        PointerStepKind.Wait => s.Seconds,
        PointerStepKind.Drag => Length(s.Points!) / s.Speed,
        _ => 1f / 60f,
    });

    public static float Length(IReadOnlyList<Vector2> points)
    {
        var total = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            total += Vector2.Distance(points[i - 1], points[i]);
        }

        return total;
    }
}
