/*
 * Runs the scene benchmark once and prints its figures as one line, in invariant culture so that
 * the numbers look the same on any machine.
 */
using System.Globalization;

namespace Snoot.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // A missing or unreadable first argument falls back to 600 frames.
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 600;
        var result = SceneBenchmark.Run(measuredFrames: frames);
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"scene: {result.Objects} objects, update per frame median {result.MedianMs:F3} ms, p99 {result.P99Ms:F3} ms, allocated {result.BytesPerFrame:F1} bytes/frame (events heard {result.EventsHeard})");
        Console.Out.WriteLine(text);
        return 0;
    }
}
