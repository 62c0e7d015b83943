/*
 * Runs the two hose benchmarks one after the other and prints their figures with invariant number
 * formatting. The content folder comes from the first argument or, without one, from a search
 * upwards from the program's own folder. Smoothing needs no content, but it too runs only once
 * that folder is known. The exit code is 0 after a full run and 2 when no folder was found.
 */
using System.Globalization;

namespace Snoot.HoseBench;

public static class Program
{
    public static int Main(string[] args)
    {
        // An argument is taken as it stands; only the searched folder is checked for existence
        // here.
        var contentRoot = args.Length > 0 ? args[0] : FindContent();
        if (contentRoot is null)
        {
            Console.Error.Write("No content folder found; pass it as the first argument\n");
            return 2;
        }

        var smoothing = SmoothingBench.Run(points: 500, repeats: 2000);
        Console.Out.Write(string.Create(
            CultureInfo.InvariantCulture,
            $"smoothing a {smoothing.InputPoints}-point hose into {smoothing.OutputPoints} points: median {smoothing.MedianUs:F1} us, max {smoothing.MaxUs:F1} us, {smoothing.BytesPerRun} bytes allocated per run\n"));

        // The first run pays for compiling the code paths; the second is the one reported.
        FillingBench.Run(contentRoot, hoses: 5);
        var filling = FillingBench.Run(contentRoot, hoses: 5);
        Console.Out.Write(string.Create(CultureInfo.InvariantCulture, $"idle frame: {filling.IdleBytesPerFrame:F0} bytes/frame\n"));
        Console.Out.Write(string.Create(
            CultureInfo.InvariantCulture,
            $"drawing a hose: {filling.DrawFrames} frames, median {filling.DrawMedianMs:F3} ms, max {filling.DrawMaxMs:F3} ms, {filling.DrawBytesPerFrame:F0} bytes/frame on average (attachments included), median frame {filling.DrawMedianBytes} bytes\n"));
        Console.Out.Write(string.Create(
            CultureInfo.InvariantCulture,
            $"{filling.Hoses} hoses of {filling.PointsPerHose} points filling: {filling.FillFrames} frames, median {filling.FillMedianMs:F3} ms, p99 {filling.FillP99Ms:F3} ms, max {filling.FillMaxMs:F3} ms, {filling.FillBytesPerFrame:F0} bytes/frame, frames over 2 ms: {filling.FramesOver2Ms}\n"));
        return 0;
    }

    private static string? FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Both must be present in the same folder, so a content folder met on the way up
            // without the solution file beside it is passed over.
            if (File.Exists(Path.Combine(dir.FullName, "SnootAndSuds.slnx")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
