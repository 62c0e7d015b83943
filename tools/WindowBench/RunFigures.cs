using System.Text.Json;

namespace Snoot.WindowBench;

/// <summary>The figures one run of the game printed on its "bench-figures" line.</summary>
public sealed record RunFigures(
    double CpuAllMs, double FrameP99Ms, double FrameWorstMs, double PixelsMax, double PixelsMedian, double WindowArea,
    double FirstFrameS, double RssMaxMiB, double TextureMiB, int MainThreadRasters)
{
    public const string Prefix = "bench-figures ";

    /// <summary>The figures in a run's output, or none when it printed no figures line.</summary>
    public static RunFigures? Find(string output)
    {
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(Prefix, StringComparison.Ordinal))
            {
                using var json = JsonDocument.Parse(line[Prefix.Length..]);
                var r = json.RootElement;
                double D(string name) => r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : double.NaN;
                return new RunFigures(
                    D("cpuAllMs"), D("frameP99Ms"), D("frameWorstMs"), D("pixelsMax"), D("pixelsMedian"), D("windowArea"),
                    D("firstFrameS"), D("rssMaxMiB"), D("textureMiB"), (int)D("mainThreadRasters"));
            }
        }

        return null;
    }
}
