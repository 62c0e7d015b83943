/*
 * Checks how objects spawned by path or from a pool come to an end. Without a configured pool,
 * recycling destroys an object; with one, the object is switched off and handed out again.
 * AutoDestroy triggers the removal by itself, so its tests check just before and just after the
 * delay. The prefabs come from a temporary content folder that must outlive the bed reading it.
 */
using Snoot.Game.Core;
using Snoot.Game.Core.Screen;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.Screen;

/// <summary>
/// Without pools in the content, spawning by path makes a new object and recycling destroys it;
/// an object that removes itself does so a fixed time after each time it becomes active.
/// </summary>
public sealed class PoolUseTests : IDisposable
{
    private const string SparkPath = "Effects/Spark";

    /// <summary>
    /// Field initializers run before the constructor body, so the folder and its prefabs exist when
    /// the bed is given their root.
    /// </summary>
    private readonly ScratchContent content = new ScratchContent()
        .Write(SparkPath + ".json", """{ "name": "Spark", "components": [{ "type": "AutoDestroy", "delay": 0.5 }] }""")
        .Write("Effects/Plain.json", """{ "name": "Plain" }""");

    private readonly ScreenBed bed;

    public PoolUseTests() => bed = new ScreenBed(contentRoot: content.Root);

    public void Dispose()
    {
        bed.Dispose();
        content.Dispose();
    }

    [Fact]
    public void SpawningCreatesAndRecyclingDestroys()
    {
        var game = GameManager.Instance;
        var level = bed.Object("Level");

        var first = game.SpawnByPath("Effects/Plain", level)!;
        var second = game.SpawnByPath("Effects/Plain", level)!;
        Assert.NotSame(first, second);
        Assert.True(first.ActiveInHierarchy);
        Assert.Same(level, first.Parent);

        bed.World.Pool.Recycle(first);
        // Recycling is checked after a frame, when the destruction has taken effect; the second
        // object shows that only the recycled one went.
        bed.Host.Step();
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);

        var third = game.SpawnByPath("Effects/Plain")!;
        Assert.NotSame(first, third);
        // A path with no content gives null instead of throwing.
        Assert.Null(game.SpawnByPath("Effects/Missing"));
    }

    [Fact]
    public void AnObjectRemovesItselfAfterItsDelay()
    {
        var auto = bed.Add<AutoDestroy>("Puff");
        Assert.Equal(2f, auto.delay);

        bed.Host.RunFor(1.9f);
        Assert.True(auto.SceneObject.IsAlive);
        bed.Host.RunFor(0.2f);
        Assert.False(auto.SceneObject.IsAlive);
    }

    [Fact]
    public void EachActivationSchedulesItsOwnRemoval()
    {
        var obj = bed.Add<AutoDestroy>("Puff").SceneObject;
        bed.Host.RunFor(1f);
        obj.SetActive(false);
        bed.Host.RunFor(0.5f);
        // A removal left over from the first activation would fall due 0.5 s from here, so being
        // alive after 1.9 s proves it was dropped and a full 2 s began again.
        obj.SetActive(true);

        bed.Host.RunFor(1.9f);
        Assert.True(obj.IsAlive);
        bed.Host.RunFor(0.2f);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void APooledEffectGoesBackToItsPoolAndServesAgainForItsFullTime()
    {
        var template = bed.World.Content.LoadPrefab(SparkPath)!;
        // Configuring the template gives it a pool, so the same AutoDestroy now returns the spark
        // instead of destroying it.
        bed.World.Pool.Configure(template);

        var spark = bed.World.Pool.Spawn(template);
        bed.Host.RunFor(0.6f);
        Assert.True(spark.IsAlive);
        Assert.False(spark.ActiveSelf);
        Assert.Equal(1, bed.World.Pool.CountWaiting(template));

        var again = bed.World.Pool.Spawn(template);
        Assert.Same(spark, again);
        // The reused spark must last its whole 0.5 s again: it is active at 0.4 s and gone at 0.6
        // s.
        bed.Host.RunFor(0.4f);
        Assert.True(again.ActiveSelf);
        bed.Host.RunFor(0.2f);
        Assert.False(again.ActiveSelf);
    }
}
