using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Tweening;

/// <summary>
/// Moves a transform through points in world space, in straight segments, at an even speed over the
/// whole path: the pointing hand of a tutorial. Relative: the points are offsets from where the
/// object stands when the tween starts. Overshooting eases run on past the ends along the end segments.
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3[] points;
    private readonly float[] distances;
    private Vector3 offset;

    public PathTween(TweenRunner runner, Transform transform, IReadOnlyList<Vector3> worldPoints, float duration)
        : base(runner, duration)
    {
        this.transform = transform;
        points = new Vector3[worldPoints.Count];
        distances = new float[worldPoints.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = worldPoints[i];
            distances[i] = i == 0 ? 0f : distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
    }

    private protected override void Capture() => offset = IsRelative ? transform.Position : Vector3.Zero;

    private protected override void Apply(float eased, long increments)
    {
        if (points.Length == 0)
        {
            return;
        }

        var p = PointAt(eased) + offset;
        if (increments != 0)
        {
            p += (points[^1] - points[0]) * increments;
        }

        transform.Position = p;
    }

    private Vector3 PointAt(float fraction)
    {
        var last = points.Length - 1;
        var total = distances[last];
        if (last == 0 || total <= 0f)
        {
            return points[0];
        }

        if (fraction >= 1f)
        {
            return fraction == 1f ? points[last] : Along(last - 1, (fraction * total) - distances[last - 1]);
        }

        var d = fraction * total;
        var segment = 0;
        while (segment < last - 1 && distances[segment + 1] <= d)
        {
            segment++;
        }

        return Along(segment, d - distances[segment]);
    }

    // A point at a distance along (or, negative or past its end, beyond) one segment.
    private Vector3 Along(int segment, float distance)
    {
        var a = points[segment];
        var b = points[segment + 1];
        var length = distances[segment + 1] - distances[segment];
        return length <= 0f ? b : a + ((b - a) * (distance / length));
    }
}
