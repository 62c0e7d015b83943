using System.Numerics;

namespace Snoot.Platform.Rendering;

/// <summary>
/// Turns a polyline into triangles for a thick line with round joins and round caps: one quad
/// per segment, a fan on the outer side of each bend, and a half disc at each end. Every triangle
/// winds counter-clockwise in the space of the points (y up). Repeated points are skipped, so a
/// finger that stands still gives no NaNs. Opaque lines can be drawn as is; the pieces overlap
/// inside bends, so a translucent line must be drawn opaque off screen and composited once.
/// </summary>
public static class LineMesh
{
    /// <summary>Points closer than this (in the points' units, times the width) count as one.</summary>
    public const float MergeDistanceFactor = 1e-4f;

    /// <summary>The largest angle one fan triangle covers, whatever the width.</summary>
    public const float MaxFanStep = MathF.PI / 8f;

    /// <summary>
    /// Appends the triangles (three vertices each) of the line to <paramref name="vertices"/>.
    /// <paramref name="tolerance"/> is how far a round edge may stray from the true circle, in the
    /// points' units (a quarter pixel when the points are pixels).
    /// </summary>
    public static void Build(ReadOnlySpan<Vector2> points, float width, List<Vector2> vertices, float tolerance = 0.25f)
    {
        var radius = width * 0.5f;
        if (points.Length == 0 || !(radius > 0f) || !float.IsFinite(radius))
        {
            return;
        }

        var step = FanStep(radius, tolerance);
        var merge = MathF.Max(width * MergeDistanceFactor, 1e-6f);
        var first = points[0];
        var previous = first;
        var previousDir = Vector2.Zero;
        var segments = 0;
        for (var i = 1; i < points.Length; i++)
        {
            var p = points[i];
            var delta = p - previous;
            var length = delta.Length();
            if (!(length > merge) || !float.IsFinite(length))
            {
                continue;
            }

            var dir = delta / length;
            var normal = new Vector2(-dir.Y, dir.X) * radius;
            if (segments == 0)
            {
                Arc(vertices, previous, normal, MathF.PI, step);
            }
            else
            {
                Join(vertices, previous, previousDir, dir, radius, step);
            }

            Quad(vertices, previous, p, normal);
            previous = p;
            previousDir = dir;
            segments++;
        }

        if (segments == 0)
        {
            // A single point (or all points in one place): a dot.
            Arc(vertices, first, new Vector2(radius, 0f), MathF.Tau, step);
            return;
        }

        Arc(vertices, previous, new Vector2(previousDir.Y, -previousDir.X) * radius, MathF.PI, step);
    }

    /// <summary>The most triangles <see cref="Build"/> can make for <paramref name="pointCount"/> points.</summary>
    public static int MaxTriangles(int pointCount, float width, float tolerance = 0.25f)
    {
        var perTurn = (int)MathF.Ceiling(MathF.PI / FanStep(width * 0.5f, tolerance));
        return Math.Max(0, pointCount - 1) * (2 + perTurn) + (4 * perTurn);
    }

    // The angle per fan triangle that keeps a chord within the tolerance of the circle.
    private static float FanStep(float radius, float tolerance)
    {
        var ratio = Math.Clamp(1f - (MathF.Max(tolerance, 1e-3f) / radius), -1f, 1f);
        return Math.Clamp(2f * MathF.Acos(ratio), MathF.PI / 48f, MaxFanStep);
    }

    private static void Quad(List<Vector2> v, Vector2 a, Vector2 b, Vector2 normal)
    {
        // a-n, b-n, b+n and a-n, b+n, a+n: both counter-clockwise with the normal on the left.
        v.Add(a - normal);
        v.Add(b - normal);
        v.Add(b + normal);
        v.Add(a - normal);
        v.Add(b + normal);
        v.Add(a + normal);
    }

    // Fills the wedge on the outer side of a bend, from the old segment's edge to the new one's.
    private static void Join(List<Vector2> v, Vector2 center, Vector2 dirIn, Vector2 dirOut, float radius, float step)
    {
        var cross = (dirIn.X * dirOut.Y) - (dirIn.Y * dirOut.X);
        var dot = Math.Clamp(Vector2.Dot(dirIn, dirOut), -1f, 1f);
        var angle = MathF.Acos(dot);
        if (angle < 1e-3f)
        {
            return;
        }

        // A left turn opens a gap on the right: sweep from the right edge of the old direction.
        Vector2 start;
        float sweep;
        if (cross >= 0f)
        {
            start = new Vector2(dirIn.Y, -dirIn.X) * radius;
            sweep = angle;
        }
        else
        {
            start = new Vector2(-dirIn.Y, dirIn.X) * radius;
            sweep = -angle;
        }

        Arc(v, center, start, sweep, step);
    }

    // A fan around the centre from the offset "from", turning by "sweep" radians (positive is counter-clockwise).
    private static void Arc(List<Vector2> v, Vector2 center, Vector2 from, float sweep, float step)
    {
        var n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / step));
        var delta = sweep / n;
        var (sin, cos) = MathF.SinCos(delta);
        var current = from;
        for (var i = 0; i < n; i++)
        {
            var next = new Vector2((current.X * cos) - (current.Y * sin), (current.X * sin) + (current.Y * cos));
            v.Add(center);
            if (sweep > 0f)
            {
                v.Add(center + current);
                v.Add(center + next);
            }
            else
            {
                v.Add(center + next);
                v.Add(center + current);
            }

            current = next;
        }
    }
}
