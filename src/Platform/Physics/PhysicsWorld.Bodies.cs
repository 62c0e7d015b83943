/*
 * Binds colliders in the world to a BodyHost: that of the nearest rigidbody in the world at or
 * above them, or a static body made for one collider alone. Adding goes through Attach, which
 * picks the host and builds the fixtures, and removing goes through Detach, which undoes both.
 * When a rigidbody comes or goes, the colliders it affects are detached and attached again, so
 * their host is chosen anew. Host doubles as the mark of membership: null means out of the world,
 * and the add and remove methods return early on it.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Physics;

/// <summary>Colliders and rigidbodies entering and leaving the world.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Shape> shapeScratch = [];

    internal void AddCollider(Collider2D collider)
    {
        if (collider.Host is not null)
        {
            return;
        }

        // Id 0 means not numbered yet. The number stays with the collider when it leaves and
        // returns, so its pair keys and its place as A or B stay the same.
        if (collider.Id == 0)
        {
            collider.Id = nextColliderId++;
        }

        colliders.Add(collider);
        Attach(collider);
    }

    internal void RemoveCollider(Collider2D collider)
    {
        if (collider.Host is null)
        {
            return;
        }

        // Detach leaves the pair dictionaries alone, so the pairs have to be ended here for the
        // exits to be queued.
        EndPairsOf(collider);
        Detach(collider);
        colliders.Remove(collider);
    }

    internal void AddRigidbody(Rigidbody2D rigidbody)
    {
        if (rigidbody.Host is not null)
        {
            return;
        }

        var (position, angle) = PoseOf(rigidbody.Transform);
        var body = aether.CreateBody(PhysicsVectors.ToAether(position), angle, ToAether(rigidbody.bodyType));
        var host = new BodyHost(body, rigidbody.SceneObject, rigidbody) { SyncedPosition = position, SyncedAngle = angle };
        body.Tag = host;
        ApplyBodySettings(host);
        hosts.Add(host);
        // Must be set before the loop below: FindRigidbody passes over a rigidbody without a Host,
        // so no collider would move to the new body.
        rigidbody.Host = host;
        rigidbody.ApplyPendingMotion();

        // Colliders already in the world below this object now move with it.
        foreach (var collider in colliders.ToArray())
        {
            if (collider.Host != host && FindRigidbody(collider.SceneObject) == rigidbody)
            {
                // The pairs are kept through this move, so two colliders still touching in the
                // next step get no exit and second enter.
                Detach(collider);
                Attach(collider);
            }
        }
    }

    internal void RemoveRigidbody(Rigidbody2D rigidbody)
    {
        if (rigidbody.Host is not { } host)
        {
            return;
        }

        rigidbody.CaptureMotion();
        // A copy, because Detach takes each collider out of host.Colliders during the walk, and
        // the list is needed again for attaching.
        var moving = host.Colliders.ToArray();
        foreach (var collider in moving)
        {
            Detach(collider);
        }

        WakeTouching(host.Body);
        aether.Remove(host.Body);
        hosts.Remove(host);
        // Cleared before the colliders attach again; otherwise FindRigidbody would still find this
        // rigidbody and put them on the removed body.
        rigidbody.Host = null;

        // The colliders stay in the world: with a rigidbody further up, or static on their own.
        foreach (var collider in moving)
        {
            Attach(collider);
        }
    }

    /// <summary>Builds the collider's fixtures again from its current shape numbers.</summary>
    internal void RebuildCollider(Collider2D collider)
    {
        if (collider.Host is not { } host)
        {
            return;
        }

        // Only the fixtures are replaced; the host, the collider's id and its touching pairs stay.
        DestroyFixtures(collider, host);
        BuildFixtures(collider, host);
    }

    /// <summary>The nearest rigidbody in the world on the object or above it.</summary>
    private static Rigidbody2D? FindRigidbody(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // A rigidbody that is not in the world does not end the search, so a collider
                // below it goes to one further up, if there is one.
                if (components[i] is Rigidbody2D { Host: not null } rigidbody)
                {
                    return rigidbody;
                }
            }
        }

        return null;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>World position and angle (radians) of a transform's x axis.</summary>
    private static (Vector2 Position, float Angle) PoseOf(Transform transform)
    {
        // Vectors are rows here, so M11 and M12 are the image of the local x axis and M41 and M42
        // the position. A quarter turn gives M11 = 0 and M12 = 1, hence Atan2(1, 0), or half pi.
        // Scale is left out of the pose and reaches the shapes through ToBodySpace.
        var m = transform.LocalToWorld;
        return (new Vector2(m.M41, m.M42), MathF.Atan2(m.M12, m.M11));
    }

    /// <summary>Wakes the bodies touching this one, which would otherwise sleep on when it moves or goes.</summary>
    private static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            edge.Other.Awake = true;
        }
    }

    private void Attach(Collider2D collider)
    {
        var rigidbody = FindRigidbody(collider.SceneObject);
        BodyHost host;
        if (rigidbody?.Host is { } bodyHost)
        {
            host = bodyHost;
        }
        else
        {
            var (position, angle) = PoseOf(collider.Transform);
            var body = aether.CreateBody(PhysicsVectors.ToAether(position), angle, BodyType.Static);
            host = new BodyHost(body, collider.SceneObject, null) { SyncedPosition = position, SyncedAngle = angle };
            body.Tag = host;
            hosts.Add(host);
        }

        host.Colliders.Add(collider);
        collider.Host = host;
        BuildFixtures(collider, host);
    }

    private void Detach(Collider2D collider)
    {
        if (collider.Host is not { } host)
        {
            return;
        }

        DestroyFixtures(collider, host);
        host.Colliders.Remove(collider);
        collider.Host = null;
        // A host without a rigidbody was made in Attach for this collider alone, so it goes with
        // it; a rigidbody's host stays, even with no colliders left.
        if (host.Rigidbody is null)
        {
            aether.Remove(host.Body);
            hosts.Remove(host);
        }
    }

    private void BuildFixtures(Collider2D collider, BodyHost host)
    {
        var toBody = ToBodySpace(collider, host);
        // Recorded even when BuildShapes adds nothing, as for a circle of radius 0, so the key
        // tells which numbers gave the present fixtures, none included.
        collider.BuiltKey = new ColliderShapeKey(toBody, collider.ShapeParameters, collider.ShapeHash, collider.isTrigger);
        shapeScratch.Clear();
        collider.BuildShapes(toBody, shapeScratch);
        foreach (var shape in shapeScratch)
        {
            // Triggers weigh nothing; solid shapes get their density when the body's mass is set.
            shape.Density = collider.isTrigger ? 0f : 1f;
            var fixture = host.Body.CreateFixture(shape);
            // The contact code gets from a fixture back to its collider through this tag and
            // ignores fixtures without one.
            fixture.Tag = collider;
            fixture.IsSensor = collider.isTrigger;
            fixture.Friction = DefaultFriction;
            collider.Fixtures.Add(fixture);
        }

        shapeScratch.Clear();
        ApplyFilter(collider);
        host.MassDirty = true;
        host.Body.Awake = true;
    }

    private static void DestroyFixtures(Collider2D collider, BodyHost host)
    {
        if (collider.Fixtures.Count == 0)
        {
            return;
        }

        // Has to come before the fixtures go: removing them destroys their contacts, and with
        // those the list that WakeTouching walks. A box asleep on this shape would then stay
        // hanging in the air.
        WakeTouching(host.Body);
        foreach (var fixture in collider.Fixtures)
        {
            host.Body.Remove(fixture);
        }

        collider.Fixtures.Clear();
        host.MassDirty = true;
    }

    /// <summary>The collider's local space expressed in its body's space (scale, mirroring and placement).</summary>
    private static Matrix3x2 ToBodySpace(Collider2D collider, BodyHost host)
    {
        var m = collider.Transform.LocalToWorld;
        var toWorld = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        // The body's own pose is used, without scale, so the object's scale stays in the result.
        // With the body at (10, 0) and the collider at (12, 0) with scale 2, the local point (1,
        // 0) is (14, 0) in the world and (4, 0) in the body.
        var bodyPose = Matrix3x2.CreateRotation(host.Body.Rotation) * Matrix3x2.CreateTranslation(PhysicsVectors.ToNumerics(host.Body.Position));
        return Matrix3x2.Invert(bodyPose, out var fromBody) ? toWorld * fromBody : toWorld;
    }
}
