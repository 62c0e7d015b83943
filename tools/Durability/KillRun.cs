using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Snoot.Platform.Settings;

namespace Snoot.Durability;

/// <summary>
/// Plays the real game (the headless scenario runner with a data folder) winning levels, kills it with
/// SIGKILL at a random moment, looks at the settings file, and starts it again on the same folder. A
/// player whose levels have no recorded solution left starts over in a fresh folder.
/// </summary>
internal sealed class KillRun(KillOptions options, TextWriter output)
{
    private readonly List<string> problems = [];
    private readonly Random random = new(options.Seed);
    private int kills;
    private int killsAfterAWin;
    private int completedRuns;
    private int refusedRuns;
    private int levelsWon;
    private int players;
    private int looks;
    private int watchedLooks;
    private double typicalSeconds = 4;

    public int Run()
    {
        var work = options.WorkFolder ?? Directory.CreateTempSubdirectory("snoot-durability-").FullName;
        output.WriteLine(Invariant($"durability: {options.Kills} kills, seed {options.Seed}, up to {options.LevelsPerRun} levels a run, in {work}"));
        var data = NewPlayer(work);
        var last = SavedProgress.Empty;
        var started = Stopwatch.StartNew();
        while (kills < options.Kills && problems.Count < 20)
        {
            var scenario = WinningScenario.For(options.ContentRoot, last.BestLevel, options.LevelsPerRun);
            if (scenario is null)
            {
                data = NewPlayer(work);
                last = SavedProgress.Empty;
                continue;
            }

            var scenarioFile = Path.Combine(work, "scenario.json");
            File.WriteAllText(scenarioFile, scenario);
            var (killed, result) = RunOnce(scenarioFile, data);
            var now = Look(data);
            if (now is null)
            {
                continue;
            }

            foreach (var problem in now.Disagreements().Concat(now.WentBackSince(last)))
            {
                Note(killed ? "after a kill" : "after a run", problem);
            }

            if (now.BestLevel > last.BestLevel)
            {
                levelsWon += now.BestLevel - last.BestLevel;
                killsAfterAWin += killed ? 1 : 0;
            }

            if (result is not null)
            {
                CheckLog(result);
            }

            last = now;
        }

        Report(started.Elapsed);
        if (options.WorkFolder is null && problems.Count == 0)
        {
            Directory.Delete(work, recursive: true);
        }

        return problems.Count == 0 ? 0 : 1;
    }

    private string NewPlayer(string work)
    {
        players++;
        var data = Path.Combine(work, Invariant($"player-{players}"));
        Directory.CreateDirectory(data);
        return data;
    }

    // Runs the game once; kills it at a random moment of a typical run unless it ends first.
    private (bool Killed, string? Result) RunOnce(string scenarioFile, string data)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { options.GameDll, "--headless", "--scenario", scenarioFile, "--data-dir", data, "--content", options.ContentRoot })
        {
            start.ArgumentList.Add(argument);
        }

        // Most of a run's first quarter is the runtime starting: the kills go where the game plays and saves.
        var killAt = TimeSpan.FromSeconds((0.25 + (random.NextDouble() * 0.8)) * typicalSeconds);
        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start");
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();

        // While the game plays, its file is looked at again and again, as a kill at that moment would find it.
        using var watching = new CancellationTokenSource();
        var watcher = Task.Run(() => Watch(data, watching.Token));
        var exited = game.WaitForExit(killAt);
        if (!exited)
        {
            // SIGKILL on Linux and macOS: no handler runs, nothing is flushed.
            game.Kill(entireProcessTree: false);
        }

        game.WaitForExit();
        watching.Cancel();
        watcher.Wait();
        if (!exited)
        {
            kills++;
            return (true, null);
        }

        typicalSeconds = (0.8 * typicalSeconds) + (0.2 * clock.Elapsed.TotalSeconds);
        if (game.ExitCode == 0)
        {
            completedRuns++;
            return (false, stdout.Result);
        }

        // A run the game ends early (a level lost, a menu that refused the next button) is no fault of the saves.
        refusedRuns++;
        if (game.ExitCode != 2)
        {
            Note("a run", $"the game exited with {game.ExitCode.ToString(CultureInfo.InvariantCulture)}: {Last(stderr.Result)}");
        }

        return (false, null);
    }

    private void Watch(string data, CancellationToken stop)
    {
        var file = Path.Combine(data, "settings.db");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var earliest = (SavedProgress?)null;
        while (!stop.IsCancellationRequested)
        {
            if (File.Exists(file) && SettingsFile.TryRead(file, out _) is { } values)
            {
                var now = new SavedProgress(values);
                Interlocked.Increment(ref watchedLooks);
                earliest ??= now;
                foreach (var problem in now.Disagreements().Concat(now.WentBackSince(earliest)).Where(seen.Add))
                {
                    lock (problems)
                    {
                        Note("while the game played", problem);
                    }
                }

                earliest = now;
            }

            stop.WaitHandle.WaitOne(2);
        }
    }

    private SavedProgress? Look(string data)
    {
        looks++;
        var file = Path.Combine(data, "settings.db");
        if (!File.Exists(file))
        {
            return SavedProgress.Empty;
        }

        var values = SettingsFile.TryRead(file, out var problem);
        if (values is null)
        {
            Note("a look at the file", $"{file} cannot be read: {problem}");
            return null;
        }

        return new SavedProgress(values);
    }

    // A start that had to move the file aside or put its copy back found it damaged.
    private void CheckLog(string result)
    {
        using var doc = JsonDocument.Parse(result);
        foreach (var line in doc.RootElement.GetProperty("log").EnumerateArray())
        {
            var text = line.GetProperty("text").GetString() ?? string.Empty;
            if (text.Contains("could not be read", StringComparison.Ordinal) || text.Contains("cannot be saved", StringComparison.Ordinal))
            {
                Note("a start", text);
            }
        }
    }

    private void Note(string when, string problem)
    {
        problems.Add($"{when} (player {players.ToString(CultureInfo.InvariantCulture)}): {problem}");
        output.WriteLine($"durability: PROBLEM {problems[^1]}");
    }

    private void Report(TimeSpan took)
    {
        output.WriteLine(Invariant($"durability: {kills} kills ({killsAfterAWin} of them after the run had saved a new level), {completedRuns} runs to the end, {refusedRuns} runs the game ended early"));
        output.WriteLine(Invariant($"durability: {players} players, {levelsWon} levels won, {looks} looks at the settings file after a run and {watchedLooks} while one played, a run to the end takes {typicalSeconds:0.0} s, {took.TotalSeconds:0} s in all"));
        output.WriteLine(problems.Count == 0
            ? "durability: no saved value went back and the balance always matched its totals"
            : Invariant($"durability: FAILED with {problems.Count} problems"));
        output.WriteLine("durability: a long run: dotnet run --project tools/Durability -c Release -- --kills 1000 [--seed N]");
    }

    private static string Last(string text) => text.Trim().Split('\n').LastOrDefault() ?? string.Empty;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
