using System.Globalization;
using System.Numerics;
using Snoot.Platform.Hosting;

namespace Snoot.PictureBaker;

/// <summary>One run of the game whose pictures the shipped set must hold: a name and the game's command line.</summary>
public sealed record BakeCase(string Name, IReadOnlyList<string> Args, int Frames)
{
    /// <summary>Frames a level is run for after its recorded solution ends: the win menu opens and settles.</summary>
    public const int AfterSolution = 300;

    /// <summary>Frames of a normal start: the loading scene, then the first level with the app-open card and the daily bonus.</summary>
    public const int StartFrames = 1200;

    /// <summary>
    /// A new player's normal start, with and without the house advertisements; the same start going
    /// home from the first level once the daily bonus is claimed (the main menu and its room, which a
    /// new player reaches by the home button); and every level of both modes started straight from
    /// the command line and played by its recorded solution to the win menu (advertisements off, as
    /// the window bench runs them).
    /// </summary>
    public static List<BakeCase> All(string contentRoot)
    {
        var home = Path.Combine(AppContext.BaseDirectory, "scripts", "start-home.json");
        var cases = new List<BakeCase>
        {
            new("start", [], StartFrames),
            new("start-no-ads", ["--set", "ads_network_enabled=0"], StartFrames),
            new("start-home", ["--set", "ads_network_enabled=0", "--script", home], FramesOf(home) + AfterSolution),
        };
        foreach (var mode in new[] { "DureZiva", "PetWash" })
        {
            var levels = Path.Combine(contentRoot, mode, "Levels");
            for (var n = 1; File.Exists(Path.Combine(levels, $"Level{n}.solution.json")); n++)
            {
                var solution = Path.Combine(levels, $"Level{n}.solution.json");
                cases.Add(new($"{mode}:{n}", ["--set", "ads_network_enabled=0", "--level", $"{mode}:{n}", "--script", solution], FramesOf(solution) + AfterSolution));
            }
        }

        return cases;
    }

    /// <summary>The frames a pointer script takes at the game's fixed 1/60 s: its waits, its drags at their speeds, a frame for every other step.</summary>
    public static int FramesOf(string scriptFile)
    {
        var script = PointerScript.Parse(File.ReadAllText(scriptFile), out var error) ?? throw new FormatException($"{scriptFile}: {error}");
        var seconds = 0.0;
        foreach (var step in script.Steps)
        {
            seconds += step.Kind switch
            {
                PointerStepKind.Wait => step.Seconds,
                PointerStepKind.Drag => Length(step.Points!) / step.Speed,
                _ => 1.0 / 60,
            };
        }

        return (int)Math.Ceiling(seconds * 60);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({Frames} frames)");

    private static double Length(IReadOnlyList<Vector2> points)
    {
        var length = 0.0;
        for (var i = 1; i < points.Count; i++)
        {
            length += Vector2.Distance(points[i - 1], points[i]);
        }

        return length;
    }
}
