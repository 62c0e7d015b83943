/*
 * Carries poses from transforms to bodies before the solver runs and back again afterwards. Each
 * host remembers in SyncedPosition and SyncedAngle the pose on which body and transform last
 * agreed, and a transform that differs from it has been moved from outside the solver.
 * SyncBeforeStep works in a fixed order: colliders find their body, settings and poses are
 * applied, shapes are rebuilt, then mass and scaled gravity follow. WriteBackAfterStep must come
 * after the solver, since it also restores the velocities that kinematic bodies gave up for the
 * step.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Snoot.Platform.Physics;

/// <summary>Keeping bodies and transforms in step with each other around the solver.</summary>
public sealed partial class PhysicsWorld
{
    // Smaller differences between a transform and its body are rounding from the last write-back.
    private const float PositionTolerance = 1e-4f;
    /// <summary>
    /// In radians, about 0.006 degrees.
    /// </summary>
    private const float AngleTolerance = 1e-4f;

    /// <summary>
    /// Needs dt above zero, which Step ensures, because travel is divided by it.
    /// </summary>
    private void SyncBeforeStep(float dt)
    {
        // A collider reparented under another rigidbody (or out from under one) changes body.
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var rigidbody = FindRigidbody(collider.SceneObject);
            if (collider.Host is { } host && host.Rigidbody != rigidbody)
            {
                Detach(collider);
                Attach(collider);
            }
        }

        foreach (var host in hosts)
        {
            if (host.Rigidbody is { } rigidbody)
            {
                // Settings go first: a body that was static until now must change type before it
                // can take a velocity.
                ApplyBodySettings(host);
                SyncRigidbody(host, rigidbody, dt);
            }
            else if (PoseChanged(host, out var position, out var angle))
            {
                Teleport(host, position, angle);
            }
        }

        // Rebuilding comes before the mass pass, which spreads mass over the area of the fixtures
        // that exist then.
        RefreshShapes();
        foreach (var host in hosts)
        {
            if (host.Rigidbody is { } rigidbody)
            {
                ApplyMass(host, rigidbody);
                ApplyGravityScale(host, rigidbody, dt);
            }
        }
    }

    /// <summary>
    /// A MoveTarget or RotationTarget wins over a moved transform, which wins over the body's
    /// present pose. Position and angle are chosen separately, so MoveRotation alone leaves the
    /// position to the other two.
    /// </summary>
    private void SyncRigidbody(BodyHost host, Rigidbody2D rigidbody, float dt)
    {
        var moved = PoseChanged(host, out var position, out var angle);
        var body = host.Body;
        if (rigidbody.bodyType == RigidbodyType2D.Kinematic)
        {
            // Kinematic bodies travel to where code put them, so what they meet is pushed, not overlapped.
            var target = moved ? position : PhysicsVectors.ToNumerics(body.Position);
            // A body's angle can run past a full turn, so the nearest equivalent is used: a body
            // at 6.2 with a transform at 0.1 aims for about 6.383 instead of spinning back.
            var targetAngle = moved ? body.Rotation + WrapAngle(angle - body.Rotation) : body.Rotation;
            target = rigidbody.MoveTarget ?? target;
            targetAngle = rigidbody.RotationTarget is { } degrees ? degrees * Core.Angles.DegToRad : targetAngle;
            var travel = target - PhysicsVectors.ToNumerics(body.Position);
            // Takes the short way round: from 0, a target of 270 degrees becomes a turn of -90.
            var turn = WrapAngle(targetAngle - body.Rotation);
            // With nowhere to go, the body keeps its own velocity and the solver moves it by that.
            if (travel != Vector2.Zero || turn != 0f)
            {
                // The body's own velocity is set aside for this step and returned by WriteBack.
                // Travel of 0.5 units in a dt of 0.02 needs 25 units per second, which would
                // otherwise carry on after arrival.
                host.Chasing = true;
                host.SavedVelocity = body.LinearVelocity;
                host.SavedAngularVelocity = body.AngularVelocity;
                body.LinearVelocity = PhysicsVectors.ToAether(travel / dt);
                body.AngularVelocity = turn / dt;
            }
        }
        else if (moved || rigidbody.MoveTarget is not null || rigidbody.RotationTarget is not null)
        {
            // Static and dynamic bodies are placed where code puts them; a dynamic one keeps its velocity.
            var placeAt = rigidbody.MoveTarget ?? (moved ? position : PhysicsVectors.ToNumerics(body.Position));
            var placeAngle = rigidbody.RotationTarget is { } degrees
                ? degrees * Core.Angles.DegToRad
                : moved ? body.Rotation + WrapAngle(angle - body.Rotation) : body.Rotation;
            Teleport(host, placeAt, placeAngle);
        }

        // A request lasts for one step; left in place, it would pull the body back on each later
        // one.
        rigidbody.MoveTarget = null;
        rigidbody.RotationTarget = null;
    }

    private void WriteBackAfterStep()
    {
        // Kinematic bodies first: a kinematic child (the nose tip under a falling dog) is then
        // carried along when its dynamic parent is written, instead of being put back where it was.
        WriteBack(kinematic: true);
        // A child carried along here no longer matches its synced pose, so the next step sends its
        // body after it.
        WriteBack(kinematic: false);
    }

    private void WriteBack(bool kinematic)
    {
        foreach (var host in hosts)
        {
            if (host.Rigidbody is not { } rigidbody || rigidbody.bodyType == RigidbodyType2D.Static
                || (rigidbody.bodyType == RigidbodyType2D.Kinematic) != kinematic)
            {
                continue;
            }

            var body = host.Body;
            if (host.Chasing)
            {
                body.LinearVelocity = host.SavedVelocity;
                body.AngularVelocity = host.SavedAngularVelocity;
                host.Chasing = false;
            }

            var position = PhysicsVectors.ToNumerics(body.Position);
            var angle = body.Rotation;
            // An exact match means the solver left the body alone, so its transform is not
            // touched.
            if (position == host.SyncedPosition && angle == host.SyncedAngle)
            {
                continue;
            }

            var transform = host.Owner.Transform;
            var z = transform.Position.Z;
            transform.Position = new Vector3(position, z);
            // Only the change in angle is applied, about the world z axis and after the existing
            // rotation, so any tilt about x or y survives.
            var turn = angle - host.SyncedAngle;
            if (MathF.Abs(turn) > 1e-7f)
            {
                transform.Rotation = Quaternion.Concatenate(transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn));
            }

            // Without this the next PoseChanged would take the solver's own movement for a move by
            // game code.
            host.SyncedPosition = position;
            host.SyncedAngle = angle;
        }
    }

    /// <summary>Whether game code moved the host's transform since the body and it last agreed.</summary>
    private static bool PoseChanged(BodyHost host, out Vector2 position, out float angle)
    {
        (position, angle) = PoseOf(host.Owner.Transform);
        // The angle difference is wrapped so that whole turns do not count: 6.2832 against 0
        // differs by only about 0.00001.
        return Vector2.DistanceSquared(position, host.SyncedPosition) > PositionTolerance * PositionTolerance
            || MathF.Abs(WrapAngle(angle - host.SyncedAngle)) > AngleTolerance;
    }

    private static void Teleport(BodyHost host, Vector2 position, float angle)
    {
        var body = host.Body;
        // Comes before the move, while the body's contacts still belong to the place it is
        // leaving.
        WakeTouching(body);
        // SyncedAngle has to hold the same unwrapped angle as the body, because WriteBack
        // subtracts one from the other directly. Storing 0.1 for a body at 6.383 would look like a
        // full turn.
        var continuous = body.Rotation + WrapAngle(angle - body.Rotation);
        body.SetTransform(PhysicsVectors.ToAether(position), continuous);
        body.Awake = true;
        host.SyncedPosition = position;
        host.SyncedAngle = continuous;
    }

    /// <summary>The same turn within half a revolution either way.</summary>
    private static float WrapAngle(float radians) => MathF.IEEERemainder(radians, 2f * MathF.PI);

    private static void ApplyBodySettings(BodyHost host)
    {
        var rigidbody = host.Rigidbody!;
        var body = host.Body;
        var type = ToAether(rigidbody.bodyType);
        if (body.BodyType != type)
        {
            body.BodyType = type;
            host.MassDirty = true;
        }

        // Acts only on a change; waking the neighbours on each step would never let them sleep.
        // They are woken before the switch because disabling a body drops its contacts.
        if (body.Enabled != rigidbody.simulated)
        {
            WakeTouching(body);
            body.Enabled = rigidbody.simulated;
        }

        if (body.FixedRotation != rigidbody.freezeRotation)
        {
            body.FixedRotation = rigidbody.freezeRotation;
            // Rotational inertia depends on this flag, so the mass data has to be worked out
            // again.
            host.MassDirty = true;
        }

        // The library has one gravity for all; other scales are added by hand before the step.
        body.IgnoreGravity = rigidbody.gravityScale != 1f;
        body.LinearDamping = rigidbody.drag;
        body.AngularDamping = rigidbody.angularDrag;
    }

    private static void ApplyMass(BodyHost host, Rigidbody2D rigidbody)
    {
        var body = host.Body;
        // Mass is recomputed only for a dynamic body whose mass value changed or that was marked
        // dirty. The flag stays set while the body is of another type, so the work is done once it
        // turns dynamic.
        if (body.BodyType != BodyType.Dynamic || (!host.MassDirty && host.AppliedMass == rigidbody.mass))
        {
            return;
        }

        host.MassDirty = false;
        host.AppliedMass = rigidbody.mass;
        var area = 0f;
        foreach (var collider in host.Colliders)
        {
            if (!collider.isTrigger)
            {
                foreach (var fixture in collider.Fixtures)
                {
                    // The first pass only gathers the total area, which has to be complete before
                    // a density can be worked out.
                    fixture.Shape.Density = 1f;
                    area += fixture.Shape.MassData.Area;
                }
            }
        }

        var mass = MathF.Max(rigidbody.mass, 1e-4f);
        if (area > PhysicsVectors.MinArea)
        {
            foreach (var collider in host.Colliders)
            {
                if (!collider.isTrigger)
                {
                    foreach (var fixture in collider.Fixtures)
                    {
                        // One density for all solid fixtures shares the mass by area: mass 2 over
                        // areas 1 and 3 gives density 0.5, so they weigh 0.5 and 1.5.
                        fixture.Shape.Density = mass / area;
                    }
                }
            }

            body.ResetMassData();
        }
        else
        {
            // Only edges or triggers: a point mass.
            body.ResetMassData();
            // Set after the reset, which would otherwise overwrite it with the mass computed from
            // the fixtures.
            body.Mass = mass;
        }
    }

    private void ApplyGravityScale(BodyHost host, Rigidbody2D rigidbody, float dt)
    {
        var body = host.Body;
        // Scale 1 is left to the library, and adding velocity to a sleeping body would wake it on
        // each step.
        if (rigidbody.gravityScale == 1f || body.BodyType != BodyType.Dynamic || !body.Awake || !body.Enabled)
        {
            return;
        }

        // The whole scaled gravity is added, since IgnoreGravity is on for these bodies: -9.81 at
        // scale 2 and dt 0.02 adds about -0.39 to the vertical velocity.
        var gain = aether.Gravity * (rigidbody.gravityScale * dt);
        if (gain != AetherVector2.Zero)
        {
            body.LinearVelocity += gain;
        }
    }

    /// <summary>Rebuilds the fixtures of colliders whose size, trigger flag or place in their body changed.</summary>
    private void RefreshShapes()
    {
        foreach (var collider in colliders)
        {
            if (collider.Host is not { } host)
            {
                continue;
            }

            // Gathers what the fixtures depend on; comparing it with BuiltKey avoids rebuilding
            // unchanged colliders, which would throw away their contacts.
            var key = new ColliderShapeKey(ToBodySpace(collider, host), collider.ShapeParameters, collider.ShapeHash, collider.isTrigger);
            if (!key.Matches(collider.BuiltKey))
            {
                DestroyFixtures(collider, host);
                BuildFixtures(collider, host);
            }
            else if (collider.FilterLayer != collider.SceneObject.Layer)
            {
                // A change of layer alone keeps the fixtures and only resets their categories.
                // ApplyFilter records the new layer, so this runs once per change.
                ApplyFilter(collider);
            }
        }
    }
}
