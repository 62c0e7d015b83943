/*
 * Builds levels with LaidHose objects and checks the connections that exist once the level has
 * begun. Lay only records the two gates and the points between; the hose becomes a line in the
 * level's list when Begin runs, so hoses and scale must be set before it. From then on the tests
 * treat it as a drawn hose: they inspect its points, cut it and reuse its gates.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.PetWash;

namespace Snoot.Game.Tests.PetWash;

/// <summary>A hose already in place when the level opens: attached like a drawn one, cut like one, and it does not start the water by itself.</summary>
public sealed class LaidHoseTests : IDisposable
{
    private readonly WashBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void TheHoseJoinsItsGatesThroughItsPointsWithoutStartingTheWater()
    {
        var (poison, tub, _) = Build();

        Assert.Same(tub.pipeGates[0], poison.pipeGates[0].pipeGateConnect);
        Assert.Same(poison.pipeGates[0], tub.pipeGates[0].pipeGateConnect);
        var line = Assert.Single(bed.Level.lines).GetComponent<Line>()!;
        // Three points are the two gates and the single point given in Build.
        Assert.Equal(3, line.fingerPositions.Count);
        Assert.Equal(WashBed.At(poison.pipeGates[0]), line.fingerPositions[0]);
        Assert.True(Vector2.Distance(new Vector2(2.7f, 0f), line.fingerPositions[1]) < 1e-4f, "the point between is in the level's space, shown at its 0.9 scale");
        Assert.Equal(WashBed.At(tub.pipeGates[0]), line.fingerPositions[2]);
        Assert.True(line.edgeCollider!.Enabled);
        // One tub with two cans would be ready as soon as a drawn hose joined the tub, so zero
        // shows that a laid hose does not trigger the check.
        Assert.Equal(0, bed.Count(GameEvents.CountDown));
    }

    [Fact]
    public void CuttingItFreesBothGatesAndTheRightHoseThenWins()
    {
        var (poison, tub, can) = Build();

        // The stroke passes x = 2.7 at a height of about 0.01, right by the hose's middle point.
        bed.Draw(new Vector2(1.5f, 0.3f), new Vector2(4f, -0.3f));
        Assert.False(poison.pipeGates[0].IsActive());
        Assert.False(tub.pipeGates[0].IsActive());
        Assert.Empty(bed.Level.lines);

        bed.Draw(WashBed.At(can.pipeGates[0]), WashBed.At(tub.pipeGates[0]));
        // Three seconds leave time for the water to reach the tub and for the level to report its
        // result.
        bed.Host.RunFor(3f);
        Assert.Equal([true], bed.Results);
    }

    [Fact]
    public void ALaidHoseOnATakenGateIsRefusedWithALine()
    {
        var root = bed.NewRoot();
        var can = bed.AddCan(root, new Vector2(-3f, 4f), eTypeWater.Water);
        var tub = bed.AddTub(root, new Vector2(0f, -4f));
        Lay(root, can.pipeGates[0], tub.pipeGates[0], []);
        // The same two gates are used again, so the first hose takes them and the second is logged
        // and left out.
        Lay(root, can.pipeGates[0], tub.pipeGates[0], []);
        bed.Begin();

        Assert.Single(bed.Level.lines);
        Assert.Contains(bed.Host.LogLines, l => l.Text.Contains("two different free gates", StringComparison.Ordinal));
    }

    private (WaterCan Poison, Bathtub Tub, WaterCan Can) Build()
    {
        var root = bed.NewRoot();
        var can = bed.AddCan(root, new Vector2(-3f, 4f), eTypeWater.Water);
        var poison = bed.AddCan(root, new Vector2(3f, 4f), eTypeWater.Poison);
        var tub = bed.AddTub(root, new Vector2(0f, -4f));
        Lay(root, poison.pipeGates[0], tub.pipeGates[0], [new Vector2(3f, 0f)]);
        // Scaling the root before Begin moves the gates and the point between alike: x = 3 becomes
        // 2.7.
        root.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        bed.Begin();
        return (poison, tub, can);
    }

    private void Lay(Snoot.Platform.Core.SceneObject root, PipeGate from, PipeGate to, Vector2[] via)
    {
        var obj = bed.World.CreateObject("LaidHose", root);
        var hose = obj.AddComponent<LaidHose>();
        hose.from = from;
        hose.to = to;
        hose.via = via;
    }
}
