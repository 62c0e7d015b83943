using System.Globalization;
using System.Text;
using Snoot.Game.Core;
using Snoot.LevelTools.Format;
using Snoot.LevelTools.Replay;
using Snoot.LevelTools.Sim;
using Snoot.LevelTools.Solve;
using Snoot.Platform.Hosting;

namespace Snoot.LevelTools.Report;

/// <summary>The figures of one level.</summary>
public sealed record LevelFigures(
    eMode Mode,
    int Number,
    int Reaches,
    int Turns,
    double TimeToWin,
    IReadOnlyList<BotScore> Bots,
    SolveResult Solver,
    bool SolverSolutionWins,
    IReadOnlyList<string> Mechanisms)
{
    public int BotWins => Bots.Sum(b => b.Wins);

    public int BotTries => Bots.Sum(b => b.Tries);

    public double BotRate => BotTries == 0 ? 0 : (double)BotWins / BotTries;

    /// <summary>
    /// One number to compare levels by: each press and turn the solution needs, each mechanism the
    /// level uses, the time the solution takes, how long the solver searched, and less
    /// as the bots win more of their tries (two less when they always win).
    /// </summary>
    public double Difficulty =>
        Reaches + (0.6 * Turns) + (0.5 * Mechanisms.Count) + (0.15 * TimeToWin)
        + (0.5 * Math.Log10(Math.Max(1, Solver.PlaysToWin))) - (2 * BotRate);
}

/// <summary>
/// Measures every level: its recorded solution replayed from a cold start (presses, turns, time to
/// win), the bots' tries, the solver's search, and the mechanisms the description uses; printed
/// as one table per mode.
/// </summary>
public static class DifficultyReport
{
    private static readonly HashSet<string> NotMechanisms = new(StringComparer.Ordinal) { "dog", "background", "hint", "goal", "candy", "can", "tub", "arrow", "hand", "check" };

    public static List<LevelFigures> Measure(LevelFiles files, SimPool pool, IEnumerable<(eMode Mode, int Number)> levels)
    {
        ArgumentNullException.ThrowIfNull(files);
        var rows = new List<LevelFigures>();
        foreach (var (mode, number) in levels)
        {
            var solution = PointerScript.Parse(File.ReadAllText(files.Solution(mode, number)), out var error) ?? throw new InvalidDataException($"{files.Solution(mode, number)}: {error}");
            var replay = NormalStartReplay.Play(files.ContentRoot, mode, number, solution);
            var (presses, turns) = SolutionShape.Measure(solution);
            var start = replay.Start;
            var bots = Bots.Play(pool, mode, number, start);
            var solver = mode == eMode.DureZiva ? new NoseSolver(pool, number, start).Solve() : new WashSolver(pool, number, start).Solve();
            var solverWins = solver.Steps is { } steps && NormalStartReplay.Play(files.ContentRoot, mode, number, new PointerScript(steps)).Won;
            rows.Add(new LevelFigures(mode, number, presses, turns, replay.Won ? replay.TimeToResult ?? 0 : double.NaN, bots, solver, solverWins, Mechanisms(files.Read(mode, number))));
        }

        return rows;
    }

    /// <summary>The kinds of pieces a level uses beyond the dog and the candy, with the ways some are wired.</summary>
    public static List<string> Mechanisms(LevelDescription level)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var line in level.Lines)
        {
            if (!NotMechanisms.Contains(line.Kind))
            {
                found.Add(line.Kind switch
                {
                    "hose" => "cut",
                    "laser" when line.Has("off") => "laser started",
                    "pin" when line.Calls.Count > 0 => "pin sets off",
                    "box" when line.Has("return") => "box returns",
                    "gift" when line.Has("ad") => "gift ad",
                    _ => line.Kind,
                });
            }

            if (line.Calls.Any(c => c.Target == "dog"))
            {
                found.Add("dog falls");
            }
        }

        if (level.Mode == eMode.PetWash)
        {
            if (level.OfKind("tub").Count() > 1)
            {
                found.Add("two tubs");
            }

            if (level.Single("check") is not null)
            {
                found.Add("pipes checked");
            }
        }

        return [.. found];
    }

    public static string Table(IReadOnlyList<LevelFigures> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var text = new StringBuilder();
        foreach (var mode in rows.Select(r => r.Mode).Distinct())
        {
            var nose = mode == eMode.DureZiva;
            text.AppendLine(nose ? "Nose levels" : "Pet-wash levels").AppendLine();
            text.AppendLine($"| Level | {(nose ? "Reaches" : "Strokes")} | Turns | Time to win | Bots won | Solver plays | Difficulty | Mechanisms |");
            text.AppendLine("|---|---|---|---|---|---|---|---|");
            foreach (var r in rows.Where(r => r.Mode == mode))
            {
                var solver = r.Solver.Solved ? r.Solver.PlaysToWin.ToString(CultureInfo.InvariantCulture) + (r.SolverSolutionWins ? string.Empty : " (replay lost)") : "not solved";
                text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {r.Number} | {r.Reaches} | {r.Turns} | {r.TimeToWin:0.0} s | {r.BotWins}/{r.BotTries} ({r.BotRate:0.#%}) | {solver} | {r.Difficulty:0.0} | {string.Join(", ", r.Mechanisms)} |"));
            }

            text.AppendLine();
        }

        return text.ToString();
    }
}
