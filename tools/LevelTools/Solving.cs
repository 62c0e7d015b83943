using System.Diagnostics;
using System.Globalization;
using Snoot.Game.Core;
using Snoot.LevelTools.Replay;
using Snoot.LevelTools.Sim;
using Snoot.LevelTools.Solve;
using Snoot.Platform.Hosting;

namespace Snoot.LevelTools;

/// <summary>The solver, bot and benchmark commands.</summary>
internal static class Solving
{
    public static int Solve(LevelFiles files, IReadOnlyList<(eMode Mode, int Number)> levels, bool record, TextWriter output)
    {
        using var pool = new SimPool(files.ContentRoot);
        var failed = 0;
        foreach (var (mode, number) in levels)
        {
            var result = Find(pool, files, mode, number);
            var label = LevelFiles.Label(mode, number);
            if (result.Steps is not { } steps)
            {
                output.WriteLine($"{label,-8} NOT SOLVED after {result.Plays} plays in {result.Seconds:0.0} s");
                failed++;
                continue;
            }

            var replay = NormalStartReplay.Play(files.ContentRoot, mode, number, new PointerScript(steps));
            var note = replay.Won ? $"won from a cold start in {replay.TimeToResult:0.00} s" : $"but the cold-start replay came to {replay.Result}";
            output.WriteLine($"{label,-8} solved with {result.Reaches} {(mode == eMode.DureZiva ? "reaches" : "strokes")} after {result.Plays} plays in {result.Seconds:0.0} s, {note}");
            if (!replay.Won)
            {
                failed++;
            }
            else if (record)
            {
                File.WriteAllText(files.Solution(mode, number), ScriptText.Write(steps));
                output.WriteLine($"         wrote {Path.GetFileName(files.Solution(mode, number))}");
            }
        }

        return failed == 0 ? 0 : 1;
    }

    public static SolveResult Find(SimPool pool, LevelFiles files, eMode mode, int number)
    {
        var start = NormalStartReplay.StartOf(files.ContentRoot, mode, number);
        return mode == eMode.DureZiva ? new NoseSolver(pool, number, start).Solve() : new WashSolver(pool, number, start).Solve();
    }

    public static int Bots(LevelFiles files, IReadOnlyList<(eMode Mode, int Number)> levels, TextWriter output)
    {
        using var pool = new SimPool(files.ContentRoot);
        foreach (var (mode, number) in levels)
        {
            var scores = LevelTools.Solve.Bots.Play(pool, mode, number, NormalStartReplay.StartOf(files.ContentRoot, mode, number));
            output.WriteLine($"{LevelFiles.Label(mode, number),-8} " + string.Join("  ", scores.Select(s => $"{s.Bot} {s.Wins}/{s.Tries}")));
        }

        return 0;
    }

    public static int Report(LevelFiles files, IReadOnlyList<(eMode Mode, int Number)> levels, TextWriter output)
    {
        using var pool = new SimPool(files.ContentRoot);
        output.Write(LevelTools.Report.DifficultyReport.Table(LevelTools.Report.DifficultyReport.Measure(files, pool, levels)));
        return 0;
    }

    /// <summary>Attempts a second on nose level 3: the same straight drags on one thread, then on every thread.</summary>
    public static int Bench(LevelFiles files, int attempts, TextWriter output)
    {
        const int level = 3;
        var scripts = Enumerable.Range(0, attempts).Select(i => (IReadOnlyList<PointerStep>)FingerPaths.Straight(i * 7.3f % 360f, 2.5f)!).ToList();
        var preRoll = NormalStartReplay.StartOf(files.ContentRoot, eMode.DureZiva, level);
        foreach (var threads in new[] { 1, Math.Max(1, Environment.ProcessorCount - 1) })
        {
            using var pool = new SimPool(files.ContentRoot, threads);
            pool.PlayAll(eMode.DureZiva, level, scripts.Take(threads * 20).ToList(), preRoll);
            var framesBefore = pool.Frames;
            var clock = Stopwatch.StartNew();
            var take = threads == 1 ? Math.Min(attempts, 400) : attempts;
            pool.PlayAll(eMode.DureZiva, level, scripts.Take(take).ToList(), preRoll);
            var seconds = clock.Elapsed.TotalSeconds;
            var frames = pool.Frames - framesBefore;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{threads,2} thread{(threads == 1 ? " " : "s")}: {take} attempts in {seconds:0.00} s = {take / seconds:0} attempts/s, {frames / seconds:0} frames/s ({(double)frames / take:0} frames an attempt)"));
        }

        return 0;
    }
}
