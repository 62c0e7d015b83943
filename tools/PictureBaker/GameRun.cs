using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Snoot.Desktop.Rendering;

namespace Snoot.PictureBaker;

/// <summary>What one run of the game asked for and how it got it.</summary>
public sealed record RunResult(BakeCase Case, List<(string File, int Width, int Height)> Asked, int Shipped, int Made, string SvgLibrary, string? Failure)
{
    /// <summary>Whether the run loaded the SVG library (<see cref="SvgLibrary"/> says what loaded it).</summary>
    public bool SvgLoaded => SvgLibrary != "not loaded";
}

/// <summary>
/// Runs the game's window (unpaced, as the window bench does) on a new player's empty data folder
/// and reads what it asked for. Each run gets an X server of its own when xvfb-run is there: a game
/// window that is not the focused one pauses, as a player's does, and would ask for less.
/// </summary>
public static partial class GameRun
{
    public static RunResult Run(string game, string contentRoot, BakeCase bakeCase, bool ownDisplay)
    {
        var data = Directory.CreateTempSubdirectory("snoot-picture-baker-");
        try
        {
            var list = Path.Combine(data.FullName, "asked.txt");
            var start = new ProcessStartInfo(ownDisplay ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            string[] display = ownDisplay ? ["-a", "-s", "-screen 0 1280x2000x24", "dotnet"] : [];
            foreach (var arg in (string[])[.. display, game, .. bakeCase.Args, "--content", contentRoot, "--data-dir", data.FullName, "--list-pictures", list,
                "--bench-frames", bakeCase.Frames.ToString(CultureInfo.InvariantCulture)])
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(4)))
            {
                process.Kill(entireProcessTree: true);
                return Failed(bakeCase, "timed out");
            }

            var log = Path.Combine(data.FullName, "snoot.log");
            var summary = File.Exists(log) ? File.ReadLines(log).Select(l => Summary().Match(l)).LastOrDefault(m => m.Success) : null;
            if (process.ExitCode != 0 || summary is null || !File.Exists(list))
            {
                return Failed(bakeCase, $"the game ended with {process.ExitCode} and no list of pictures:\n{stdout.Result}\n{stderr.Result}");
            }

            var asked = PictureList.Parse(File.ReadLines(list))
                .Select(p => (File: Path.GetRelativePath(contentRoot, p.File).Replace('\\', '/'), p.Width, p.Height))
                .ToList();
            var outside = asked.FirstOrDefault(p => p.File.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(p.File));
            return outside.File is not null
                ? Failed(bakeCase, $"a picture outside the content was asked for: {outside.File}")
                : new RunResult(bakeCase, asked, Number(summary, "shipped"), Number(summary, "made"), summary.Groups["svg"].Value, null);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static RunResult Failed(BakeCase bakeCase, string why) => new(bakeCase, [], 0, 0, "not loaded", why);

    private static int Number(Match m, string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    // The game's last line about its pictures, as WindowHost writes it on closing.
    [GeneratedRegex(@"Pictures read from the disk cache: \d+ \((?<shipped>\d+) shipped with the game\), made: (?<made>\d+); SVG library (?<svg>not loaded|loaded.*)$")]
    private static partial Regex Summary();
}
