/*
 * Answers circle and ray queries by running the library's broadphase or ray cast with callbacks
 * that collect hits. The callbacks take only what the library passes them, so the mask, trigger
 * flag, stamp, shapes and target lists travel in fields that a public method fills before the
 * call. BeginQuery has to come first: it stores the filter and starts a new stamp, and a collider
 * whose QueryMark equals that stamp is already in the results. Ray queries first collect the
 * colliders around the origin, then cast. Because this state is shared, two queries on one world
 * must not overlap in time.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherAabb = nkast.Aether.Physics2D.Collision.AABB;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Snoot.Platform.Physics;

/// <summary>
/// Circle-overlap and ray queries filtered by a layer mask. They see the bodies as of the last step
/// (or the last <see cref="SyncTransforms"/>); triggers only when <c>hitTriggers</c> is set. Every
/// candidate the broadphase reports is confirmed with an exact shape test.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The four delegates are bound once in the constructor, so running a query creates no new
    /// delegate for its callback.
    /// </summary>
    private readonly QueryReportFixtureDelegate overlapQuery;
    private readonly QueryReportFixtureDelegate pointQuery;
    private readonly RayCastReportFixtureDelegate rayFirst;
    private readonly RayCastReportFixtureDelegate rayAll;
    private readonly CircleShape queryCircle = new(1f, 0f);
    /// <summary>
    /// Both scratch lists are empty between calls; whoever fills one clears it before returning.
    /// </summary>
    private readonly List<Collider2D> overlapScratch = [];
    private readonly List<RaycastHit2D> hitScratch = [];
    private AetherTransform queryCircleTransform;
    private AetherVector2 queryPoint;
    private LayerMask queryMask;
    private bool queryHitTriggers;
    private int queryStamp;
    /// <summary>
    /// Turns the fraction the library reports into a distance; PrepareRay sets it before a cast.
    /// </summary>
    private float rayLength;
    private RaycastHit2D? closestHit;
    private List<Collider2D>? overlapResults;
    private List<RaycastHit2D>? allResults;
    private List<RaycastHit2D>? pointResults;

    /// <summary>One collider on the mask that overlaps the circle (the earliest made), or none.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, LayerMask mask, bool hitTriggers = false)
    {
        // Runs the full query because the earliest collider is known only after the sort by Id.
        OverlapCircleAll(center, radius, mask, overlapScratch, hitTriggers);
        var found = overlapScratch.Count > 0 ? overlapScratch[0] : null;
        overlapScratch.Clear();
        return found;
    }

    /// <summary>Every collider on the mask that overlaps the circle, earliest made first, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapCircleAll(Vector2 center, float radius, LayerMask mask, List<Collider2D> results, bool hitTriggers = false)
    {
        results.Clear();
        // A negative radius counts as zero. The circle shape is kept at MinLength or more, while
        // the box below uses the plain radius, so radius 0 searches a box of no size.
        radius = MathF.Max(radius, 0f);
        queryCircle.Radius = MathF.Max(radius, PhysicsVectors.MinLength);
        queryCircleTransform = new AetherTransform(PhysicsVectors.ToAether(center), 0f);
        BeginQuery(mask, hitTriggers);
        // A centre of (2, 3) with radius 0.5 searches from (1.5, 2.5) to (2.5, 3.5). The corners
        // of the box lie outside the circle, which is why the callback tests the exact shapes.
        var box = new AetherAabb(PhysicsVectors.ToAether(center - new Vector2(radius)), PhysicsVectors.ToAether(center + new Vector2(radius)));
        overlapResults = results;
        aether.QueryAABB(overlapQuery, ref box);
        overlapResults = null;
        // The broadphase reports in no useful order, so sorting by Id keeps the result the same
        // from call to call.
        results.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return results.Count;
    }

    public List<Collider2D> OverlapCircleAll(Vector2 center, float radius, LayerMask mask, bool hitTriggers = false)
    {
        var results = new List<Collider2D>();
        OverlapCircleAll(center, radius, mask, results, hitTriggers);
        return results;
    }

    /// <summary>
    /// The first collider on the mask along the ray within <paramref name="distance"/> (unbounded when
    /// infinite), or none. A ray that starts inside a collider hits it at once.
    /// </summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask, bool hitTriggers = false)
    {
        BeginQuery(mask, hitTriggers);
        closestHit = null;
        // This check ignores the distance and accepts a zero direction, so a ray of no length
        // still hits what its origin lies in. The list comes back sorted by Id, and its first
        // entry wins.
        CollectStartInside(origin, direction, hitScratch);
        if (hitScratch.Count > 0)
        {
            closestHit = hitScratch[0];
            hitScratch.Clear();
            return closestHit;
        }

        // A ray too short to cast leaves closestHit null, which is the answer for no hit.
        if (PrepareRay(origin, direction, distance, out var from, out var to))
        {
            aether.RayCast(rayFirst, from, to);
        }

        return closestHit;
    }

    /// <summary>Every collider on the mask along the ray, nearest first, one hit per collider, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, LayerMask mask, List<RaycastHit2D> results, bool hitTriggers = false)
    {
        results.Clear();
        BeginQuery(mask, hitTriggers);
        // Must run before the cast. It marks its colliders with the current stamp, so if the ray
        // meets one again ReportEveryHit treats it as a duplicate and keeps the entry at distance
        // 0.
        CollectStartInside(origin, direction, results);
        if (PrepareRay(origin, direction, distance, out var from, out var to))
        {
            allResults = results;
            aether.RayCast(rayAll, from, to);
            allResults = null;
        }

        // Equal distances, such as several colliders around the origin at 0, fall back to Id to
        // keep the order fixed.
        results.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return results.Count;
    }

    public List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, LayerMask mask, float distance = float.PositiveInfinity, bool hitTriggers = false)
    {
        var results = new List<RaycastHit2D>();
        RaycastAll(origin, direction, distance, mask, results, hitTriggers);
        return results;
    }

    private void BeginQuery(LayerMask mask, bool hitTriggers)
    {
        queryMask = mask;
        queryHitTriggers = hitTriggers;
        // A new stamp makes the marks of earlier queries stale at once, with no pass over the
        // colliders to reset them.
        queryStamp++;
    }

    /// <summary>
    /// The out value may be used only when this returns true; a fixture whose Tag is no Collider2D
    /// leaves it null. The layer is read from the scene object, not from FilterLayer, so a layer
    /// change counts before the next shape refresh.
    /// </summary>
    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        return collider is not null
            && (queryHitTriggers || !collider.isTrigger)
            && queryMask.Contains(collider.SceneObject.Layer);
    }

    /// <summary>
    /// Returning true asks the library for the next candidate. The mark is set only on a confirmed
    /// overlap, so when one fixture of a collider misses, its other fixtures are still tested.
    /// </summary>
    private bool ReportOverlapCandidate(Fixture fixture)
    {
        if (!Accepts(fixture, out var collider) || collider.QueryMark == queryStamp)
        {
            return true;
        }

        fixture.Body.GetTransform(out var bodyTransform);
        var shape = fixture.Shape;
        for (var child = 0; child < shape.ChildCount; child++)
        {
            if (AetherCollision.TestOverlap(queryCircle, 0, shape, child, ref queryCircleTransform, ref bodyTransform))
            {
                collider.QueryMark = queryStamp;
                overlapResults!.Add(collider);
                break;
            }
        }

        return true;
    }

    /// <summary>
    /// Sets the end points and rayLength, or returns false when there is nothing to cast. From (1,
    /// 2) along (0, 3) with distance 5 the ray ends at (1, 7), and a hit at fraction 0.4 is then at
    /// distance 2.
    /// </summary>
    private bool PrepareRay(Vector2 origin, Vector2 direction, float distance, out AetherVector2 from, out AetherVector2 to)
    {
        var length = float.IsPositiveInfinity(distance) ? UnboundedRayLength : MathF.Min(distance, UnboundedRayLength);
        from = PhysicsVectors.ToAether(origin);
        to = from;
        // Written as a negated comparison so that a NaN distance is refused as well. A direction
        // no longer than 1e-6 cannot be normalized reliably.
        if (!(length > PhysicsVectors.MinLength) || direction.LengthSquared() <= 1e-12f)
        {
            return false;
        }

        rayLength = length;
        to = PhysicsVectors.ToAether(origin + (Vector2.Normalize(direction) * length));
        return true;
    }

    /// <summary>The library's rays miss the shape they start in; those colliders are hit at the origin.</summary>
    private void CollectStartInside(Vector2 origin, Vector2 direction, List<RaycastHit2D> results)
    {
        queryPoint = PhysicsVectors.ToAether(origin);
        var box = new AetherAabb(queryPoint, queryPoint);
        var start = results.Count;
        pointResults = results;
        aether.QueryAABB(pointQuery, ref box);
        pointResults = null;
        // A ray going down along (0, -2) gets the normal (0, 1); without a usable direction the
        // normal stays zero.
        var normal = direction.LengthSquared() > 1e-12f ? -Vector2.Normalize(direction) : Vector2.Zero;
        for (var i = start; i < results.Count; i++)
        {
            results[i] = results[i] with { Normal = normal };
        }

        results.Sort(start, results.Count - start, Comparer<RaycastHit2D>.Create(static (a, b) => a.Collider.Id.CompareTo(b.Collider.Id)));
    }

    private bool ReportPointCandidate(Fixture fixture)
    {
        // The exact point test comes last, so colliders that are filtered out or already found
        // skip it.
        if (!Accepts(fixture, out var collider) || collider.QueryMark == queryStamp || !fixture.TestPoint(ref queryPoint))
        {
            return true;
        }

        collider.QueryMark = queryStamp;
        pointResults!.Add(new RaycastHit2D(collider, PhysicsVectors.ToNumerics(queryPoint), Vector2.Zero, 0f, 0f));
        return true;
    }

    /// <summary>
    /// Returning -1 makes the library pass over the fixture as if it were not there. Returning the
    /// fraction cuts the ray at this hit, so what lies beyond need not be reported.
    /// </summary>
    private float ReportFirstHit(Fixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            return -1f;
        }

        if (closestHit is null || fraction < closestHit.Value.Fraction)
        {
            closestHit = new RaycastHit2D(collider, PhysicsVectors.ToNumerics(point), PhysicsVectors.ToNumerics(normal), fraction * rayLength, fraction);
        }

        return fraction;
    }

    /// <summary>
    /// Returning 1 keeps the ray at full length, so farther colliders are still reported; cutting
    /// it as ReportFirstHit does would lose them.
    /// </summary>
    private float ReportEveryHit(Fixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            return -1f;
        }

        var hit = new RaycastHit2D(collider, PhysicsVectors.ToNumerics(point), PhysicsVectors.ToNumerics(normal), fraction * rayLength, fraction);
        var results = allResults!;

        // A chain reports each of its segments: keep the nearest per collider.
        if (collider.QueryMark == queryStamp)
        {
            var index = results.FindIndex(h => h.Collider == collider);
            // Segments can arrive in any order: with 4 stored, a hit at 3 replaces it and one at 6
            // is dropped.
            if (index >= 0 && results[index].Distance > hit.Distance)
            {
                results[index] = hit;
            }

            return 1f;
        }

        collider.QueryMark = queryStamp;
        results.Add(hit);
        return 1f;
    }
}
