/*
 * Checks which contact callbacks objects receive, how often, and in what order. ContactLog
 * components write each callback down as a line of text, and the tests compare the whole list, so
 * a missing, repeated or extra callback fails. The cases cover solid contact, triggers crossed by
 * code-moved objects, callbacks that remove one of the objects, and layer pairs that ignore each
 * other.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;

namespace Snoot.Platform.Tests.Physics;

public sealed class ContactCallbackTests
{
    [Fact]
    public void BoxFallingOnGroundTouchesOnceAndTellsEveryComponentOfBothObjects()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Box("Ground", new Vector2(0, 0), new Vector2(10, 1));
        var box = scene.Box("Crate", new Vector2(0, 3), new Vector2(1, 1), RigidbodyType2D.Dynamic);
        var groundLog = ground.AddComponent<ContactLog>();
        var boxLog = box.AddComponent<ContactLog>();
        // A second log on the same object shows that the callback goes to every component and not
        // just the first one found.
        var boxSecondLog = box.AddComponent<ContactLog>();

        // The crate falls two units in about 0.64 seconds and then rests for the remainder of the
        // three seconds, during which no second enter may appear.
        scene.Step(180);

        Assert.Equal(["collision-enter Crate"], groundLog.Lines);
        Assert.Equal(["collision-enter Ground"], boxLog.Lines);
        Assert.Equal(["collision-enter Ground"], boxSecondLog.Lines);
        Assert.InRange(box.Transform.Position.Y, 0.95f, 1.05f);

        var hit = boxLog.Collisions[0];
        Assert.Same(ground, hit.SceneObject);
        Assert.Equal(0f, hit.Normal.X, 0.01f);
        // The normal points towards the object that gets the callback: up for the crate, and down
        // for the ground in the mirrored check below.
        Assert.Equal(1f, hit.Normal.Y, 0.01f);
        Assert.InRange(hit.Point.Y, 0.45f, 0.55f);
        Assert.Equal(-1f, groundLog.Collisions[0].Normal.Y, 0.01f);
    }

    /// <summary>
    /// The ways in which code can carry the tip across the candy. They reach the physics world by
    /// different routes but must give the same callbacks.
    /// </summary>
    public enum Mover
    {
        TransformOfKinematicBody,
        MovePositionOfKinematicBody,
        ChildOfKinematicBody,
        DynamicBodyWithoutGravity,
    }

    [Theory]
    [InlineData(Mover.TransformOfKinematicBody, true, false)]
    [InlineData(Mover.TransformOfKinematicBody, false, true)]
    [InlineData(Mover.TransformOfKinematicBody, true, true)]
    [InlineData(Mover.MovePositionOfKinematicBody, true, false)]
    [InlineData(Mover.ChildOfKinematicBody, true, false)]
    [InlineData(Mover.DynamicBodyWithoutGravity, true, false)]
    public void CodeMovedTipPassingOverStaticCandyEntersAndExitsOnce(Mover mover, bool tipIsTrigger, bool candyIsTrigger)
    {
        using var scene = new PhysicsScene();
        var candy = scene.Circle("Candy", new Vector2(0, 0), 0.3f, trigger: candyIsTrigger);
        var candyLog = candy.AddComponent<ContactLog>();
        SceneObject tip;
        Rigidbody2D body;
        if (mover == Mover.ChildOfKinematicBody)
        {
            // Here the tip has a collider but no body of its own; the body belongs to the parent,
            // which stays put while only the child is moved.
            var dog = scene.World.CreateObject("Dog");
            dog.Transform.Position = new Vector3(-3, -5, 0);
            body = dog.AddComponent<Rigidbody2D>();
            body.bodyType = RigidbodyType2D.Kinematic;
            tip = scene.Circle("Tip", new Vector2(-3, 0), 0.1f, trigger: tipIsTrigger);
            tip.SetParent(dog);
        }
        else
        {
            var type = mover == Mover.DynamicBodyWithoutGravity ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
            tip = scene.Circle("Tip", new Vector2(-3, 0), 0.1f, type, tipIsTrigger);
            body = tip.GetComponent<Rigidbody2D>()!;
            // Without gravity the dynamic tip stays on the candy's line instead of falling past
            // it.
            body.gravityScale = 0f;
        }

        var tipLog = tip.AddComponent<ContactLog>();
        // The radii add up to 0.4, so the tip overlaps the candy from x = -0.4 to 0.4, about 16
        // frames at 0.05 each. Only the first may report an enter.
        for (var x = -3f; x <= 3f; x += 0.05f)
        {
            if (mover == Mover.MovePositionOfKinematicBody)
            {
                body.MovePosition(new Vector2(x, 0));
            }
            else
            {
                tip.Transform.Position = new Vector3(x, 0, 0);
            }

            scene.Step();
        }

        scene.Step(5);
        Assert.Equal(["trigger-enter Candy", "trigger-exit Candy"], tipLog.Lines);
        Assert.Equal(["trigger-enter Tip", "trigger-exit Tip"], candyLog.Lines);
    }

    /// <summary>
    /// The boxes overlap and one is a trigger, so the missing Rigidbody2D on both is the only
    /// reason for silence.
    /// </summary>
    [Fact]
    public void TwoStaticCollidersWithoutRigidbodyNeverTrigger()
    {
        using var scene = new PhysicsScene();
        var a = scene.Box("A", Vector2.Zero, Vector2.One, trigger: true).AddComponent<ContactLog>();
        var b = scene.Box("B", new Vector2(0.2f, 0), Vector2.One).AddComponent<ContactLog>();

        scene.Step(10);

        Assert.Empty(a.Lines);
        Assert.Empty(b.Lines);
    }

    /// <summary>
    /// What the candy does from inside its own enter callback; "self" is the candy and "other" is
    /// the tip.
    /// </summary>
    public enum Reaction
    {
        DestroyOther,
        DestroySelf,
        DisableOtherCollider,
        DeactivateSelf,
    }

    /// <summary>
    /// Callbacks are separated by "|". Both sides log the enter in all rows. An object that was
    /// destroyed or deactivated gets no exit, while the one that remains does. Disabling only the
    /// collider leaves both objects alive, so both get the exit.
    /// </summary>
    [Theory]
    [InlineData(Reaction.DestroyOther, "trigger-enter Tip|trigger-exit Tip", "trigger-enter Candy")]
    [InlineData(Reaction.DestroySelf, "trigger-enter Tip", "trigger-enter Candy|trigger-exit Candy")]
    [InlineData(Reaction.DisableOtherCollider, "trigger-enter Tip|trigger-exit Tip", "trigger-enter Candy|trigger-exit Candy")]
    [InlineData(Reaction.DeactivateSelf, "trigger-enter Tip", "trigger-enter Candy|trigger-exit Candy")]
    public void EnterCallbackMayDestroyOrDisableWhatItTouches(Reaction reaction, string candyExpected, string tipExpected)
    {
        using var scene = new PhysicsScene();
        var candy = scene.Box("Candy", Vector2.Zero, Vector2.One);
        // Placed overlapping the candy from the start, so the enter comes without any movement.
        var tip = scene.Circle("Tip", new Vector2(0, 0.2f), 0.2f, RigidbodyType2D.Kinematic, trigger: true);
        var candyLog = candy.AddComponent<ContactLog>();
        var tipLog = tip.AddComponent<ContactLog>();
        candyLog.OnTriggerEnter = other =>
        {
            switch (reaction)
            {
                case Reaction.DestroyOther:
                    scene.World.Destroy(other.SceneObject);
                    break;
                case Reaction.DestroySelf:
                    candy.Destroy();
                    break;
                case Reaction.DisableOtherCollider:
                    other.Enabled = false;
                    break;
                default:
                    candy.SetActive(false);
                    break;
            }
        };

        scene.Step(10);

        // Catches a reaction that logs an error inside the engine even though the callback lines
        // still match.
        Assert.DoesNotContain(scene.Host.LogLines, l => l.Level == LogLevel.Error);
        Assert.Equal(candyExpected.Split('|'), candyLog.Lines);
        Assert.Equal(tipExpected.Split('|'), tipLog.Lines);
        // Every reaction takes exactly one of the two colliders out of the physics world.
        Assert.Equal(1, scene.Physics.ColliderCount);
    }

    [Fact]
    public void IgnoredLayerPairNeitherCollidesNorTriggers()
    {
        using var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(8, 9);
        var ground = scene.Box("Ground", Vector2.Zero, new Vector2(10, 1), layer: 9).AddComponent<ContactLog>();
        var crate = scene.Box("Crate", new Vector2(0, 2), Vector2.One, RigidbodyType2D.Dynamic, layer: 8);
        // Overlaps the ground throughout, so its empty log tests triggers while the falling crate
        // tests solid contact.
        var sensor = scene.Box("Sensor", new Vector2(3, 0), Vector2.One, RigidbodyType2D.Kinematic, trigger: true, layer: 8).AddComponent<ContactLog>();

        scene.Step(120);

        Assert.Empty(ground.Lines);
        Assert.Empty(sensor.Lines);
        Assert.True(crate.Transform.Position.Y < -1f, "the crate falls through the ground it ignores");
        // Asked with the layers swapped: the rule belongs to the pair, not to an order.
        Assert.True(scene.Physics.GetIgnoreLayerCollision(9, 8));

        // Lifting the rule must report the overlap that already exists, although the sensor has
        // not moved.
        scene.Physics.IgnoreLayerCollision(8, 9, ignore: false);
        scene.Step(2);
        Assert.Equal(["trigger-enter Ground"], sensor.Lines);
    }
}
