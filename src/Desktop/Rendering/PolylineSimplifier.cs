using System.Numerics;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Drops the points of a polyline that change nothing on screen: a dragged nose records points a
/// pixel or less apart, and each costs triangles. A point stays when leaving it out would move the
/// line by more than the tolerance (Douglas–Peucker); the first and last points always stay.
/// </summary>
public sealed class PolylineSimplifier
{
    private readonly Stack<(int From, int To)> spans = new();
    private bool[] keep = [];

    /// <summary>Writes the kept points of <paramref name="points"/> to <paramref name="output"/>, in order.</summary>
    public void Simplify(ReadOnlySpan<Vector2> points, float tolerance, List<Vector2> output)
    {
        output.Clear();
        if (points.Length <= 2 || !(tolerance > 0f))
        {
            foreach (var p in points)
            {
                output.Add(p);
            }

            return;
        }

        if (keep.Length < points.Length)
        {
            keep = new bool[points.Length];
        }

        Array.Clear(keep, 0, points.Length);
        keep[0] = keep[points.Length - 1] = true;
        var limit = tolerance * tolerance;
        spans.Push((0, points.Length - 1));
        while (spans.Count > 0)
        {
            var (from, to) = spans.Pop();
            var farthest = -1;
            var worst = limit;
            for (var i = from + 1; i < to; i++)
            {
                var d = DistanceSquaredToSegment(points[i], points[from], points[to]);
                if (d > worst)
                {
                    worst = d;
                    farthest = i;
                }
            }

            if (farthest >= 0)
            {
                keep[farthest] = true;
                spans.Push((from, farthest));
                spans.Push((farthest, to));
            }
        }

        for (var i = 0; i < points.Length; i++)
        {
            if (keep[i])
            {
                output.Add(points[i]);
            }
        }
    }

    public static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + (ab * t));
    }
}
