/*
 * Runs one command of the level tool and turns its outcome into an exit code. Run finds the level
 * files, switches on the first argument and, for the commands that work on chosen levels, has
 * Select turn the second argument into a list. Build, Check and Replay do their work here, while
 * the solver, bot and report commands go on to Solving. A LevelFormatException thrown on the way
 * ends in Run as a message and exit code 1.
 */
using Snoot.LevelTools.Format;
using Snoot.LevelTools.Generate;

namespace Snoot.LevelTools;

/// <summary>The tool's commands; each prints what it did and exits 0, or 1 when something is wrong.</summary>
public static class Commands
{
    /// <summary>
    /// Help prints this text as it stands. Nothing ties it to the switch in Run or to the level
    /// names in Select, so a change there has to be repeated here by hand.
    /// </summary>
    public const string Usage = """
        usage: LevelTools COMMAND [LEVELS]
          build            rebuild every level prefab from its description
          check            validate every level (loads clean, hint, wiring, tags, view, overlaps)
          replay [FILE]    replay every recorded solution and wrong move from a cold start (or FILE on the level named)
          solve [--record] find a win for every level in the game itself; --record writes it as the solution
          bots             how often the bots (no plan) win each level
          count            pet wash: how many of the hose sets the solver tries win
          poison           pet wash: record the shortest set of hoses that poisons a pet as LevelN.wrong.poison.json
          try LEVEL [left] [wait=S] X,Y ... [--wrong NAME]   play one reach of the nose through the points and say what
                           happened; --wrong NAME keeps it as LevelN.wrong.NAME.json when it loses from a cold start
          report           the difficulty table: presses, turns, time to win, bots, solver, mechanisms
          bench [N]        attempts a second: N straight drags on one thread and on all of them
        LEVELS: nothing for all, or nose, wash, nose:7, wash:2-5
        """;

    /// <summary>
    /// With no arguments the command is "help", which has no case of its own and falls to Help like
    /// an unknown word.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var files = LevelFiles.FromRepository();
        var command = args.Count > 0 ? args[0] : "help";
        try
        {
            // Select reads the second argument, so later ones are left to each command. For "try",
            // Single demands that exactly one level is named, and Skip(2) drops the command and
            // the level to leave the points and options. For "bench", the second argument is a
            // count instead, and 2000 stands in when it is missing or not a whole number.
            return command switch
            {
                "build" => Build(files, output),
                "check" => Check(files, Select(files, args), output),
                "replay" => Replay(files, Select(files, args), args.Skip(1).Where(a => a.EndsWith(".json", StringComparison.Ordinal)).ToList(), output),
                "solve" => Solving.Solve(files, Select(files, args), args.Contains("--record"), output),
                "bots" => Solving.Bots(files, Select(files, args), output),
                "poison" => Solving.Wrong(files, Select(files, args), output),
                "count" => Solving.Count(files, Select(files, args), output),
                "report" => Solving.Report(files, Select(files, args), output),
                "try" => Solving.Try(files, Select(files, args).Single(), args.Skip(2).ToList(), output),
                "bench" => Solving.Bench(files, args.Count > 1 && int.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 2000, output),
                _ => Help(error),
            };
        }
        catch (LevelFormatException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int Check(LevelFiles files, IReadOnlyList<(Game.Core.eMode Mode, int Number)> levels, TextWriter output)
    {
        // One world serves all the levels in turn and is disposed when the method ends.
        using var world = new Sim.LevelWorld(files.ContentRoot);
        var problems = 0;
        foreach (var (mode, number) in levels)
        {
            var found = LevelTools.Check.LevelValidator.Check(world, mode, number);
            foreach (var problem in found)
            {
                output.WriteLine(problem);
            }

            problems += found.Count;
        }

        output.WriteLine($"{levels.Count} levels checked, {problems} problem{(problems == 1 ? string.Empty : "s")}");
        return problems == 0 ? 0 : 1;
    }

    private static int Replay(LevelFiles files, IReadOnlyList<(Game.Core.eMode Mode, int Number)> levels, IReadOnlyList<string> given, TextWriter output)
    {
        var failed = 0;
        foreach (var (mode, number) in levels)
        {
            // Files given on the command line replace the recorded ones and are played on each
            // selected level. Otherwise the solution comes first, then the wrong moves, and paths
            // that do not exist are dropped.
            var scripts = given.Count > 0 ? given : new[] { files.Solution(mode, number) }.Concat(files.WrongMoves(mode, number)).Where(File.Exists);
            foreach (var file in scripts)
            {
                // Parse gives null and a reason when the script cannot be read. The exception
                // stops the whole replay, where a wrong outcome is only counted and the loop goes
                // on.
                var script = Snoot.Platform.Hosting.PointerScript.Parse(File.ReadAllText(file), out var error) ?? throw new LevelFormatException($"{file}: {error}");
                var outcome = LevelTools.Replay.NormalStartReplay.Play(files.ContentRoot, mode, number, script);
                // The file name decides what counts as success: a path with ".wrong" in it, such
                // as Level3.wrong.poison.json, has to lose, any other has to win.
                var expected = file.Contains(".wrong", StringComparison.Ordinal) ? LevelTools.Replay.NormalStartReplay.Lose : LevelTools.Replay.NormalStartReplay.Win;
                // The right result is not enough; a replay that reports problems fails too.
                var ok = outcome.Result == expected && outcome.Problems.Count == 0;
                failed += ok ? 0 : 1;
                output.WriteLine($"{(ok ? "ok  " : "FAIL")} {LevelFiles.Label(mode, number),-8} {Path.GetFileName(file),-28} {outcome.Result,-5} via {outcome.Path}; result after {outcome.TimeToResult:0.00} s {string.Join("; ", outcome.Problems)}");
                // The event list is printed for a failure, or for each script when the environment
                // variable is set to help with looking into a passing one.
                if (!ok || Environment.GetEnvironmentVariable("LEVELTOOLS_VERBOSE") is not null)
                {
                    // Events from before the start frame are left out, and times are printed
                    // relative to the level's start.
                    foreach (var e in outcome.Events.Where(e => e.Frame >= outcome.StartFrame && e.Name is not "TouchUI"))
                    {
                        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"       {e.Time - outcome.LevelStart,6:0.00} s  {e.Name} {(e.Value.Kind == Snoot.Platform.Events.EventValueKind.None ? string.Empty : e.Value.ToString())}"));
                    }
                }
            }
        }

        return failed == 0 ? 0 : 1;
    }

    /// <summary>The levels an argument names: "nose", "wash", "nose:7", "wash:2-5"; none for all.</summary>
    public static IReadOnlyList<(Game.Core.eMode Mode, int Number)> Select(LevelFiles files, IReadOnlyList<string> args)
    {
        var all = files.All().ToList();
        // These cases name no level. An option such as --record in second place means all levels,
        // as does an argument that starts with a digit.
        if (args.Count < 2 || args[1].StartsWith("--", StringComparison.Ordinal) || char.IsDigit(args[1][0]))
        {
            return all;
        }

        var text = args[1];
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var modeText = colon < 0 ? text : text[..colon];
        var mode = modeText switch
        {
            "nose" => Game.Core.eMode.DureZiva,
            "wash" => Game.Core.eMode.PetWash,
            _ => throw new LevelFormatException($"\"{text}\": levels are nose, wash, nose:7 or wash:2-5"),
        };
        // A bare mode covers 1 to the largest int. "nose:7" sets both ends to 7, and "wash:2-5"
        // splits into 2 and 5, both included.
        var (from, to) = (1, int.MaxValue);
        if (colon >= 0)
        {
            var range = text[(colon + 1)..].Split('-');
            from = int.Parse(range[0], System.Globalization.CultureInfo.InvariantCulture);
            to = range.Length > 1 ? int.Parse(range[1], System.Globalization.CultureInfo.InvariantCulture) : from;
        }

        // The range only filters levels that exist, so one that matches none gives an empty list,
        // not an error.
        return [.. all.Where(l => l.Mode == mode && l.Number >= from && l.Number <= to)];
    }

    /// <summary>
    /// The usage goes to the error stream, and code 2 tells a command that was not understood from
    /// one that ran and found something wrong, which gives 1.
    /// </summary>
    private static int Help(TextWriter error)
    {
        error.Write(Usage);
        return 2;
    }

    /// <summary>
    /// Works through all levels, whatever else is on the command line. A description that fails to
    /// generate stops the run, and prefabs written before it stay written.
    /// </summary>
    private static int Build(LevelFiles files, TextWriter output)
    {
        var changed = 0;
        foreach (var (mode, number) in files.All())
        {
            var text = LevelGenerator.Generate(files.Read(mode, number));
            var path = files.Prefab(mode, number);
            // Writing only on a difference leaves the files of unchanged levels alone, so the
            // count shows what a rebuild altered.
            if (!File.Exists(path) || File.ReadAllText(path) != text)
            {
                File.WriteAllText(path, text);
                changed++;
                output.WriteLine($"wrote {Path.GetRelativePath(files.ContentRoot, path)}");
            }
        }

        output.WriteLine($"{changed} level prefab{(changed == 1 ? string.Empty : "s")} rebuilt");
        return 0;
    }
}
