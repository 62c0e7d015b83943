using Snoot.LevelTools.Report;
using Snoot.LevelTools.Sim;

namespace Snoot.LevelTools.Tests;

/// <summary>Every level measured once for the whole test run: solution replays, bots and the solver (the same figures the report prints).</summary>
public sealed class LevelMeasures
{
    // Once for the run, whichever test class asks first (each class gets its own fixture, and the
    // measuring is most of this assembly's time); the others wait for it.
    private static readonly Lazy<IReadOnlyList<LevelFigures>> Measured = new(Measure, LazyThreadSafetyMode.ExecutionAndPublication);

    public IReadOnlyList<LevelFigures> Rows => Measured.Value;

    public LevelFigures Of(Game.Core.eMode mode, int number) => Rows.Single(r => r.Mode == mode && r.Number == number);

    private static IReadOnlyList<LevelFigures> Measure()
    {
        // Half the machine: the other test assemblies run at the same time, some of them against the clock.
        using var pool = new SimPool(Levels.Files.ContentRoot, Math.Max(2, Environment.ProcessorCount / 2));
        return DifficultyReport.Measure(Levels.Files, pool, Levels.Files.All());
    }
}
