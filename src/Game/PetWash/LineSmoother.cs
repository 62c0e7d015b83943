using System.Numerics;

namespace Snoot.Game.PetWash;

/// <summary>
/// Turns a hand-drawn polyline into a smooth one: a cubic Hermite curve per coordinate through
/// every input point, sampled about <c>segmentSize</c> apart on the longer spans. Each inner
/// point's tangent is the mean of the slopes toward its neighbours; an end point takes the slope
/// toward its one neighbour.
/// </summary>
public static class LineSmoother
{
    public static Vector3[] SmoothLine(IReadOnlyList<Vector3> inputPoints, float segmentSize)
    {
        var count = inputPoints.Count;
        if (count == 0)
        {
            return [];
        }

        var output = new List<Vector3>(count * 2);
        for (var i = 0; i < count; i++)
        {
            var point = inputPoints[i];
            output.Add(point);
            if (i + 1 >= count || !(segmentSize > 0f))
            {
                continue;
            }

            var next = inputPoints[i + 1];
            var steps = (int)(Vector3.Distance(point, next) / segmentSize);
            if (steps < 2)
            {
                continue;
            }

            var tangentFrom = Tangent(inputPoints, i);
            var tangentTo = Tangent(inputPoints, i + 1);
            for (var s = 1; s < steps; s++)
            {
                output.Add(Hermite(point, tangentFrom, next, tangentTo, s / (float)steps));
            }
        }

        return [.. output];
    }

    /// <summary>The tangent at key <paramref name="i"/> (keys one time unit apart).</summary>
    private static Vector3 Tangent(IReadOnlyList<Vector3> points, int i)
    {
        var last = points.Count - 1;
        if (last == 0)
        {
            return Vector3.Zero;
        }

        if (i == 0)
        {
            return points[1] - points[0];
        }

        if (i == last)
        {
            return points[last] - points[last - 1];
        }

        return ((points[i] - points[i - 1]) + (points[i + 1] - points[i])) * 0.5f;
    }

    private static Vector3 Hermite(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2f * t3) - (3f * t2) + 1f;
        var h10 = t3 - (2f * t2) + t;
        var h01 = (-2f * t3) + (3f * t2);
        var h11 = t3 - t2;
        return (h00 * p0) + (h10 * m0) + (h01 * p1) + (h11 * m1);
    }
}
