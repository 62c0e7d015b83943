using Snoot.Game.Core;

namespace Snoot.Game.Tests.PetWash;

/// <summary>The level's result from the arrivals at its bathtubs (level 5 has two tubs).</summary>
public sealed class LevelResultTests : IDisposable
{
    private readonly WashBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData("cc", "win")] // the win needs the second clean tub
    [InlineData("c", "")]
    [InlineData("pp", "lose")] // the first poisoned tub loses; the second says nothing more
    [InlineData("cp", "lose")]
    [InlineData("ccp", "win")] // a settled result is final: poison after the win changes nothing
    [InlineData("pcc", "lose")]
    public void TwoTubsGiveOneResult(string arrivals, string result)
    {
        bed.Start(5);
        foreach (var arrival in arrivals)
        {
            bed.World.Events.Emit(GameEvents.GetBathtub, arrival == 'c');
        }

        var expected = result switch { "win" => new[] { true }, "lose" => [false], _ => [] };
        Assert.Equal(expected, bed.Results);
        Assert.Equal(expected.Length, bed.Count(GameEvents.StopCountDown));
        Assert.Equal(result switch { "win" => 1, "lose" => -1, _ => 0 }, bed.Level.endGame);
    }
}
