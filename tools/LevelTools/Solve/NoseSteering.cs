using System.Numerics;

namespace Snoot.LevelTools.Solve;

/// <summary>
/// Plans the finger for a nose that must pass through given points. The finger is steered frame by
/// frame against a copy of the nose's own rules (the dead zone that makes small movements add up,
/// the heading easing toward the finger's direction, growth at a fixed speed, the first step
/// sideways), always toward the next point from where the nose will be, so the corners come out
/// where they were planned instead of late. Walls are not in the copy: the route is planned clear.
/// </summary>
public static class NoseSteering
{
    public const float Step = 1f / 60f;
    public const float DeadZone = 0.1f;
    public const float AngleSpeed = 15f;

    /// <summary>A point counts as passed when the tip comes this near.</summary>
    public const float Reached = 0.22f;

    /// <summary>The last point (the target) is steered onto, not just near.</summary>
    public const float ReachedLast = 0.08f;

    /// <summary>
    /// The finger path (relative: it starts at the origin) that takes the nose from the dog
    /// through <paramref name="points"/>, leaving toward the side given by <paramref name="right"/>;
    /// none when the nose model cannot get there in time.
    /// </summary>
    public static List<Vector2>? Plan(Vector2 dog, bool right, IReadOnlyList<Vector2> points, float fingerSpeed)
    {
        var perFrame = fingerSpeed * Step;
        var finger = Vector2.Zero;
        var anchor = Vector2.Zero;
        var path = new List<Vector2> { finger };
        var facing = right ? Vector2.UnitX : -Vector2.UnitX;
        var started = false;
        var tip = dog;
        var heading = facing;
        var target = facing;
        var next = 0;
        var limit = (int)(60f * 30f);
        for (var frame = 0; frame < limit; frame++)
        {
            // Where the finger goes this frame: sideways until the reach starts, then toward the next point.
            var aim = started ? Aim(tip, heading, points[next]) : facing;
            finger += aim * perFrame;
            path.Add(finger);

            var moved = finger - anchor;
            if (!started)
            {
                if (moved.Length() > DeadZone)
                {
                    started = true;
                    heading = target = facing;
                    tip = dog;
                    tip += heading * FingerPaths.NoseSpeed * Step;
                }

                continue;
            }

            if (moved.Length() >= DeadZone)
            {
                anchor = finger;
                target = Normalized(moved);
            }

            var t = Math.Clamp(AngleSpeed * Step, 0f, 1f);
            heading = Normalized(heading + ((target - heading) * t));
            tip += heading * FingerPaths.NoseSpeed * Step;
            if (Vector2.Distance(tip, points[next]) < (next == points.Count - 1 ? ReachedLast : Reached))
            {
                next++;
                if (next == points.Count)
                {
                    return Simplify(path);
                }
            }
        }

        return null;
    }

    // Toward the point from a little ahead of the tip: the heading needs a few frames to follow.
    private static Vector2 Aim(Vector2 tip, Vector2 heading, Vector2 point)
    {
        var ahead = tip + (heading * FingerPaths.NoseSpeed * Step * 4f);
        var to = point - ahead;
        return to.LengthSquared() < 1e-6f ? heading : Vector2.Normalize(to);
    }

    private static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    // The same path in few points: straight runs become one segment, at the same speed.
    private static List<Vector2> Simplify(List<Vector2> path)
    {
        var kept = new List<Vector2> { path[0] };
        var start = 0;
        for (var i = 2; i < path.Count; i++)
        {
            var off = false;
            for (var j = start + 1; j < i && !off; j++)
            {
                off = Check.WorldShape.SegmentDistance(path[j], path[start], path[i]) > 0.004f;
            }

            if (off)
            {
                kept.Add(path[i - 1]);
                start = i - 1;
            }
        }

        kept.Add(path[^1]);
        return kept;
    }
}
