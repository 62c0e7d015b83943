/*
 * Runs the solving, counting, trial and benchmark commands and turns their results into lines of
 * text, script files and an exit code. Searches play scripts in a SimPool of simulated worlds, but
 * a script is written to disk only after NormalStartReplay has played it from a cold start with
 * the wanted result: a win for a solution, a loss for a wrong move. Find picks the solver by mode
 * and borrows its caller's pool. The command methods make and dispose their own pool or world, so
 * they share no state here.
 */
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
    /// <summary>
    /// Returns 0 only when all the levels were solved and also won from a cold start; one failure
    /// makes it 1, but the remaining levels are still tried.
    /// </summary>
    public static int Solve(LevelFiles files, IReadOnlyList<(eMode Mode, int Number)> levels, bool record, TextWriter output)
    {
        using var pool = new SimPool(files.ContentRoot);
        var failed = 0;
        foreach (var (mode, number) in levels)
        {
            // The variable only has to exist for the search journal to be printed; its value is
            // not read.
            var result = Find(pool, files, mode, number, Environment.GetEnvironmentVariable("LEVELTOOLS_VERBOSE") is null ? null : output);
            var label = LevelFiles.Label(mode, number);
            if (result.Steps is not { } steps)
            {
                output.WriteLine($"{label,-8} NOT SOLVED after {result.Plays} plays in {result.Seconds:0.0} s");
                failed++;
                continue;
            }

            // The search won inside the pool's worlds. This second play checks that the same steps
            // also win from a cold start, and its result alone decides whether the level counts as
            // solved.
            var replay = NormalStartReplay.Play(files.ContentRoot, mode, number, new PointerScript(steps));
            var note = replay.Won ? $"won from a cold start in {replay.TimeToResult:0.00} s" : $"but the cold-start replay came to {replay.Result}";
            output.WriteLine($"{label,-8} solved with {result.Reaches} {(mode == eMode.DureZiva ? "reaches" : "strokes")} after {result.Plays} plays in {result.Seconds:0.0} s, {note}");
            if (!replay.Won)
            {
                failed++;
                if (Environment.GetEnvironmentVariable("LEVELTOOLS_VERBOSE") is not null)
                {
                    output.WriteLine(ScriptText.Write(steps));
                }
            }
            else if (record)
            {
                // Reached only after a winning replay, so a failed search or replay leaves an
                // earlier solution file as it was.
                File.WriteAllText(files.Solution(mode, number), ScriptText.Write(steps));
                output.WriteLine($"         wrote {Path.GetFileName(files.Solution(mode, number))}");
            }
        }

        return failed == 0 ? 0 : 1;
    }

    /// <summary>For pet-wash levels: how many of the hose sets the solver tries wash every pet.</summary>
    public static int Count(LevelFiles files, IReadOnlyList<(eMode Mode, int Number)> levels, TextWriter output)
    {
        using var pool = new SimPool(files.ContentRoot);
        foreach (var (mode, number) in levels.Where(l => l.Mode == eMode.PetWash))
        {
            var (wins, sets) = new WashSolver(pool, number, NormalStartReplay.StartOf(files.ContentRoot, mode, number)).CountWins();
            // With no sets to try the share is 0 rather than a division by zero; 3 wins in 1200
            // sets give 0.25.
            var share = sets == 0 ? 0 : 100.0 * wins / sets;
            // The solver stops collecting at MaxSets, so a count that reaches it covers only part
            // of the possible sets, and the line says so.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{LevelFiles.Label(mode, number),-8} {wins,5} winning of {sets,6} hose sets ({share:0.00}%){(sets >= WashSolver.MaxSets ? ", the shortest only" : string.Empty)}"));
        }

        return 0;
    }

    /// <summary>For pet-wash levels: the shortest poisoning, kept as LevelN.wrong.poison.json when it loses from a cold start.</summary>
    public static int Wrong(LevelFiles files, IReadOnlyList<(eMode Mode, int Number)> levels, TextWriter output)
    {
        using var pool = new SimPool(files.ContentRoot);
        foreach (var (mode, number) in levels.Where(l => l.Mode == eMode.PetWash))
        {
            var start = NormalStartReplay.StartOf(files.ContentRoot, mode, number);
            var found = new WashSolver(pool, number, start).FindPoisoning();
            // The null test comes first, so the replay runs only when the search found steps. The
            // replay must then come to exactly the Lose result; any other ending is reported as no
            // poisoning found.
            if (found.Steps is not { } steps || !NormalStartReplay.Play(files.ContentRoot, mode, number, new PointerScript(steps)).Result.Equals(NormalStartReplay.Lose, StringComparison.Ordinal))
            {
                output.WriteLine($"{LevelFiles.Label(mode, number),-8} no poisoning found");
                continue;
            }

            var file = Path.Combine(files.Folder(mode), $"Level{number.ToString(CultureInfo.InvariantCulture)}.wrong.poison.json");
            File.WriteAllText(file, ScriptText.Write(steps));
            output.WriteLine($"{LevelFiles.Label(mode, number),-8} wrote {Path.GetFileName(file)} ({found.Reaches} strokes)");
        }

        return 0;
    }

    /// <summary>
    /// DureZiva levels go to the nose solver and any other mode to the wash solver. The caller
    /// keeps ownership of the pool, and a null journal keeps the search quiet.
    /// </summary>
    public static SolveResult Find(SimPool pool, LevelFiles files, eMode mode, int number, TextWriter? journal = null)
    {
        var start = NormalStartReplay.StartOf(files.ContentRoot, mode, number);
        return mode == eMode.DureZiva ? new NoseSolver(pool, number, start) { Journal = journal }.Solve() : new WashSolver(pool, number, start) { Journal = journal }.Solve();
    }

    public static int Bots(LevelFiles files, IReadOnlyList<(eMode Mode, int Number)> levels, TextWriter output)
    {
        using var pool = new SimPool(files.ContentRoot);
        foreach (var (mode, number) in levels)
        {
            // The class name is qualified because plain Bots would mean this method here.
            var scores = LevelTools.Solve.Bots.Play(pool, mode, number, NormalStartReplay.StartOf(files.ContentRoot, mode, number));
            output.WriteLine($"{LevelFiles.Label(mode, number),-8} " + string.Join("  ", scores.Select(s => $"{s.Bot} {s.Wins}/{s.Tries}")));
        }

        return 0;
    }

    /// <summary>Nose reaches through the given points ("/" between reaches), played in the fast world, with where the tip went.</summary>
    public static int Try(LevelFiles files, (eMode Mode, int Number) level, IReadOnlyList<string> words, TextWriter output)
    {
        var start = NormalStartReplay.StartOf(files.ContentRoot, level.Mode, level.Number);
        using var world = new LevelWorld(files.ContentRoot);
        var steps = new List<PointerStep>();
        var groups = new List<List<string>> { new() };
        // Null when the flag is absent or is the last word.
        var after = words.SkipWhile(w => w != "--after").Skip(1).FirstOrDefault();
        if (after is not null)
        {
            // The first K reaches of a recorded script ("Level9.solution.json:1"), then the reaches given here.
            var colon = after.LastIndexOf(':');
            // Splits at the last colon, so the file name may itself contain colons; the word must
            // have the form file:count.
            var script = PointerScript.Parse(File.ReadAllText(Path.Combine(files.Folder(level.Mode), after[..colon])), out _)!;
            var reaches = int.Parse(after[(colon + 1)..], CultureInfo.InvariantCulture);
            foreach (var step in script.Steps)
            {
                steps.Add(step);
                // The step is added before this test, so the Release that ends the last wanted
                // reach is kept. With a count of 1, copying stops right after the first Release.
                if (step.Kind == PointerStepKind.Release && --reaches == 0)
                {
                    break;
                }
            }
        }

        // Points end at the first flag, so the reaches must be given before --wrong and --after.
        foreach (var word in words.TakeWhile(w => w is not "--wrong" and not "--after"))
        {
            if (word == "/")
            {
                groups.Add([]);
            }
            else
            {
                groups[^1].Add(word);
            }
        }

        foreach (var group in groups)
        {
            // A reach is planned from where the dog stands, so the steps gathered so far are
            // replayed from the start before the scene is read. The extra 2.5 s let the earlier
            // reaches play out; with no steps there is nothing to wait for.
            ScriptRun.Play(world, level.Mode, level.Number, steps, start, settleSeconds: steps.Count == 0 ? 0f : 2.5f);
            var scene = NoseScene.Read(world.Level!);
            // Words that are not points, such as left or wait=2, drop out here and are looked up
            // separately below.
            var points = group.Select(w => Format.DescriptionReader.TryPoint(w, out var p) ? (System.Numerics.Vector2?)p : null).OfType<System.Numerics.Vector2>().ToList();
            // Without a wait= word, the first reach starts at once and later ones wait 1.5 s.
            var wait = group.FirstOrDefault(w => w.StartsWith("wait=", StringComparison.Ordinal)) is { } w ? float.Parse(w[5..], CultureInfo.InvariantCulture) : (steps.Count == 0 ? 0f : 1.5f);
            steps.AddRange(FingerPaths.Reach(scene.Dog, !group.Contains("left"), points, wait) ?? throw new Format.LevelFormatException("the finger path does not fit on the screen"));
        }

        var dog = world.Level!.GetComponentInChildren<Game.DureZiva.DogController>()!;
        var trail = new List<string>();
        // Plays the complete script once more from the start, this time recording the tip; the
        // plays above only served to place the dog.
        var outcome = ScriptRun.Play(world, level.Mode, level.Number, steps, start, watch: w =>
        {
            var tip = w.Level!.GetComponentInChildren<Game.DureZiva.DogController>()?.headPoint?.Position ?? default;
            if (w.Frames % 10 == 0)
            {
                trail.Add(string.Create(CultureInfo.InvariantCulture, $"{tip.X:0.0},{tip.Y:0.0}"));
            }
        });
        output.WriteLine("tip every 10 frames: " + string.Join(" ", trail));
        output.WriteLine($"{outcome}");
        output.Write(ScriptText.Write(steps));
        var save = words.SkipWhile(w => w != "--wrong").Skip(1).FirstOrDefault();
        if (save is not null)
        {
            // A wrong move is kept only when it loses from a cold start, as the tests will play it.
            var replay = NormalStartReplay.Play(files.ContentRoot, level.Mode, level.Number, new PointerScript(steps));
            if (replay.Result != NormalStartReplay.Lose)
            {
                output.WriteLine($"not kept: from a cold start it comes to {replay.Result}");
                return 1;
            }

            var file = Path.Combine(files.Folder(level.Mode), $"Level{level.Number.ToString(CultureInfo.InvariantCulture)}.wrong.{save}.json");
            File.WriteAllText(file, ScriptText.Write(steps));
            output.WriteLine($"wrote {Path.GetFileName(file)}");
        }

        // The exit code tells whether the play in the fast world was won, even after a wrong move
        // has been saved.
        return outcome.Won ? 0 : 1;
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
        // Directions advance by 7.3 degrees and wrap at 360, so attempt 49 points to 357.7 and
        // attempt 50 to 5. Both passes draw on this one list.
        var scripts = Enumerable.Range(0, attempts).Select(i => (IReadOnlyList<PointerStep>)FingerPaths.Straight(i * 7.3f % 360f, 2.5f)!).ToList();
        var preRoll = NormalStartReplay.StartOf(files.ContentRoot, eMode.DureZiva, level);
        // One processor is left free in the second pass, but it has at least one thread: 8
        // processors give 7 threads, while 1 or 2 give a second single-threaded pass.
        foreach (var threads in new[] { 1, Math.Max(1, Environment.ProcessorCount - 1) })
        {
            using var pool = new SimPool(files.ContentRoot, threads);
            // A warm-up of 20 scripts a thread. It must stay ahead of the frame count and the
            // clock below, or start-up work would be measured too.
            pool.PlayAll(eMode.DureZiva, level, scripts.Take(threads * 20).ToList(), preRoll);
            var framesBefore = pool.Frames;
            var clock = Stopwatch.StartNew();
            // A single thread plays at most 400 attempts to keep its pass short; the figures are
            // rates, so they can still be compared.
            var take = threads == 1 ? Math.Min(attempts, 400) : attempts;
            pool.PlayAll(eMode.DureZiva, level, scripts.Take(take).ToList(), preRoll);
            var seconds = clock.Elapsed.TotalSeconds;
            var frames = pool.Frames - framesBefore;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{threads,2} thread{(threads == 1 ? " " : "s")}: {take} attempts in {seconds:0.00} s = {take / seconds:0} attempts/s, {frames / seconds:0} frames/s ({(double)frames / take:0} frames an attempt)"));
        }

        return 0;
    }
}
