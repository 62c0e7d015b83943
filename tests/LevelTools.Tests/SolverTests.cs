using Snoot.Game.Core;
using Snoot.LevelTools.Replay;
using Snoot.LevelTools.Report;
using Snoot.LevelTools.Sim;
using Snoot.LevelTools.Solve;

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

    /// <summary>Level 1 offers two hose sets, the clean can or the poison can to the tub: one washes the pet.</summary>
    [Fact]
    public void TheCountPlaysEveryHoseSetAndTellsTheWinnersFromTheRest()
    {
        using var pool = new SimPool(Levels.Files.ContentRoot, threads: 2);
        var solver = new WashSolver(pool, 1, NormalStartReplay.StartOf(Levels.Files.ContentRoot, eMode.PetWash, 1));

        Assert.Equal((1, 2), solver.CountWins());
    }

    [Theory]
    [MemberData(nameof(Levels.All), MemberType = typeof(Levels))]
    public void TheRecordedSolutionWinsInTime(eMode mode, int number)
    {
        var level = measures.Of(mode, number);

        Assert.InRange(level.TimeToWin, 0.1, 30);
    }
}
