/*
 * Runs the two benchmarks one after the other and prints one line for each, with numbers in the
 * invariant culture so that the output reads the same on every machine.
 */
using System.Globalization;

namespace Snoot.NoseBench;

/// <summary>NoseBench [frames] [rounds]: a long steered reach (3,600 frames by default), then every level solution replayed.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A missing or unreadable argument falls back to its default: "abc" gives 3600 frames.
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : 3600;
        var rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) ? r : 5;

        var reach = LongReach.Run(frames);
        Console.Out.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"long reach: {reach.Points} points after {frames} frames; update + draw preparation per frame median {reach.MedianMs:F3} ms, p99 {reach.P99Ms:F3} ms, max {reach.MaxMs:F3} ms, last second median {reach.LastSecondMedianMs:F3} ms; allocated {reach.BytesPerFrame:F1} bytes/frame ({reach.StepBytesPerFrame:F1} in the frame, {reach.DrawBytesPerFrame:F1} in draw preparation; {reach.IdleStepBytesPerFrame:F1} per frame with the dog at rest)"));

        var replay = SolutionReplay.Run(rounds);
        Console.Out.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"level solutions: {replay.Wins}/{replay.Levels} won; {replay.Frames} frames in {replay.Seconds:F2} s over {rounds} rounds = {replay.FramesPerSecond:F0} frames/s"));
        // Timings never affect the exit code. Wins are counted in the first round only, so they
        // are compared with the number of levels, not with levels times rounds.
        return replay.Wins == replay.Levels ? 0 : 1;
    }
}
