using Snoot.Game.Core;
using Snoot.LevelTools.Replay;
using Snoot.LevelTools.Report;

namespace Snoot.LevelTools.Tests;

/// <summary>The solver proves every level can be won: what it finds in the game itself also wins from a cold start.</summary>
public sealed class SolverTests(LevelMeasures measures) : IClassFixture<LevelMeasures>
{
    [Theory]
    [MemberData(nameof(Levels.All), MemberType = typeof(Levels))]
    public void TheSolverWinsTheLevelAndItsWinReplaysFromAColdStart(eMode mode, int number)
    {
        var level = measures.Of(mode, number);

        Assert.True(level.Solver.Solved, $"{LevelFiles.Label(mode, number)}: no win found in {level.Solver.Plays} plays");
        Assert.True(level.SolverSolutionWins, $"{LevelFiles.Label(mode, number)}: the solver's win does not win from a cold start");
    }

    [Theory]
    [MemberData(nameof(Levels.All), MemberType = typeof(Levels))]
    public void TheRecordedSolutionWinsInTime(eMode mode, int number)
    {
        var level = measures.Of(mode, number);

        Assert.InRange(level.TimeToWin, 0.1, 30);
    }
}
