/*
 * Cuts a convex polygon to a rectangle one side at a time, and measures polygon areas. ToRect
 * passes the corners through Edge four times, swapping between output and a stack buffer, so the
 * fourth pass ends in output. Output needs room for MaxCorners, as each cut can add one corner to
 * a convex polygon.
 */
using System.Numerics;

namespace Snoot.Desktop.Rendering;

/// <summary>Convex polygons cut to an axis-aligned rectangle (Sutherland–Hodgman), and their area.</summary>
public static class ConvexClip
{
    /// <summary>The most corners a clipped polygon of <paramref name="corners"/> corners can have.</summary>
    public static int MaxCorners(int corners) => corners + 4;

    /// <summary>Writes the part of <paramref name="polygon"/> inside x0..x1 × y0..y1 to <paramref name="output"/>; returns its corner count.</summary>
    public static int ToRect(ReadOnlySpan<Vector2> polygon, float x0, float y0, float x1, float y1, Span<Vector2> output)
    {
        Span<Vector2> scratch = stackalloc Vector2[MaxCorners(polygon.Length)];
        polygon.CopyTo(output);
        var n = polygon.Length;
        n = Edge(output[..n], scratch, 0, x0, keepAbove: true);
        n = Edge(scratch[..n], output, 0, x1, keepAbove: false);
        n = Edge(output[..n], scratch, 1, y0, keepAbove: true);
        n = Edge(scratch[..n], output, 1, y1, keepAbove: false);
        return n;
    }

    public static double Area(ReadOnlySpan<Vector2> p)
    {
        if (p.Length < 3)
        {
            return 0;
        }

        // Shoelace sum: the unit square gives 0 + 1 + 1 + 0 = 2, twice its area.
        double twice = 0;
        for (var i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            twice += ((double)p[i].X * q.Y) - ((double)q.X * p[i].Y);
        }

        // The sum's sign follows the winding, so either corner order gives the same area.
        return Math.Abs(twice) * 0.5;
    }

    /// <summary>
    /// Corners exactly on the limit count as inside; empty input returns 0.
    /// </summary>
    private static int Edge(ReadOnlySpan<Vector2> input, Span<Vector2> output, int axis, float limit, bool keepAbove)
    {
        var n = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var current = input[i];
            var next = input[(i + 1) % input.Length];
            var c = axis == 0 ? current.X : current.Y;
            var d = axis == 0 ? next.X : next.Y;
            var currentIn = keepAbove ? c >= limit : c <= limit;
            var nextIn = keepAbove ? d >= limit : d <= limit;
            if (currentIn)
            {
                output[n++] = current;
            }

            if (currentIn != nextIn)
            {
                // One end is in and the other out, so d - c is never zero: c = -1, d = 3, limit 0
                // cuts at 0.25.
                output[n++] = Vector2.Lerp(current, next, (limit - c) / (d - c));
            }
        }

        return n;
    }
}
