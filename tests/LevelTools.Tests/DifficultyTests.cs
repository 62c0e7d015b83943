using Snoot.Game.Core;
using Snoot.LevelTools.Report;
using Snoot.LevelTools.Sim;
using Snoot.LevelTools.Solve;

namespace Snoot.LevelTools.Tests;

/// <summary>Past the first levels a level needs its plan: no bot wins it, a cutting level needs its cut, and each level is about as hard as the one before it or harder.</summary>
public sealed class DifficultyTests(LevelMeasures measures) : IClassFixture<LevelMeasures>
{
    /// <summary>Up to this level a player without a plan may still win.</summary>
    public const int FirstLevels = 5;

    /// <summary>How much easier than the one before a level may come out.</summary>
    public const double Slack = 0.15;

    public static TheoryData<eMode, int> PastTheFirstLevels()
    {
        var data = new TheoryData<eMode, int>();
        foreach (var (mode, number) in Levels.Files.All().Where(l => l.Number > FirstLevels))
        {
            data.Add(mode, number);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PastTheFirstLevels))]
    public void NoBotWinsALevelPastTheFirstFive(eMode mode, int number)
    {
        var level = measures.Of(mode, number);

        Assert.All(level.Bots, bot => Assert.True(bot.Wins == 0, $"{LevelFiles.Label(mode, number)}: {bot.Bot} won {bot.Wins} of {bot.Tries}"));
    }

    [Theory]
    [InlineData(eMode.DureZiva)]
    [InlineData(eMode.PetWash)]
    public void TheDifficultyRisesWithNoLevelFarEasierThanTheOneBefore(eMode mode)
    {
        var rows = measures.Rows.Where(r => r.Mode == mode).OrderBy(r => r.Number).ToList();

        for (var i = 1; i < rows.Count; i++)
        {
            Assert.True(rows[i].Difficulty >= rows[i - 1].Difficulty * (1 - Slack), $"{LevelFiles.Label(mode, rows[i].Number)} ({rows[i].Difficulty:0.0}) is far easier than the level before it ({rows[i - 1].Difficulty:0.0})\n{DifficultyReport.Table(rows)}");
        }

        Assert.True(rows[^1].Difficulty > rows[0].Difficulty * 2, DifficultyReport.Table(rows));
    }

    [Theory]
    [MemberData(nameof(CuttingLevels))]
    public void ALevelThatOpensWithAHoseLaidCannotBeWonWithoutACut(int number)
    {
        using var pool = new SimPool(Levels.Files.ContentRoot, threads: 2);
        var start = Replay.NormalStartReplay.StartOf(Levels.Files.ContentRoot, eMode.PetWash, number);

        var uncut = new WashSolver(pool, number, start).Solve(cutsAllowed: false);

        Assert.False(uncut.Solved, $"wash {number} is won without cutting the laid hose");
        Assert.True(measures.Of(eMode.PetWash, number).Solver.Solved);
    }

    public static TheoryData<int> CuttingLevels() =>
        [.. Levels.Files.Numbers(eMode.PetWash).Where(n => Levels.Files.Read(eMode.PetWash, n).OfKind("hose").Any())];
}
