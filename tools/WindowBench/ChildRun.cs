/*
 * Starts the game as a child process and gets its bench figures from what it prints. Run makes a
 * temporary data folder, calls RunIn on it once or twice, and deletes it even when a run throws.
 * RunIn builds the command line, waits for the child and passes its standard output to
 * RunFigures.Find. A null result means a timeout or no figures, and the output text is then what
 * is left for diagnosis.
 */
using System.Diagnostics;
using System.Globalization;

namespace Snoot.WindowBench;

/// <summary>One run of the game's window with its bench on, in a data folder of its own (a returning player's case runs twice in it).</summary>
public static class ChildRun
{
    public static RunFigures? Run(string game, BenchCase benchCase, int frames, int fps, out string output)
    {
        var data = Directory.CreateTempSubdirectory("snoot-window-bench-");
        try
        {
            // If the unmeasured first run gives no figures, its output goes back to the caller and
            // the second never starts; otherwise the second run overwrites that output.
            if (benchCase.Again && RunIn(data, game, benchCase, frames, fps, out output) is null)
            {
                return null;
            }

            return RunIn(data, game, benchCase, frames, fps, out output);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static RunFigures? RunIn(DirectoryInfo data, string game, BenchCase benchCase, int frames, int fps, out string output)
    {
        // A published game is its own executable; a plain build is a library dotnet runs.
        var library = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(library ? "dotnet" : game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (library)
        {
            start.ArgumentList.Add(game);
        }

        foreach (var arg in benchCase.Args)
        {
            start.ArgumentList.Add(arg);
        }

        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data.FullName);
        start.ArgumentList.Add("--bench-frames");
        start.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
        if (fps > 0)
        {
            start.ArgumentList.Add("--bench-fps");
            start.ArgumentList.Add(fps.ToString(CultureInfo.InvariantCulture));
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        // Standard error is drained in the background, because a child blocked on a full error
        // pipe would never finish the standard output read next.
        var stderr = process.StandardError.ReadToEndAsync();
        output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            output += "\n(timed out)";
            return null;
        }

        var figures = RunFigures.Find(output);
        if (figures is null)
        {
            output += "\n" + stderr.Result;
        }

        return figures;
    }
}
