/*
 * Finds or publishes a game executable, runs it as a child process for each case and round, and
 * prints a ratio table. Main reads the options, checks for a display and settles which executable
 * to measure, then hands over to Run. Run starts every case twice per round, paced and then
 * unpaced, and gives the round's figures to a RatioTable, which is written once after the last
 * round. Progress and errors go to standard error, so standard output carries the table alone. The
 * exit code is 0 when every run gave figures, 1 when some run gave none, 2 for a bad option or no
 * usable game, and 3 without a display.
 */
using System.Globalization;

namespace Snoot.WindowBench;

/// <summary>
/// WindowBench [--rounds N] [--frames N] [--only a,b] [--game DLL|EXECUTABLE] [--keep DIR]: runs the
/// bare window and the game's heaviest screens in turn, each paced at 60 fps and unpaced, for a few
/// rounds, and prints the figures with their ratios to the bare window. By default it measures the
/// game as players get it, published (ahead-of-time code and the published runtime settings) into
/// a folder of its own; --game names another build. Needs a display (run it under xvfb-run).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var rounds = 3;
        var frames = 600;
        string? only = null;
        string? game = null;
        string? keep = null;
        // Options are read as name and value pairs, so i moves by two. When an option is repeated
        // the last value wins, and a count that is not a whole number throws from int.Parse.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--only": only = args[i + 1]; break;
                case "--game": game = args[i + 1]; break;
                case "--keep": keep = args[i + 1]; break;
                default:
                    Console.Error.Write($"Unknown option {args[i]}\n");
                    return 2;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.Write("No display: run under xvfb-run -a -s \"-screen 0 1280x2000x24\"\n");
            return 3;
        }

        // The root is needed even with --game, because the bench scripts and the content folder
        // are found under it.
        var root = FindRepository();
        DirectoryInfo? published = null;
        if (game is null)
        {
            // Publishing goes to a fresh temporary folder, so the repository's own build folders
            // are not what gets measured. It stays null with --game, and the clean-up below then
            // leaves the caller's build alone.
            published = Directory.CreateTempSubdirectory("snoot-window-bench-game-");
            game = Publish(root, published.FullName);
            if (game is null)
            {
                published.Delete(recursive: true);
                return 2;
            }
        }

        if (!File.Exists(game))
        {
            Console.Error.Write($"No game at {game}: build it first (dotnet build src/Desktop -c Release)\n");
            return 2;
        }

        // The published game must outlive every child run, so its folder is deleted only once Run
        // has returned or thrown.
        try
        {
            return Run(game, root, rounds, frames, only, keep);
        }
        finally
        {
            published?.Delete(recursive: true);
        }
    }

    private static int Run(string game, string root, int rounds, int frames, string? only, string? keep)
    {
        Console.Error.Write($"game: {game}\n");
        var wanted = only?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();
        // The bare window stays in whatever --only names, since every ratio divides by it. For
        // example, "--only a" runs the bare window and a.
        var cases = BenchCase.Defaults(Path.Combine(root, "tools/WindowBench/scripts"), Path.Combine(root, "content"))
            .Where(c => c.Name == BenchCase.Bare || wanted is null || wanted.Contains(c.Name))
            .ToList();
        var table = new RatioTable(cases);
        var failed = false;
        for (var round = 1; round <= rounds; round++)
        {
            // Each round gets its own dictionary because the table keeps the reference it is given
            // and pairs each case with the bare window of that same round.
            var results = new Dictionary<string, (RunFigures, RunFigures)>();
            foreach (var c in cases)
            {
                // A case's own frame count takes precedence over --frames. The paced run (60)
                // supplies CPU, pixels, memory and first frame; the unpaced run (0) supplies the
                // frame times.
                var paced = ChildRun.Run(game, c, c.Frames ?? frames, 60, out var pacedOutput);
                var unpaced = ChildRun.Run(game, c, c.Frames ?? frames, 0, out var unpacedOutput);
                if (keep is not null)
                {
                    Directory.CreateDirectory(keep);
                    File.WriteAllText(Path.Combine(keep, $"{round}-{c.Name}-paced.txt"), pacedOutput);
                    File.WriteAllText(Path.Combine(keep, $"{round}-{c.Name}-unpaced.txt"), unpacedOutput);
                }

                // A case needs both runs to count. When either gave no figures the case is left
                // out of this round, its output is shown and the bench carries on, ending with
                // exit code 1.
                if (paced is null || unpaced is null)
                {
                    Console.Error.Write($"round {round}, {c.Name}: no figures\n{(paced is null ? pacedOutput : unpacedOutput)}\n");
                    failed = true;
                    continue;
                }

                Console.Error.Write(string.Create(CultureInfo.InvariantCulture,
                    $"round {round}, {c.Name}: cpu {paced.CpuAllMs:0.00} ms, pixels {paced.PixelsMax / paced.WindowArea:0.00}, p99 {unpaced.FrameP99Ms:0.0} ms, worst {unpaced.FrameWorstMs:0.0} ms, rss {paced.RssMaxMiB:0} MiB, first {paced.FirstFrameS:0.00} s\n"));
                results[c.Name] = (paced, unpaced);
            }

            table.AddRound(results);
        }

        table.Write(Console.Out);
        return failed ? 1 : 0;
    }

    // The desktop game published for this machine into folder; its executable, or none when publishing failed.
    private static string? Publish(string root, string folder)
    {
        Console.Error.Write("publishing the game (as players get it)...\n");
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "publish", Path.Combine(root, "src/Desktop"), "-c", "Release", "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "--self-contained", "-o", folder, "-nologo", "-v", "quiet" })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = System.Diagnostics.Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could hang, with dotnet blocked on a full pipe that
        // nobody is emptying.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var executable = Path.Combine(folder, OperatingSystem.IsWindows() ? "SnootAndSuds.exe" : "SnootAndSuds");
        if (process.ExitCode != 0 || !File.Exists(executable))
        {
            Console.Error.Write($"dotnet publish failed:\n{output}{errors.Result}\n");
            return null;
        }

        return executable;
    }

    /// <summary>
    /// Walks up from the folder of the running program until a parent holds the solution file, and
    /// falls back to the current directory when none does.
    /// </summary>
    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SnootAndSuds.slnx")))
            {
                return dir.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
