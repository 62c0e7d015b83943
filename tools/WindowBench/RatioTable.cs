/*
 * Collects the figures of each round and writes them as one Markdown table with a row per case.
 * Rounds are added first and Write reads them all at the end, dividing each case's figures by the
 * bare window's from the same round. CPU, memory and first frame are judged by that ratio, while
 * pixels and frame times are judged against fixed limits. The marks in the table are only text and
 * do not affect the exit code.
 */
using System.Globalization;

namespace Snoot.WindowBench;

/// <summary>
/// The runs of every round, as a table of each case's figures and their ratios to the bare window
/// of the same round (the machine is shared, so a ratio within a round is fairer than one across).
/// Values are medians over the rounds; ratios show their median and, in brackets, their spread.
/// </summary>
public sealed class RatioTable
{
    /// <summary>
    /// CpuTarget, RssTarget and FirstFrameTarget are multiples of the bare window, PixelTarget is
    /// in window areas, and FrameTargetMs is one frame at 60 fps, about 16.7 ms.
    /// </summary>
    public const double CpuTarget = 2.5;
    public const double PixelTarget = 1.3;
    public const double FrameTargetMs = 1000.0 / 60.0;
    public const double RssTarget = 1.5;
    public const double FirstFrameTarget = 2.0;

    private readonly List<BenchCase> cases;
    private readonly List<Dictionary<string, (RunFigures Paced, RunFigures Unpaced)>> rounds = [];

    public RatioTable(IEnumerable<BenchCase> cases) => this.cases = [.. cases];

    public void AddRound(Dictionary<string, (RunFigures Paced, RunFigures Unpaced)> round) => rounds.Add(round);

    public void Write(TextWriter o)
    {
        o.Write(string.Create(CultureInfo.InvariantCulture, $"{rounds.Count} interleaved rounds; values are medians, ratios are to the bare window of the same round: median [lowest–highest]\n\n"));
        o.Write("| case | CPU per frame at 60 fps | pixels per frame, median / most | frame p99 / worst, unpaced | max RSS | first frame on screen | rasterised on the main thread |\n");
        o.Write("|---|---|---|---|---|---|---|\n");
        foreach (var c in cases)
        {
            // A round counts for a case only if the bare window also gave figures in it, so a
            // failed bare run drops that round from every row. A case with no round left gets no
            // row.
            var runs = rounds.Where(r => r.ContainsKey(c.Name) && r.ContainsKey(BenchCase.Bare)).ToList();
            if (runs.Count == 0)
            {
                continue;
            }

            var bare = c.Name == BenchCase.Bare;
            string Ratio(Func<(RunFigures Paced, RunFigures Unpaced), double> pick, double target, string unit, string format)
            {
                var values = runs.Select(r => pick(r[c.Name])).ToList();
                // Dividing comes before the median. With 4 and 9 ms against bare 2 and 3 ms, the
                // ratios are 2 and 3 and their median 2.5 is ok, whereas dividing the medians (6.5
                // / 2.5) would give 2.6.
                var ratios = runs.Select(r => pick(r[c.Name]) / pick(r[BenchCase.Bare])).ToList();
                var text = Median(values).ToString(format, CultureInfo.InvariantCulture) + unit;
                if (bare)
                {
                    return text;
                }

                var mark = Median(ratios) <= target ? "ok" : "over";
                return string.Create(CultureInfo.InvariantCulture, $"{text} ({Median(ratios):0.00}× [{ratios.Min():0.00}–{ratios.Max():0.00}], {mark})");
            }

            var pixels = runs.Select(r => r[c.Name].Paced.PixelsMax / r[c.Name].Paced.WindowArea).ToList();
            var typical = Median(runs.Select(r => r[c.Name].Paced.PixelsMedian / r[c.Name].Paced.WindowArea));
            var p99 = Median(runs.Select(r => r[c.Name].Unpaced.FrameP99Ms));
            var worst = Median(runs.Select(r => r[c.Name].Unpaced.FrameWorstMs));
            var pacedWorst = Median(runs.Select(r => r[c.Name].Paced.FrameWorstMs));
            // Both medians must fit within the frame, and a NaN median compares as false and so
            // reads as over.
            var frameMark = bare ? string.Empty : p99 <= FrameTargetMs && worst <= FrameTargetMs ? ", ok" : ", over";
            // The most is often one transition frame (a menu fading in over the level); the median is the screen itself.
            var pixelMark = bare ? string.Empty : Median(pixels) <= PixelTarget ? ", ok" : typical <= PixelTarget ? ", ok but for transitions" : ", over";
            o.Write(string.Create(CultureInfo.InvariantCulture,
                $"| {c.Name}: {c.What} | {Ratio(r => r.Paced.CpuAllMs, CpuTarget, " ms", "0.00")} | {typical:0.00} / {Median(pixels):0.00} windows{pixelMark} | {p99:0.0} / {worst:0.0} ms{frameMark} | {Ratio(r => r.Paced.RssMaxMiB, RssTarget, " MiB", "0")} | {Ratio(r => r.Paced.FirstFrameS, FirstFrameTarget, " s", "0.00")} | {Median(runs.Select(r => (double)r[c.Name].Paced.MainThreadRasters)):0} |\n"));
        }

        o.Write(string.Create(CultureInfo.InvariantCulture,
            $"\ntargets: CPU ≤ {CpuTarget}×, pixels ≤ {PixelTarget} windows, frame ≤ {FrameTargetMs:0.0} ms (p99 and worst), max RSS ≤ {RssTarget}×, first frame ≤ {FirstFrameTarget}×\n"));
    }

    private static double Median(IEnumerable<double> values)
    {
        // Figures missing from a run arrive as NaN, and dividing by zero gives infinity or NaN, so
        // both are dropped before sorting. An even count averages the middle two: 1, 2, 3, 10
        // gives 2.5.
        var sorted = values.Where(double.IsFinite).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
