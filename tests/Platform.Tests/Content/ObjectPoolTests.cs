/*
 * Drives the world's object pool through Spawn and Recycle and compares object identity to tell a
 * reused instance from a new one. Effects/Puff is pooled by the content settings, Parts/Badge by a
 * Configure call in its test, and Effects/Spark not at all. Tests that care about destruction call
 * host.Step to let a frame pass before they look at the result.
 */
using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Tests.Content;

/// <summary>
/// The pool hands out active instances at the local origin; pooled templates (here "Effects/Puff",
/// configured by the content's pools.json) get the same instance back, others are made and destroyed.
/// </summary>
public sealed class ObjectPoolTests : IDisposable
{
    private readonly Hosting.HeadlessHost host = ContentFixture.Host();

    public void Dispose() => host.Dispose();

    private Platform.Content.ObjectPool Pool => host.World.Pool;

    private Platform.Content.Prefab Load(string path) => host.World.Content.LoadPrefab(path)!;

    [Fact]
    public void ARecycledInstanceComesBackActiveAtTheLocalOrigin()
    {
        var parent = host.World.CreateObject("Level");
        // A parent away from the origin separates local from world placement: a spawn at world
        // zero would have the local position (-5, -5, 0) and fail below.
        parent.Transform.LocalPosition = new Vector3(5, 5, 0);
        var puff = Pool.Spawn(Load("Effects/Puff"), parent);
        Assert.True(Pool.IsPooled(puff));
        Assert.True(puff.ActiveInHierarchy);
        Assert.Same(parent, puff.Parent);
        Assert.Equal(Vector3.Zero, puff.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, puff.Transform.LocalRotation);

        // Moved and turned before it goes back, so the clean placement after the next spawn can
        // only come from a reset.
        puff.Transform.LocalPosition = new Vector3(1, 2, 3);
        puff.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Pool.Recycle(puff);
        Assert.False(puff.ActiveSelf);
        Assert.NotSame(parent, puff.Parent);
        // A destroy that was merely put off would show after this frame.
        host.Step();
        Assert.True(puff.IsAlive);

        var again = Pool.Spawn(Load("Effects/Puff"));
        Assert.Same(puff, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Null(again.Parent);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, again.Transform.LocalRotation);
    }

    [Fact]
    public void AwakeRunsOnceAndOnEnableOnEverySpawn()
    {
        var probe = Pool.Spawn(Load("Effects/Puff")).GetComponent<Probe>()!;
        Assert.Equal(1, probe.count);
        for (var i = 0; i < 3; i++)
        {
            Pool.Recycle(probe.SceneObject);
            Assert.Same(probe, Pool.Spawn(Load("Effects/Puff")).GetComponent<Probe>());
        }

        // One spawn before the loop and three inside it give four enables, and three recycles give
        // three disables. Awake stays at one because the same component comes back.
        Assert.Equal((1, 4, 3), (probe.Awakes, probe.Enables, probe.Disables));
    }

    [Fact]
    public void ThePoolPreloadsWhatTheContentSettingsAskAndGrowsWhenEmpty()
    {
        var puff = Load("Effects/Puff");
        Assert.True(Pool.HasPool(puff));
        Assert.Equal(1, Pool.CountWaiting(puff));
        var first = Pool.Spawn(puff);
        // The single preloaded instance is already out, so the pool has to make another.
        var second = Pool.Spawn(puff);
        Assert.NotSame(first, second);
        Assert.Equal(0, Pool.CountWaiting(puff));
        Pool.Recycle(first);
        Pool.Recycle(second);
        // Handed back twice on purpose: the count must end at 2, not 3, or one object could later
        // be given to two callers.
        Pool.Recycle(second);
        Assert.Equal(2, Pool.CountWaiting(puff));
    }

    [Fact]
    public void AnUnpooledInstanceIsMadeNewAndDestroyedOnRecycle()
    {
        var spark = Load("Effects/Spark");
        var one = Pool.Spawn(spark);
        Assert.False(Pool.IsPooled(one));
        Assert.True(one.ActiveInHierarchy); // authored inactive, but a spawn is always active
        Assert.Equal(Vector3.Zero, one.Transform.LocalPosition);
        Pool.Recycle(one);
        // Recycle ends its life at once; IsDestroyed is checked after a step.
        Assert.False(one.IsAlive);
        host.Step();
        Assert.True(one.IsDestroyed);
        Assert.NotSame(one, Pool.Spawn(spark));
    }

    [Fact]
    public void RecyclingAnObjectThatNoPoolMadeDestroysIt()
    {
        var plain = host.World.CreateObject("Plain");
        Pool.Recycle(plain);
        host.Step();
        Assert.True(plain.IsDestroyed);
    }

    [Fact]
    public void ConfiguringAPoolByCodeMakesItsTemplateReuseInstances()
    {
        var badge = Load("Parts/Badge");
        Pool.Configure(badge, preload: 2);
        Assert.Equal(2, Pool.CountWaiting(badge));
        var spawned = Pool.Spawn(badge);
        Assert.True(Pool.IsPooled(spawned));
        // Spawning resets placement but keeps the authored scale.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), spawned.Transform.LocalScale);
        // Preloaded instances must wait without having been enabled and disabled first, or the
        // star's Probe would already count a disable.
        Assert.Equal(0, spawned.FindChild("Star")!.GetComponent<Probe>()!.Disables);
    }

    [Fact]
    public void SpawningByPathGoesThroughThePool()
    {
        var first = host.World.Content.Spawn("Effects/Puff")!;
        host.World.Pool.Recycle(first);
        Assert.Same(first, host.World.Content.Spawn("Effects/Puff"));
    }

    [Fact]
    public void WaitingInstancesGoWithTheirSceneAndThePoolMakesNewOnes()
    {
        host.World.Scenes.Register(1, "Next", _ => { });
        var puff = Load("Effects/Puff");
        var old = Pool.Spawn(puff);
        Pool.Recycle(old);
        host.World.Scenes.LoadScene(1);
        // There is no step in between: the scene load itself must destroy the waiting instance.
        Assert.True(old.IsDestroyed);
        var fresh = Pool.Spawn(puff);
        Assert.NotSame(old, fresh);
        Pool.Recycle(fresh);
        // After dropping the dead instance the pool has to go on reusing live ones.
        Assert.Same(fresh, Pool.Spawn(puff));
    }
}
