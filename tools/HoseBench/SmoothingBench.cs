/*
 * Times LineSmoother on one generated path, after warm-up runs that keep first-call compilation
 * out of the samples, and reports the median, the maximum and the mean allocation per run.
 */
using System.Diagnostics;
using System.Numerics;
using Snoot.Game.PetWash;

namespace Snoot.HoseBench;

public readonly record struct SmoothingResult(int InputPoints, int OutputPoints, double MedianUs, double MaxUs, long BytesPerRun);

/// <summary>Smoothing one long hand-drawn hose, the work done once when a hose is attached.</summary>
public static class SmoothingBench
{
    public static SmoothingResult Run(int points, int repeats)
    {
        // A wandering finger path with the spacing the drawing keeps (a bit over 0.1 apart).
        var random = new Random(7);
        // The seed is fixed, so runs smooth the same path; its first point stays at the origin.
        var input = new Vector3[points];
        var heading = 0f;
        for (var i = 1; i < points; i++)
        {
            // The heading turns by at most 0.3 radians a step, and the spacing falls between 0.12
            // and 0.32.
            heading += (random.NextSingle() - 0.5f) * 0.6f;
            var step = 0.12f + (random.NextSingle() * 0.2f);
            input[i] = input[i - 1] + new Vector3(MathF.Cos(heading) * step, MathF.Sin(heading) * step, 0f);
        }

        var output = LineSmoother.SmoothLine(input, 0.1f);
        for (var i = 0; i < 50; i++)
        {
            LineSmoother.SmoothLine(input, 0.1f);
        }

        var times = new double[repeats];
        // The times array is allocated before this reading, so it is not charged to the runs.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < repeats; i++)
        {
            var start = Stopwatch.GetTimestamp();
            LineSmoother.SmoothLine(input, 0.1f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / repeats;
        Array.Sort(times);
        return new SmoothingResult(points, output.Length, times[repeats / 2], times[^1], bytes);
    }
}
