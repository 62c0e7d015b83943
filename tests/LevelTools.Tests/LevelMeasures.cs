using Snoot.LevelTools.Report;
using Snoot.LevelTools.Sim;

namespace Snoot.LevelTools.Tests;

/// <summary>Every level measured once for the whole test run: solution replays, bots and the solver (the same figures the report prints).</summary>
public sealed class LevelMeasures : IDisposable
{
    // Half the machine: the other test assemblies run at the same time, some of them against the clock.
    private readonly SimPool pool = new(Levels.Files.ContentRoot, Math.Max(2, Environment.ProcessorCount / 2));

    public LevelMeasures() => Rows = DifficultyReport.Measure(Levels.Files, pool, Levels.Files.All());

    public IReadOnlyList<LevelFigures> Rows { get; }

    public LevelFigures Of(Game.Core.eMode mode, int number) => Rows.Single(r => r.Mode == mode && r.Number == number);

    public void Dispose() => pool.Dispose();
}
