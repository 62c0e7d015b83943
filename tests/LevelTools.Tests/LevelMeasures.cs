using Snoot.LevelTools.Report;
using Snoot.LevelTools.Sim;

namespace Snoot.LevelTools.Tests;

/// <summary>Every level measured once for the whole test run: solution replays, bots and the solver (the same figures the report prints).</summary>
public sealed class LevelMeasures : IDisposable
{
    private readonly SimPool pool = new(Levels.Files.ContentRoot);

    public LevelMeasures() => Rows = DifficultyReport.Measure(Levels.Files, pool, Levels.Files.All());

    public IReadOnlyList<LevelFigures> Rows { get; }

    public LevelFigures Of(Game.Core.eMode mode, int number) => Rows.Single(r => r.Mode == mode && r.Number == number);

    public void Dispose() => pool.Dispose();
}
