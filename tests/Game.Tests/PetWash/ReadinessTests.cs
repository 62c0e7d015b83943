/*
 * Joins gates in small levels and watches for the CountDown event, which marks the start of the
 * water. The deciding facts are the number of cans against tubs, which gates are joined, and
 * whether the level checks its listed pipes. Each level is built completely before Begin, and
 * hoses are drawn only after it. The last test uses a shipped level to show that drawing is locked
 * once the water runs.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.PetWash;

namespace Snoot.Game.Tests.PetWash;

/// <summary>When the joined gates are enough for the water to start.</summary>
public sealed class ReadinessTests : IDisposable
{
    private readonly WashBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(1, false)] // one can, one tub: the can must be joined too
    [InlineData(2, true)] // more cans than tubs: the tub is enough
    public void JoiningTheTubThroughAPipeIsEnoughOnlyWithSpareCans(int cans, bool pumps)
    {
        var root = bed.NewRoot();
        for (var i = 0; i < cans; i++)
        {
            bed.AddCan(root, new Vector2(-3 + (3 * i), 4), eTypeWater.Water);
        }

        var pipe = bed.AddPipe<Pipe>(root, new Vector2(0, 0), (new Vector2(-1, 0), 0), (new Vector2(1, 0), 0));
        var tub = bed.AddTub(root, new Vector2(0, -4));
        bed.Begin();

        // No can is joined in either case, only the pipe to the tub. With two cans for one tub
        // this is already enough.
        bed.Draw(WashBed.At(pipe.pipeGates[1]), WashBed.At(tub.pipeGates[0]));

        Assert.Equal(pumps ? 1 : 0, bed.Count(GameEvents.CountDown));
        // Control is taken from the player exactly when the water starts.
        Assert.Equal(!pumps, GameManager.Instance.canControl);
    }

    [Fact]
    public void WithOneCanTheWaterStartsWhenTheCanIsJoined()
    {
        var root = bed.NewRoot();
        var can = bed.AddCan(root, new Vector2(-3, 4), eTypeWater.Water);
        var pipe = bed.AddPipe<Pipe>(root, new Vector2(0, 0), (new Vector2(-1, 0), 0), (new Vector2(1, 0), 0));
        var tub = bed.AddTub(root, new Vector2(0, -4));
        bed.Begin();

        bed.Draw(WashBed.At(pipe.pipeGates[1]), WashBed.At(tub.pipeGates[0]));
        // This second hose completes the level, as the first left the only can unjoined.
        bed.Draw(WashBed.At(can.pipeGates[0]), WashBed.At(pipe.pipeGates[0]));

        var countDown = Assert.Single(bed.Host.EventsNamed(GameEvents.CountDown));
        Assert.Equal(6, countDown.Value.Int);
        // The hint is hidden by the time the water has started.
        Assert.False(bed.Level.hintObj!.ActiveSelf);
    }

    [Fact]
    public void WithCheckedPipesEveryListedPipeMustBeJoined()
    {
        var root = bed.NewRoot(canCheckPipe: true);
        var can = bed.AddCan(root, new Vector2(-3, 4), eTypeWater.Water);
        bed.AddCan(root, new Vector2(3, 4), eTypeWater.Poison);
        var pipe = bed.AddPipe<Pipe>(root, new Vector2(0, 0), (new Vector2(-1, 0), 0), (new Vector2(1, 0), 0));
        var tub = bed.AddTub(root, new Vector2(0, -4));
        // With two cans and one tub the tub alone would do, so the listed pipe is what holds the
        // water back.
        bed.Level.pipes = [pipe, tub];
        bed.Begin();

        // The tub alone is not enough here: the pipe is listed.
        bed.Draw(WashBed.At(pipe.pipeGates[1]), WashBed.At(tub.pipeGates[0]));
        Assert.Equal(0, bed.Count(GameEvents.CountDown));

        bed.Draw(WashBed.At(can.pipeGates[0]), WashBed.At(pipe.pipeGates[0]));
        // The poison can is still unjoined, so the check covers the listed pipes and not every
        // can.
        Assert.Equal(1, bed.Count(GameEvents.CountDown));
    }

    [Fact]
    public void OnceTheWaterRunsTheFingerDrawsNothing()
    {
        var level = bed.Start(1);
        var clean = level.waterCans.Single(c => c.eTypeWater == eTypeWater.Water);
        bed.Draw(WashBed.At(clean.pipeGates[0]), WashBed.At(level.bathtubs[0].pipeGates[0]));
        Assert.Equal(1, bed.Count(GameEvents.CountDown));

        var poison = level.waterCans.Single(c => c.eTypeWater == eTypeWater.Poison);
        bed.Draw(WashBed.At(poison.pipeGates[0]), new Vector2(0, 0));
        // The single StartDraw came from the clean hose; the press on the free poison gate adds
        // none.
        Assert.Equal(1, bed.Count(GameEvents.StartDraw));
    }
}
