using System.Collections.Concurrent;
using Snoot.SoundSynth.Clips;

namespace Snoot.Tools.Tests;

/// <summary>Each clip rendered once and shared by the tests that only read it.</summary>
internal static class RenderedClips
{
    private static readonly ConcurrentDictionary<string, Lazy<RenderedClip>> cache = new();

    public static RenderedClip Get(string name) =>
        cache.GetOrAdd(name, n => new Lazy<RenderedClip>(() => ClipRenderer.Render(ClipCatalogue.Find(n)))).Value;

    /// <summary>The largest step between neighbouring samples that the clip takes often (99th percentile).</summary>
    public static double TypicalLargeStep(float[] samples)
    {
        var steps = new double[samples.Length - 1];
        for (int i = 1; i < samples.Length; i++)
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.99)];
    }
}
