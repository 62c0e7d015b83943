/*
 * Places colliders and sprites in world space as circles or convex polygons, then measures how
 * they overlap. The two Of methods build a shape from a component, with Box doing the work for
 * boxes and sprites. Overlap picks a test by the pair of kinds: radii for two circles, separating
 * axes through PolygonDepth and Project for two polygons, and the signed Distance to the polygon
 * for a mixed pair. A shape is an immutable snapshot, so a transform that moves afterwards needs a
 * new one.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;
using Snoot.Platform.Rendering;

namespace Snoot.LevelTools.Check;

/// <summary>
/// A collider or picture as it lies in the world, turned, scaled and placed: a convex polygon, or
/// a circle. Enough geometry to say whether two shapes overlap and how deep, and where a shape ends.
/// </summary>
public readonly record struct WorldShape(Vector2[]? Corners, Vector2 Center, float Radius)
{
    /// <summary>
    /// A missing corner array is the sole mark of a circle; polygons carry a radius of 0 that the
    /// tests do not read.
    /// </summary>
    public bool IsCircle => Corners is null;

    /// <summary>
    /// Returns null for a collider that is neither box nor circle, so callers must handle having no
    /// shape.
    /// </summary>
    public static WorldShape? Of(Collider2D collider)
    {
        var t = collider.Transform;
        switch (collider)
        {
            case BoxCollider2D box:
                return Box(t, collider.offset, box.size);
            case CircleCollider2D circle:
                var scale = t.LossyScale;
                // The offset goes through the whole matrix, so it turns and scales with the
                // object.
                var center = Vector3.Transform(new Vector3(collider.offset, 0f), t.LocalToWorld);
                // A circle stays a circle under uneven scale by taking the larger axis: radius 0.5
                // at scale (-2, 1) becomes 1. Abs keeps a mirrored object from getting a negative
                // radius.
                return new WorldShape(null, new Vector2(center.X, center.Y), circle.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
            default:
                return null;
        }
    }

    /// <summary>The rectangle a sprite covers, from its size and pivot.</summary>
    public static WorldShape? Of(SpriteRenderer renderer)
    {
        if (renderer.sprite is not { } sprite)
        {
            return null;
        }

        var size = sprite.WorldSize;
        // The pivot is a fraction of the sprite, so the middle lies at half minus pivot: pivot (0,
        // 0) and size (2, 1) give (1, 0.5).
        var center = (new Vector2(0.5f) - sprite.Pivot) * size;
        return Box(renderer.Transform, center, size);
    }

    public static WorldShape Box(Transform t, Vector2 center, Vector2 size)
    {
        var half = size / 2f;
        var matrix = t.LocalToWorld;
        var corners = new Vector2[4];
        // The signs run counterclockwise round the box, the order that the inside test in Distance
        // relies on.
        ReadOnlySpan<Vector2> signs = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(new Vector3(center + (half * signs[i]), 0f), matrix);
            corners[i] = new Vector2(p.X, p.Y);
        }

        // Corners 0 and 2 are diagonal, so their midpoint is the centre of the placed box.
        return new WorldShape(corners, (corners[0] + corners[2]) / 2f, 0f);
    }

    public (Vector2 Min, Vector2 Max) Bounds()
    {
        if (Corners is not { } corners)
        {
            return (Center - new Vector2(Radius), Center + new Vector2(Radius));
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        return (min, max);
    }

    /// <summary>How far the two shapes run into each other; 0 or less when they are apart or only touch.</summary>
    public static float Overlap(WorldShape a, WorldShape b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            // Radii 1 and 0.5 with centres 1.2 apart overlap by 0.3.
            return a.Radius + b.Radius - Vector2.Distance(a.Center, b.Center);
        }

        if (a.IsCircle)
        {
            return CirclePolygon(a, b.Corners!);
        }

        if (b.IsCircle)
        {
            return CirclePolygon(b, a.Corners!);
        }

        // The axes of both polygons count, since a gap may show on only one of them, and one
        // negative value is enough to prove them apart. When negative, the result is the widest
        // gap along a tested axis, not the true distance: boxes 3 apart in x and 4 in y give -4.
        return MathF.Min(PolygonDepth(a.Corners!, b.Corners!), PolygonDepth(b.Corners!, a.Corners!));
    }

    /// <summary>The shortest distance from a point to the shape's edge, negative inside.</summary>
    public float Distance(Vector2 point)
    {
        if (Corners is not { } corners)
        {
            return Vector2.Distance(point, Center) - Radius;
        }

        var inside = true;
        var best = float.MaxValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            best = MathF.Min(best, SegmentDistance(point, a, b));
            // With counterclockwise corners, an inner point is on the left of each edge; one
            // negative cross product puts it outside.
            if (Cross(b - a, point - a) < 0f)
            {
                inside = false;
            }
        }

        return inside ? -best : best;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: for (3, 1) against (0, 0) to (2, 0), t
        // is 6 / 4, cut to 1, so the distance runs to (2, 0). A segment of almost no length counts
        // as its start point, which avoids dividing by zero.
        var t = lengthSquared <= 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    // Separating axes of the first polygon's edges: the smallest overlap of the projections.
    private static float PolygonDepth(Vector2[] a, Vector2[] b)
    {
        var depth = float.MaxValue;
        for (var i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            // An edge without length has no direction, and normalizing it would put NaN into the
            // depth.
            if (edge.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            var (minA, maxA) = Project(a, axis);
            var (minB, maxB) = Project(b, axis);
            // Spans 0 to 2 and 1.5 to 3 overlap by 0.5; spans 0 to 1 and 3 to 4 give -2. The unit
            // axis keeps this in world units.
            depth = MathF.Min(depth, MathF.Min(maxA, maxB) - MathF.Max(minA, minB));
        }

        return depth;
    }

    private static (float Min, float Max) Project(Vector2[] points, Vector2 axis)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in points)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }

        return (min, max);
    }

    private static float CirclePolygon(WorldShape circle, Vector2[] corners)
    {
        var polygon = new WorldShape(corners, default, 0f);
        // Distance is negative inside, so a centre 0.2 inside adds to the depth: radius 0.5 gives
        // 0.7, while a centre 0.3 outside gives 0.2.
        return circle.Radius - polygon.Distance(circle.Center);
    }
}
