/*
 * Runs the random player over one or more set-ups and turns the results into console output and an
 * exit code. Main finds the content folder, parses the options, expands them into a list of runs,
 * then plays each in its own MonkeyRun. Exit code 2 means that nothing was played, because the
 * folder was not found or the options were rejected. A failed run does not stop the ones after it.
 */
namespace Snoot.Monkey;

/// <summary>
/// <c>dotnet run --project tools/Monkey -c Release -- [--steps N] [--seed N] [--ads on|off] [--player new|seasoned] [--screen WxH]</c>
/// plays the game headlessly with random presses, drags and back presses; without --ads or --player
/// it plays every combination. Exit 0 when no run found a fault, 1 otherwise.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var content = FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("monkey: run me inside the repository (no content folder above this one)");
            return 2;
        }

        var options = MonkeyOptions.Parse(args, content, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"monkey: {error}");
            return 2;
        }

        // A flag that was given keeps its parsed value; one left out is tried both ways. With
        // neither flag there are 2 x 2 = 4 runs, advertisements on first, and all of them share
        // the seed and step count.
        var runs = new List<MonkeyOptions>();
        var adsGiven = args.Contains("--ads");
        var playerGiven = args.Contains("--player");
        foreach (var ads in adsGiven ? [options.Ads] : new[] { true, false })
        {
            foreach (var player in playerGiven ? [options.Player] : new[] { MonkeyPlayer.New, MonkeyPlayer.Seasoned })
            {
                runs.Add(options with { Ads = ads, Player = player });
            }
        }

        var failed = 0;
        foreach (var run in runs)
        {
            var label = $"seed {run.Seed}, advertisements {(run.Ads ? "on" : "off")}, {run.Player.ToString().ToLowerInvariant()} player, {run.ScreenWidth}x{run.ScreenHeight}";
            Console.Out.WriteLine($"monkey: {run.Steps} steps, {label}");
            var started = System.Diagnostics.Stopwatch.StartNew();
            // Disposed at the end of each pass, so one run's game is gone before the next is
            // created.
            using var monkey = new MonkeyRun(run);
            var result = monkey.Run(Console.Out);
            Console.Out.WriteLine($"monkey: {(result.Passed ? "passed" : "FAILED")} after {result.Steps} steps, {result.Frames} frames ({result.GameSeconds:0} s of game time), {started.Elapsed.TotalSeconds:0.0} s of real time");
            // The 40 screens with the highest counts, highest first.
            foreach (var (screen, count) in result.Screens.OrderByDescending(s => s.Value).Take(40))
            {
                Console.Out.WriteLine($"  {count,6}  {screen}");
            }

            if (!result.Passed)
            {
                failed++;
                Console.Out.WriteLine("monkey: " + result.Failure);
                Console.Out.WriteLine("monkey: the last actions:");
                foreach (var line in result.Trail)
                {
                    Console.Out.WriteLine("  " + line);
                }
            }
        }

        return failed == 0 ? 0 : 1;
    }

    private static string? FindContent()
    {
        // Climbs from the program's own folder, not the working directory, until one folder holds
        // both the solution file and content.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SnootAndSuds.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        return null;
    }
}
