/*
 * Checks how rigid bodies and colliders follow their scene objects, and how the objects follow
 * them: falling, rotation, parenting, scale, removal, and changes of body type. Each test builds a
 * PhysicsScene, places shapes, steps whole frames and compares transforms or physics queries with
 * values worked out by hand. Frames and fixed physics steps differ, 60 frames holding 50 steps, so
 * most expected values carry a tolerance.
 */
using System.Numerics;
using Snoot.Platform.Physics;

namespace Snoot.Platform.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// Velocity is updated before position, so after n steps the drop is g · dt² · n(n+1)/2. With
    /// 50 steps that is 9.81 · 0.0004 · 1275 = 5.003, against 4.905 for the exact formula. Half the
    /// gravity scale halves it.
    /// </summary>
    [Theory]
    [InlineData(1f, 5.003f)]
    [InlineData(0.5f, 2.502f)]
    [InlineData(0f, 0f)]
    public void DynamicBodiesFallByTheirShareOfGravity(float gravityScale, float expectedDrop)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Circle("Ball", new Vector2(0, 5), 0.2f, RigidbodyType2D.Dynamic);
        ball.GetComponent<Rigidbody2D>()!.gravityScale = gravityScale;

        // 50 fixed steps of 0.02 s: one second; the integrator lands a step's worth past half g t².
        scene.Step(60);

        Assert.Equal(new Vector2(0, -9.81f), scene.Physics.Gravity);
        Assert.Equal(expectedDrop, 5f - ball.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void FreezeRotationKeepsABodyUpright(bool freeze, bool mirrored)
    {
        using var scene = new PhysicsScene();
        var crate = scene.Box("Crate", new Vector2(0, 0), Vector2.One, RigidbodyType2D.Dynamic);
        crate.Transform.EulerAngles = new Vector3(0, mirrored ? 180 : 0, 0);
        var body = crate.GetComponent<Rigidbody2D>()!;
        body.freezeRotation = freeze;
        body.gravityScale = 0f;
        body.AngularVelocity = 90f;

        // 31 frames are about half a second, so 90 degrees per second turns a free body by about
        // 45 degrees.
        scene.Step(31);

        // The body's angle is the direction of the object's x axis, mirrored or not.
        var right = crate.Transform.Right;
        // A mirrored object that has not turned has its x axis at 180 degrees, so that half turn
        // is taken off before the angle is compared.
        var turned = Snoot.Platform.Core.Angles.Normalize((MathF.Atan2(right.Y, right.X) * Snoot.Platform.Core.Angles.RadToDeg) - (mirrored ? 180f : 0f));
        if (freeze)
        {
            Assert.Equal(0f, crate.Transform.EulerAngles.Z, 0.01f);
            // Freezing must also clear the angular velocity set above, not only hold the angle.
            Assert.Equal(0f, body.AngularVelocity);
        }
        else
        {
            Assert.InRange(turned, 30f, 50f);
            Assert.Equal(Snoot.Platform.Core.Angles.Normalize(body.Rotation - (mirrored ? 180f : 0f)), turned, 0.5f);
            Assert.Equal(mirrored ? 180f : 0f, crate.Transform.EulerAngles.Y, 0.5f);
        }
    }

    [Fact]
    public void DestroyedAndDeactivatedObjectsLeaveThePhysicsWorld()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", Vector2.Zero, Vector2.One);
        var crate = scene.Box("Crate", new Vector2(3, 0), Vector2.One, RigidbodyType2D.Kinematic);
        // The wall has no Rigidbody2D, yet two bodies are counted: a collider on its own still
        // gets a body in the physics world.
        Assert.Equal((2, 2), (scene.Physics.ColliderCount, scene.Physics.BodyCount));

        crate.SetActive(false);
        // Read without a step in between, so deactivating and activating must take effect at once.
        Assert.Equal((1, 1), (scene.Physics.ColliderCount, scene.Physics.BodyCount));
        crate.SetActive(true);
        Assert.Equal((2, 2), (scene.Physics.ColliderCount, scene.Physics.BodyCount));

        wall.Destroy();
        crate.Destroy();
        // Destroyed objects are counted only after a step, so the test does not demand that
        // Destroy removes them immediately.
        scene.Step();

        Assert.Equal((0, 0), (scene.Physics.ColliderCount, scene.Physics.BodyCount));
        Assert.Null(scene.Physics.Raycast(new Vector2(-5, 0), Vector2.UnitX, 20, LayerMask.Everything));
    }

    [Fact]
    public void ColliderAddedBeforeItsRigidbodyMovesWithTheBody()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Box("Ground", Vector2.Zero, new Vector2(10, 1));
        var dog = scene.World.CreateObject("Dog");
        dog.Transform.Position = new Vector3(0, 3, 0);
        var box = dog.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2, 1.5f);
        box.offset = new Vector2(-0.5f, -0.27f);
        Assert.Null(box.AttachedRigidbody);

        var body = dog.AddComponent<Rigidbody2D>();
        body.freezeRotation = true;
        scene.Step(120);

        Assert.Same(body, box.AttachedRigidbody);
        // One body for the ground and one for the dog. A third would mean that the body the box
        // had before its Rigidbody2D arrived was left behind.
        Assert.Equal(2, scene.Physics.BodyCount);
        // Ground top 0.5 plus half the box height 0.75 puts the box centre at 1.25; the box hangs
        // 0.27 below the object, so the object rests at 1.52.
        Assert.Equal(0.5f + 0.75f + 0.27f, dog.Transform.Position.Y, 0.05f);
        Assert.Same(ground, scene.Physics.OverlapCircle(new Vector2(0, 0.45f), 0.01f, LayerMask.Everything)?.SceneObject);
    }

    [Fact]
    public void AKinematicChildRidesAlongWithAFallingParent()
    {
        // The dog's nose tip is a kinematic trigger under the dog's body; when the dog falls it must come along.
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var dog = scene.Box("Dog", new Vector2(0, 6), new Vector2(2, 1.5f), RigidbodyType2D.Dynamic);
        dog.GetComponent<Rigidbody2D>()!.freezeRotation = true;
        var tip = scene.Circle("Tip", new Vector2(1.5f, 6.2f), 0.15f, RigidbodyType2D.Kinematic, trigger: true);
        // Keeping the world position turns (1.5, 6.2) under a parent at (0, 6) into the local
        // offset (1.5, 0.2), which must survive the fall.
        tip.SetParent(dog, worldPositionStays: true);

        scene.Step(90);

        Assert.InRange(dog.Transform.Position.Y, 0.7f, 0.8f);
        Assert.Equal(1.5f, tip.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(0.2f, tip.Transform.LocalPosition.Y, 0.01f);
        var at = new Vector2(tip.Transform.Position.X, tip.Transform.Position.Y);
        // Asks the physics world as well, since the transform could be right while the collider
        // stayed behind. The tip is a trigger and is found only with hitTriggers.
        Assert.Same(tip, scene.Physics.OverlapCircle(at, 0.01f, LayerMask.Everything, hitTriggers: true)?.SceneObject);
    }

    [Fact]
    public void CollidersFollowTheObjectsWorldScaleAndMoves()
    {
        using var scene = new PhysicsScene();
        var parent = scene.World.CreateObject("Level");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var saw = scene.Circle("Saw", new Vector2(0, 0), 0.5f);
        saw.SetParent(parent, worldPositionStays: false);
        // Brings the new parent and scale into the physics world without stepping. The radius 0.5
        // doubles to 1, so the probe at 0.9 hits only if the scale is applied.
        scene.Physics.SyncTransforms();
        Assert.NotNull(scene.Physics.OverlapCircle(new Vector2(0.9f, 0), 0.01f, LayerMask.Everything));

        parent.Transform.Position = new Vector3(5, 0, 0);
        scene.Step(2);

        Assert.Null(scene.Physics.OverlapCircle(new Vector2(0.9f, 0), 0.01f, LayerMask.Everything));
        Assert.NotNull(scene.Physics.OverlapCircle(new Vector2(5.9f, 0), 0.01f, LayerMask.Everything));
    }

    [Fact]
    public void KinematicMoveRotationTurnsTheObjectAndPushesWhatItMeets()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector2.Zero;
        var iron = scene.Box("Iron", Vector2.Zero, new Vector2(4, 0.2f), RigidbodyType2D.Kinematic);
        var stone = scene.Circle("Stone", new Vector2(1.5f, 0.5f), 0.2f, RigidbodyType2D.Dynamic);
        var body = iron.GetComponent<Rigidbody2D>()!;

        for (var i = 0; i < 50; i++)
        {
            // The target is set relative to the current angle, 1.8 degrees further each time.
            // Fifty frames give 90 degrees at most, and fewer fixed steps than frames run, hence
            // the lower bound of 60.
            body.MoveRotation(body.Rotation + (90f * 0.02f));
            scene.Step();
        }

        Assert.InRange(iron.Transform.EulerAngles.Z, 60f, 90f);
        // The stone starts about 1.58 from the origin at height 0.5, so either condition shows
        // that it was pushed away.
        Assert.True(stone.Transform.Position.Length() > 1.6f || stone.Transform.Position.Y > 1f, "the turning iron shoves the stone");
    }

    [Fact]
    public void StaticBodyMadeDynamicFallsAndImpulsesPush()
    {
        using var scene = new PhysicsScene();
        var anvil = scene.Box("Anvil", new Vector2(0, 5), Vector2.One, RigidbodyType2D.Static);
        var body = anvil.GetComponent<Rigidbody2D>()!;
        scene.Step(30);
        // Compared without tolerance: a static body must not move at all.
        Assert.Equal(5f, anvil.Transform.Position.Y);

        body.bodyType = RigidbodyType2D.Dynamic;
        body.mass = 2f;
        scene.Step(30);
        Assert.True(anvil.Transform.Position.Y < 4.5f);

        body.gravityScale = 0f;
        // Clears the speed gained in the fall, so that only the impulse is measured: 4 divided by
        // mass 2 gives 2.
        body.Velocity = Vector2.Zero;
        body.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        scene.Step();
        Assert.Equal(2f, body.Velocity.X, 0.01f);
    }
}
