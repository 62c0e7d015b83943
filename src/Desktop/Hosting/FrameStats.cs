using System.Globalization;

namespace Snoot.Desktop.Hosting;

/// <summary>Frame-time samples in milliseconds, summed up as median and 99th percentile.</summary>
public sealed class FrameStats
{
    private readonly List<double> samples = [];

    public int Count => samples.Count;

    public void Add(double milliseconds) => samples.Add(milliseconds);

    public double Median => Percentile(50);

    public double P99 => Percentile(99);

    /// <summary>The nearest-rank percentile: the smallest sample with at least p % of samples at or below it.</summary>
    public double Percentile(double p)
    {
        if (samples.Count == 0)
        {
            return 0;
        }

        var sorted = samples.Order().ToArray();
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Summary(string name) =>
        string.Create(CultureInfo.InvariantCulture, $"{name,-7} median {Median,7:0.000} ms   p99 {P99,7:0.000} ms");
}
