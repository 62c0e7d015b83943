using System.Numerics;

namespace Snoot.Desktop.Rendering;

/// <summary>A vertex of a feathered mesh: where it is, and how much of the colour it carries (0 at the soft rim).</summary>
public readonly record struct FeatherVertex(Vector2 Position, float Coverage);

/// <summary>
/// A thick line with round caps and joins whose edges fade over about a pixel, so it looks smooth
/// without multisampling. The line is swept by a cross-section (rim, solid, solid, rim) moved
/// along the points: gentle bends take one mitred cross-section, sharp ones and the caps turn it
/// about the point like a round brush. Every triangle stays within the line's width of the path.
/// Triangles come out as vertex triples; winding is not kept (culling is off for them).
/// </summary>
public static class FeatheredLine
{
    /// <summary>A bend up to this angle (radians) takes one mitred cross-section instead of a turn.</summary>
    public const float MiterLimitAngle = 0.35f;

    /// <summary>Points closer than this (in pixels) count as one.</summary>
    public const float MergeDistance = 1e-3f;

    /// <summary>
    /// Appends the triangles of the line through <paramref name="points"/> (pixels), <paramref name="width"/>
    /// wide, its edges fading from <paramref name="feather"/>/2 inside to <paramref name="feather"/>/2 outside.
    /// </summary>
    public static void Build(ReadOnlySpan<Vector2> points, float width, float feather, List<FeatherVertex> triangles, float tolerance = 0.25f) =>
        Sweep(points, width, feather, triangles, null, tolerance);

    /// <summary>
    /// The same line as <see cref="Build"/>, as its cross-sections: four corners each (rim, solid,
    /// solid, rim; coverage 0, 1, 1, 0). The line is one strip: each cross-section joins the one
    /// before it by the three bands <see cref="Build"/> lays, in the same order.
    /// </summary>
    public static void BuildSections(ReadOnlySpan<Vector2> points, float width, float feather, List<Vector2> corners, float tolerance = 0.25f) =>
        Sweep(points, width, feather, null, corners, tolerance);

    private static void Sweep(ReadOnlySpan<Vector2> points, float width, float feather, List<FeatherVertex>? triangles, List<Vector2>? corners, float tolerance)
    {
        var radius = width * 0.5f;
        if (points.Length == 0 || !(radius > 0f) || !float.IsFinite(radius))
        {
            return;
        }

        var half = Math.Clamp(feather * 0.5f, 0f, radius);
        var sweeper = new Sweeper(triangles, corners, radius - half, radius + half, FanStep(radius + half, tolerance));
        var previous = points[0];
        var previousDir = Vector2.Zero;
        for (var i = 1; i < points.Length; i++)
        {
            var delta = points[i] - previous;
            var length = delta.Length();
            if (!(length > MergeDistance) || !float.IsFinite(length))
            {
                continue;
            }

            var dir = delta / length;
            if (previousDir == Vector2.Zero)
            {
                // The start cap: half a turn about the first point, ending square to the line.
                sweeper.Turn(previous, -LeftOf(dir), MathF.PI, negative: true);
            }
            else
            {
                sweeper.Bend(previous, previousDir, dir);
            }

            previous = points[i];
            previousDir = dir;
        }

        if (previousDir == Vector2.Zero)
        {
            // One point (or all in one place): a dot; half a turn covers it, both ends sweeping.
            sweeper.Turn(previous, new Vector2(0f, 1f), MathF.PI, negative: false);
            return;
        }

        sweeper.Turn(previous, LeftOf(previousDir), MathF.PI, negative: true);
    }

    internal static Vector2 LeftOf(Vector2 dir) => new(-dir.Y, dir.X);

    // The angle per step that keeps a chord within the tolerance of the circle.
    private static float FanStep(float radius, float tolerance)
    {
        var ratio = Math.Clamp(1f - (MathF.Max(tolerance, 1e-3f) / radius), -1f, 1f);
        return Math.Clamp(2f * MathF.Acos(ratio), MathF.PI / 48f, MathF.PI / 8f);
    }

    /// <summary>Moves the cross-section and lays the strip between each place and the next.</summary>
    private ref struct Sweeper(List<FeatherVertex>? output, List<Vector2>? corners, float inner, float outer, float step)
    {
        private Vector2 a0;
        private Vector2 a1;
        private Vector2 a2;
        private Vector2 a3;
        private bool started;

        /// <summary>A cross-section at <paramref name="center"/> across <paramref name="normal"/>, stretched by <paramref name="miter"/>.</summary>
        public void Place(Vector2 center, Vector2 normal, float miter = 1f)
        {
            var b0 = center - (normal * (outer * miter));
            var b1 = center - (normal * (inner * miter));
            var b2 = center + (normal * (inner * miter));
            var b3 = center + (normal * (outer * miter));
            if (corners is not null)
            {
                corners.Add(b0);
                corners.Add(b1);
                corners.Add(b2);
                corners.Add(b3);
            }
            else if (started)
            {
                Band(a0, a1, b1, b0, 0f, 1f);
                Band(a1, a2, b2, b1, 1f, 1f);
                Band(a2, a3, b3, b2, 1f, 0f);
            }

            (a0, a1, a2, a3) = (b0, b1, b2, b3);
            started = true;
        }

        /// <summary>Turns the cross-section about <paramref name="center"/> from <paramref name="from"/> by <paramref name="sweep"/> radians.</summary>
        public void Turn(Vector2 center, Vector2 from, float sweep, bool negative, bool start = true)
        {
            var n = Math.Max(1, (int)MathF.Ceiling(sweep / step));
            var delta = (negative ? -sweep : sweep) / n;
            var (sin, cos) = MathF.SinCos(delta);
            var normal = from;
            if (start || !started)
            {
                Place(center, normal);
            }

            for (var i = 0; i < n; i++)
            {
                normal = new Vector2((normal.X * cos) - (normal.Y * sin), (normal.X * sin) + (normal.Y * cos));
                Place(center, normal);
            }
        }

        /// <summary>The bend at a point between two directions: one mitred cross-section, or a turn.</summary>
        public void Bend(Vector2 center, Vector2 dirIn, Vector2 dirOut)
        {
            var cross = (dirIn.X * dirOut.Y) - (dirIn.Y * dirOut.X);
            var angle = MathF.Acos(Math.Clamp(Vector2.Dot(dirIn, dirOut), -1f, 1f));
            if (angle <= MiterLimitAngle)
            {
                var sum = LeftOf(dirIn) + LeftOf(dirOut);
                var length = sum.Length();
                var normal = length > 1e-6f ? sum / length : LeftOf(dirOut);
                Place(center, normal, 1f / MathF.Cos(angle * 0.5f));
                return;
            }

            // Left turns (cross > 0) turn the normal counter-clockwise, right turns clockwise.
            Place(center, LeftOf(dirIn));
            Turn(center, LeftOf(dirIn), angle, negative: cross < 0f, start: false);
        }

        private readonly void Band(Vector2 p, Vector2 q, Vector2 r, Vector2 s, float pq, float rs)
        {
            if (output is null)
            {
                return;
            }

            // p and s share the coverage pq of their side, q and r the coverage rs of the other.
            var p0 = new FeatherVertex(p, pq);
            var q0 = new FeatherVertex(q, rs);
            var r0 = new FeatherVertex(r, rs);
            var s0 = new FeatherVertex(s, pq);
            output.Add(p0);
            output.Add(q0);
            output.Add(r0);
            output.Add(p0);
            output.Add(r0);
            output.Add(s0);
        }
    }
}
