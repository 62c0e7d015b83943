/*
 * Draws strokes over a level with two finished hoses and checks which hose goes, which stays and
 * what the gates allow afterwards. Each test first calls TwoHoses, which builds the level and
 * draws both hoses, so its two strokes are already part of the event counts. The tub is left
 * unjoined, which keeps the water off and the finger in control.
 */
using System.Numerics;
using Snoot.Game.Core;

namespace Snoot.Game.Tests.PetWash;

/// <summary>Cutting strokes on a level whose two hoses (clean and poison, into one pipe) can be drawn without starting the water.</summary>
public sealed class CuttingTests : IDisposable
{
    private readonly WashBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(-3f, 3f, "C")]
    [InlineData(3f, -3f, "X")]
    public void AStrokeAcrossTwoHosesCutsTheFirstAlongIt(float fromX, float toX, string cut)
    {
        var (clean, poison) = TwoHoses();
        // The height 1.8 lies between the can gates' level and the pipe at 0.45, so the stroke
        // crosses both hoses.
        bed.Draw(new Vector2(fromX, 1.8f), new Vector2(toX, 1.8f));

        // From x = -3 the stroke meets the clean hose, under the can at -2.25, first; from x = 3
        // it meets the poison hose first. Only that one is cut.
        var (gone, kept) = cut == "C" ? (clean, poison) : (poison, clean);
        Assert.False(gone.IsActive());
        Assert.Null(gone.pipeGateConnect);
        Assert.True(kept.IsActive());
        Assert.Single(bed.Level.lines);
        Assert.Null(bed.Level.lineDashed);
    }

    [Fact]
    public void AStrokeThatCrossesNoHoseOnlyGoesAway()
    {
        var (clean, poison) = TwoHoses();
        // At y = -1.5 the stroke runs below the pipe, where no hose hangs.
        bed.Draw(new Vector2(-3f, -1.5f), new Vector2(3f, -1.5f));

        Assert.True(clean.IsActive());
        Assert.True(poison.IsActive());
        Assert.Equal(2, bed.Level.lines.Count);
        Assert.Null(bed.Level.lineDashed);
    }

    [Fact]
    public void ACutHoseFreesBothGatesForANewHose()
    {
        var (clean, _) = TwoHoses();
        var pipeGate = clean.pipeGateConnect!;
        bed.Draw(new Vector2(-3f, 1.8f), new Vector2(3f, 1.8f));
        Assert.False(pipeGate.IsActive());

        bed.Draw(WashBed.At(clean), WashBed.At(pipeGate));
        Assert.Same(pipeGate, clean.pipeGateConnect);
        // Two hoses from the setup and the new one make three; the cutting stroke raises no
        // EndDraw.
        Assert.Equal(3, bed.Count(GameEvents.EndDraw));
    }

    private (Snoot.Game.PetWash.PipeGate Clean, Snoot.Game.PetWash.PipeGate Poison) TwoHoses()
    {
        // Two cans above a pipe the tub waits behind: the pipe and the tub must both be joined before water runs.
        var root = bed.NewRoot(canCheckPipe: true);
        var clean = bed.AddCan(root, new Vector2(-2.25f, 2.79f), Snoot.Game.PetWash.eTypeWater.Water).pipeGates[0];
        var poison = bed.AddCan(root, new Vector2(2.25f, 2.79f), Snoot.Game.PetWash.eTypeWater.Poison).pipeGates[0];
        var pipe = bed.AddPipe<Snoot.Game.PetWash.Pipe>(root, new Vector2(0f, 0.45f), (new Vector2(-0.9f, 0f), 0), (new Vector2(0.9f, 0f), 0));
        var tub = bed.AddTub(root, new Vector2(0f, -3.6f));
        bed.Level.pipes = [pipe, tub];
        bed.Begin();
        bed.Draw(WashBed.At(clean), WashBed.At(pipe.pipeGates[0]));
        bed.Draw(WashBed.At(poison), WashBed.At(pipe.pipeGates[1]));
        Assert.Equal(2, bed.Level.lines.Count);
        return (clean, poison);
    }
}
