using System.Numerics;
using Snoot.Platform.Physics;

namespace Snoot.Platform.Tests.Physics;

/// <summary>
/// Worlds played side by side on several threads (the level tools' pool, test classes running at
/// once) share nothing in their physics: what one world's casts find never depends on another's.
/// </summary>
public sealed class WorldsOnThreadsTests
{
    private const int Worlds = 4;
    private const int CastsPerWorld = 20_000;

    [Fact]
    public void ACutAcrossAHoseFindsItWhileOtherWorldsCutTheirsOnOtherThreads()
    {
        using var start = new Barrier(Worlds);
        var misses = new int[Worlds];
        var threads = Enumerable.Range(0, Worlds).Select(w => new Thread(() => misses[w] = CutOften(w, start))).ToList();

        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(new int[Worlds], misses);
    }

    // A hose of several segments, each world's at its own place, crossed by the same stroke again and again.
    private static int CutOften(int index, Barrier start)
    {
        using var scene = new PhysicsScene();
        var x = index * 20f;
        scene.Edge("Hose", new Vector2(x - 2, 0), new Vector2(x - 1, 1), new Vector2(x, 0), new Vector2(x + 1, 1), new Vector2(x + 2, 0));
        start.SignalAndWait();
        var misses = 0;
        for (var i = 0; i < CastsPerWorld; i++)
        {
            var hit = scene.Physics.Raycast(new Vector2(x + 0.5f, 5f), -Vector2.UnitY, 10f, LayerMask.Everything);
            if (hit is not { } found || MathF.Abs(found.Point.Y - 0.5f) > 0.02f)
            {
                misses++;
            }
        }

        return misses;
    }
}
