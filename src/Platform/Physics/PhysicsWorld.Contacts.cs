/*
 * Turns what touches in a step into enter and exit callbacks. FindTouchingContacts and
 * FindTriggerOverlaps report pairs to Touch, which stamps them with the current step and queues an
 * enter for a new one. EndPairsNotSeen then drops pairs with an older stamp and queues their
 * exits, so it must run after the finder for its dictionary, under the same stamp.
 * DispatchCallbacks sends the queue to the components on both sides. The finders call no game code
 * themselves, so handlers run only once dispatch begins.
 */
using nkast.Aether.Physics2D.Dynamics;
using Snoot.Platform.Core;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Snoot.Platform.Physics;

/// <summary>
/// Which pairs of colliders touch, and the enter and exit callbacks that follow from it.
/// Physical contacts come from the solver, which only makes them when a dynamic body takes part.
/// Trigger overlaps are found here instead, for every pair where at least one collider is a
/// trigger, the two belong to different bodies, at least one of them has a (simulated) rigidbody of
/// any kind, and their layers collide: so a nose tip moved by code on a kinematic body meets a
/// static candy, which the solver alone never reports.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Keyed by ContactPair.KeyOf, which gives the same key for either order of the two colliders.
    /// An entry lives from its enter to its exit.
    /// </summary>
    private readonly Dictionary<long, ContactPair> collisionPairs = [];
    private readonly Dictionary<long, ContactPair> triggerPairs = [];
    private readonly List<PendingCallback> pending = [];
    private readonly List<long> endedScratch = [];
    private readonly List<Component> receivers = [];
    private readonly QueryReportFixtureDelegate triggerQuery;
    private int stepStamp;
    private bool dispatching;
    /// <summary>
    /// The query callback receives only the candidate fixture, so these four fields tell it which
    /// trigger, fixture, child shape and pose the running query is for.
    /// </summary>
    private Collider2D? queryTrigger;
    private Fixture? queryFixture;
    private int queryChild;
    private AetherTransform queryTransform;

    private void FindTouchingContacts()
    {
        var head = aether.ContactList;
        // The list is circular and its head holds no contact, so the walk starts after the head
        // and ends on coming back to it.
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            {
                continue;
            }

            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
            {
                continue;
            }

            contact.GetWorldManifold(out var normal, out var points);
            var count = contact.Manifold.PointCount;
            // With two contact points the middle is taken: (0, 0) and (2, 0) give (1, 0).
            var point = count > 1 ? (points[0] + points[1]) * 0.5f : points[0];
            // Colliders with several fixtures, such as an edge with many segments, can have
            // several contacts with the same partner. They share one pair, and the last contact
            // walked sets its point and normal.
            var pair = Touch(collisionPairs, a, b, CallbackKind.CollisionEnter);
            pair.Point = PhysicsVectors.ToNumerics(point);
            // The manifold's normal points from fixture A to fixture B, but the pair is ordered by
            // id. If a has id 7 and b id 3, pair.A is b, and a normal of (0, 1) is stored as (0,
            // -1).
            pair.Normal = PhysicsVectors.ToNumerics(pair.A == a ? normal : -normal);
        }
    }

    private void FindTriggerOverlaps()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            // A trigger on a disabled body starts no query, so its pairs keep their old stamp
            // unless another trigger finds them from its side.
            if (!trigger.isTrigger || trigger.Host is not { } host || !host.Body.Enabled)
            {
                continue;
            }

            host.Body.GetTransform(out queryTransform);
            queryTrigger = trigger;
            foreach (var fixture in trigger.Fixtures)
            {
                queryFixture = fixture;
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    queryChild = child;
                    // The box only narrows the search; ReportTriggerCandidate makes the exact
                    // shape test.
                    fixture.Shape.ComputeAABB(out var box, ref queryTransform, child);
                    aether.QueryAABB(triggerQuery, ref box);
                }
            }
        }

        queryTrigger = null;
        queryFixture = null;
    }

    /// <summary>
    /// Returns true on every path because false would end the query and lose the remaining
    /// candidates.
    /// </summary>
    private bool ReportTriggerCandidate(Fixture candidate)
    {
        var trigger = queryTrigger!;
        if (candidate.Tag is not Collider2D other || other == trigger || other.Host is not { } otherHost || otherHost == trigger.Host)
        {
            return true;
        }

        if ((trigger.Host!.Rigidbody is null && otherHost.Rigidbody is null) || !LayersCollide(trigger.SceneObject.Layer, other.SceneObject.Layer))
        {
            return true;
        }

        // Two triggers find each other from both sides, and several fixtures can find the same
        // partner, so a pair already stamped in this step needs no second test. A pair known from
        // an earlier step is tested again, which is how it stays alive.
        if (triggerPairs.TryGetValue(ContactPair.KeyOf(trigger, other), out var known) && known.SeenStamp == stepStamp)
        {
            return true;
        }

        otherHost.Body.GetTransform(out var otherTransform);
        var shape = candidate.Shape;
        for (var child = 0; child < shape.ChildCount; child++)
        {
            if (AetherCollision.TestOverlap(queryFixture!.Shape, queryChild, shape, child, ref queryTransform, ref otherTransform))
            {
                Touch(triggerPairs, trigger, other, CallbackKind.TriggerEnter);
                break;
            }
        }

        return true;
    }

    private ContactPair Touch(Dictionary<long, ContactPair> pairs, Collider2D a, Collider2D b, CallbackKind enter)
    {
        var key = ContactPair.KeyOf(a, b);
        if (!pairs.TryGetValue(key, out var pair))
        {
            // The lower id comes first, matching the order in which KeyOf packs the ids.
            pair = a.Id < b.Id ? new ContactPair(a, b) : new ContactPair(b, a);
            pairs.Add(key, pair);
            // Point and normal are still unknown here: the caller sets them on the pair
            // afterwards, and DispatchCallbacks reads them from there for a collision enter.
            // Trigger callbacks pass neither on.
            pending.Add(new PendingCallback(enter, pair.A, pair.B, default, default));
        }

        pair.SeenStamp = stepStamp;
        return pair;
    }

    private void EndPairsNotSeen(Dictionary<long, ContactPair> pairs, CallbackKind exit)
    {
        endedScratch.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.SeenStamp != stepStamp)
            {
                endedScratch.Add(key);
            }
        }

        foreach (var key in endedScratch)
        {
            var pair = pairs[key];
            pairs.Remove(key);
            // The pair is already out of the dictionary when the exit goes out, so the callback
            // carries the last point and normal itself.
            pending.Add(new PendingCallback(exit, pair.A, pair.B, pair.Point, pair.Normal));
        }

        endedScratch.Clear();
    }

    /// <summary>A collider leaving the world ends its contacts and overlaps now; the exits go out with the next step's callbacks.</summary>
    private void EndPairsOf(Collider2D collider)
    {
        EndPairsOf(collider, collisionPairs, CallbackKind.CollisionExit);
        EndPairsOf(collider, triggerPairs, CallbackKind.TriggerExit);
    }

    private void EndPairsOf(Collider2D collider, Dictionary<long, ContactPair> pairs, CallbackKind exit)
    {
        endedScratch.Clear();
        foreach (var (key, pair) in pairs)
        {
            // The stamp does not matter here: a pair seen in the current step ends too, since one
            // of its colliders is leaving.
            if (pair.A == collider || pair.B == collider)
            {
                endedScratch.Add(key);
            }
        }

        foreach (var key in endedScratch)
        {
            var pair = pairs[key];
            pairs.Remove(key);
            pending.Add(new PendingCallback(exit, pair.A, pair.B, pair.Point, pair.Normal));
        }

        endedScratch.Clear();
    }

    private void DispatchCallbacks()
    {
        // A handler that leads back here returns at once; the outer loop reads pending.Count on
        // each turn and so reaches whatever was added meanwhile.
        if (dispatching)
        {
            return;
        }

        dispatching = true;
        try
        {
            // Callbacks may add more (a collider disabled in a callback ends its pairs); they go out in this pass.
            for (var i = 0; i < pending.Count; i++)
            {
                var callback = pending[i];

                // A collision enter takes the point and normal of this step's contact.
                if (callback.Kind == CallbackKind.CollisionEnter
                    && collisionPairs.TryGetValue(ContactPair.KeyOf(callback.A, callback.B), out var pair))
                {
                    // If the pair has ended before its enter goes out, the lookup fails and the
                    // enter keeps a zero point and normal.
                    callback = callback with { Point = pair.Point, Normal = pair.Normal };
                }

                // The stored normal points from A to B, while a receiver expects it to point from
                // the other collider toward itself. With floor A under ball B and a normal of (0,
                // 1), the floor gets (0, -1) and the ball (0, 1).
                Deliver(callback.Kind, callback.A, callback.B, callback.Point, -callback.Normal);
                Deliver(callback.Kind, callback.B, callback.A, callback.Point, callback.Normal);
            }
        }
        finally
        {
            pending.Clear();
            dispatching = false;
        }
    }

    /// <summary>Calls the receiver's components (and those on its rigidbody's object) about <paramref name="other"/>.</summary>
    private void Deliver(CallbackKind kind, Collider2D receiver, Collider2D other, System.Numerics.Vector2 point, System.Numerics.Vector2 normal)
    {
        var obj = receiver.SceneObject;
        // Checked for each side on its own, so the surviving collider still hears of the exit.
        if (obj.IsDestroyed)
        {
            return;
        }

        receivers.Clear();
        // A copy, so a handler may add or remove components without disturbing the walk.
        receivers.AddRange(obj.Components);
        if (receiver.AttachedRigidbody is { } rigidbody && rigidbody.SceneObject != obj)
        {
            receivers.AddRange(rigidbody.SceneObject.Components);
        }

        // Null for trigger kinds, whose handlers take the other collider directly; one instance is
        // shared by all the receivers on this side.
        var collision = kind is CallbackKind.CollisionEnter or CallbackKind.CollisionExit ? new Collision2D(other, receiver, point, normal) : null;
        for (var i = 0; i < receivers.Count; i++)
        {
            var component = receivers[i];
            // Asked just before each call, so a component switched off by an earlier handler is
            // passed over.
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case CallbackKind.CollisionEnter:
                        component.RunCollisionEnter2D(collision!);
                        break;
                    case CallbackKind.CollisionExit:
                        component.RunCollisionExit2D(collision!);
                        break;
                    case CallbackKind.TriggerEnter:
                        component.RunTriggerEnter2D(other);
                        break;
                    default:
                        component.RunTriggerExit2D(other);
                        break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One faulty handler must not cost the other objects their callbacks.
                World.Log.Error($"{component} failed in a contact callback: {e}");
            }
        }
    }
}
