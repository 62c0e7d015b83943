/*
 * Parses the command line, then renders the chosen recipes one at a time, writes each clip to disk
 * and prints a row of its measurements. Arguments are checked in full before anything is rendered,
 * so a bad command line writes no files. Main returns 0 after the run and 2 through Usage.
 */
using System.Globalization;
using Snoot.SoundSynth.Clips;

namespace Snoot.SoundSynth;

/// <summary>
/// Writes every clip the game plays under a content folder:
/// <c>dotnet run --project tools/SoundSynth -c Release -- --out content [--only Name,Name]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? outFolder = null;
        HashSet<string>? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The bounds check means a flag given last, with no value after it, falls through to
            // the unknown-argument branch.
            if (args[i] == "--out" && i + 1 < args.Length)
                outFolder = args[++i];
            else if (args[i] == "--only" && i + 1 < args.Length)
                only = [.. args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries)];
            else
                return Usage($"Unknown argument '{args[i]}'.");
        }
        if (outFolder is null)
            return Usage("Missing --out.");

        var culture = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(culture, "{0,-14} {1,-6} {2,8} {3,9} {4,9} {5,9} {6,8}", "Name", "Kind", "Seconds", "RMS100ms", "Peak", "TruePeak", "KB"));
        // Without --only each recipe passes; with it, names must match exactly, including case.
        foreach (var recipe in ClipCatalogue.All.Where(r => only is null || only.Contains(r.Name)))
        {
            var clip = ClipRenderer.Render(recipe);
            string path = Path.Combine(outFolder, recipe.ContentPath);
            // Done per clip because ContentPath may hold subfolders; an existing folder is left as
            // it is.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, clip.Bytes);
            string kind = recipe.Kind switch { ClipKind.Effect => "fx", ClipKind.LoopingEffect => "loop", _ => "music" };
            Console.WriteLine(string.Format(culture, "{0,-14} {1,-6} {2,8:0.000} {3,9:0.0} {4,9:0.0} {5,9:0.0} {6,8:0.0}",
                recipe.Name, kind, clip.Seconds, clip.RmsDb, clip.PeakDb, clip.TruePeakDb, clip.Bytes.Length / 1024.0));
        }
        return 0;
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine(problem);
        Console.Error.WriteLine("Usage: SoundSynth --out <content folder> [--only Name,Name]");
        return 2;
    }
}
