using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Snoot.Desktop.Rendering;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// Frame figures of a bench run: wall time of the update, of the draw (split into building the GL
/// batches and presenting them) and of the whole frame, the main thread's CPU per frame, the
/// process's CPU over the same frames (which includes the software rasteriser's threads), the
/// pixels drawn per frame, when the first frame reached the screen and the most memory held.
/// Printed for people, and as one "bench-figures" JSON line for the window bench tool.
/// </summary>
internal sealed class BenchRecorder
{
    /// <summary>The first frames load textures and fonts; the steady figures are for the frames after them.</summary>
    public const int WarmUpFrames = 10;

    /// <summary>A frame longer than one refresh at 60 Hz is a frame the player sees late.</summary>
    public const double SlowFrameMs = 1000.0 / 60.0;

    private readonly FrameStats update = new();
    private readonly FrameStats build = new();
    private readonly FrameStats present = new();
    private readonly FrameStats draw = new();
    private readonly FrameStats total = new();
    private readonly FrameStats mainCpu = new();
    private readonly FrameStats pixels = new();
    private readonly Process process = Process.GetCurrentProcess();
    private readonly int windowArea;
    private readonly int fps;

    // Frames left out of the steady figures: the warm-up, or everything before the screen a script opens.
    private readonly int warmUp;
    private TimeSpan processCpuStart;
    private double cpuAtFrameStart;
    private double firstFrameSeconds = double.NaN;
    private double worstFrame;
    private int worstFrameNumber;
    private double worstSteady;
    private int worstSteadyNumber;
    private double worstPixels;
    private double[] worstPixelSections = new double[4];

    // Every frame that missed a 60 Hz refresh, with where its time went, so a hitch can be found by its number.
    private readonly List<(int Frame, double Update, double Batch, double Show)> slowFrames = [];

    public BenchRecorder(int windowWidth, int windowHeight, int fps, int warmUp = WarmUpFrames)
    {
        windowArea = Math.Max(1, windowWidth * windowHeight);
        this.fps = fps;
        this.warmUp = Math.Max(1, warmUp);
        PixelMeter.Enabled = true;
    }

    /// <summary>What the run shows ("bare", "DureZiva:12", ...), for the tool's table.</summary>
    public string Case { get; init; } = "game";

    public void BeginFrame() => cpuAtFrameStart = ThreadCpu.Milliseconds();

    /// <summary>Records one frame: times in ms at its start, after the update, after the batches, after presenting.</summary>
    public void EndFrame(int frame, double start, double updated, double built, double presented)
    {
        if (frame == 1)
        {
            firstFrameSeconds = ProcessAge.Seconds();
        }

        if (frame == warmUp)
        {
            processCpuStart = process.TotalProcessorTime;
        }

        // The worst frame counts from the first: a hitch on the first frames is still a hitch.
        if (frame > 1 && presented - start > worstFrame)
        {
            worstFrame = presented - start;
            worstFrameNumber = frame;
        }

        if (frame > 1 && presented - start > SlowFrameMs)
        {
            slowFrames.Add((frame, updated - start, built - updated, presented - built));
        }

        if (frame <= warmUp)
        {
            return;
        }

        // From the frame a script opens a screen on (--bench-from), the worst of them is that screen's first opening.
        if (presented - start > worstSteady)
        {
            worstSteady = presented - start;
            worstSteadyNumber = frame;
        }

        update.Add(updated - start);
        build.Add(built - updated);
        present.Add(presented - built);
        draw.Add(presented - updated);
        total.Add(presented - start);
        var frameCpu = ThreadCpu.Milliseconds() - cpuAtFrameStart;
        if (double.IsFinite(frameCpu))
        {
            mainCpu.Add(frameCpu);
        }

        var drawn = PixelMeter.Total;
        pixels.Add(drawn);
        if (drawn > worstPixels)
        {
            worstPixels = drawn;
            worstPixelSections = [PixelMeter.In(PixelSection.Background), PixelMeter.In(PixelSection.World), PixelMeter.In(PixelSection.Interface), PixelMeter.In(PixelSection.Layers)];
        }
    }

    // At most the twelve longest, in frame order: the start's hitches fit, and a run that is slow throughout says so by the count.
    private string SlowFramesLine()
    {
        var shown = slowFrames.OrderByDescending(f => f.Update + f.Batch + f.Show).Take(12).OrderBy(f => f.Frame)
            .Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Frame} {f.Update + f.Batch + f.Show:0.0} ({f.Update:0.0}+{f.Batch:0.0}+{f.Show:0.0})"));
        return string.Create(CultureInfo.InvariantCulture, $"slow    {slowFrames.Count} frames over {SlowFrameMs:0.0} ms (update+batch+show): ") + string.Join(", ", shown);
    }

    public void Report(TextWriter o, TextureFigures textures, RepaintFigures repaints = default)
    {
        process.Refresh();
        var processCpu = (process.TotalProcessorTime - processCpuStart).TotalMilliseconds / Math.Max(1, total.Count);
        var peakMiB = process.PeakWorkingSet64 / (1024.0 * 1024.0);
        var pace = fps > 0 ? string.Create(CultureInfo.InvariantCulture, $"paced at {fps} fps") : "unpaced";
        o.Write($"bench: {total.Count} frames ({pace}, after {warmUp} warm-up frames)\n");
        o.Write(update.Summary("update") + "\n");
        o.Write(draw.Summary("draw") + "\n");
        o.Write(build.Summary("  batch") + "   (draw list and GL batches)\n");
        o.Write(present.Summary("  show") + (fps > 0 ? "   (flush, swap and the wait for the next frame)\n" : "   (flush and swap)\n"));
        o.Write(total.Summary("total") + "\n");
        o.Write(string.Create(CultureInfo.InvariantCulture, $"worst   {worstFrame,7:0.000} ms at frame {worstFrameNumber}; after the warm-up {worstSteady:0.000} ms at frame {worstSteadyNumber}\n"));
        o.Write(SlowFramesLine() + "\n");
        o.Write(mainCpu.Count > 0 ? mainCpu.Summary("cpu") + "   (main thread, per frame)\n" : "cpu     main thread not measurable here\n");
        o.Write(string.Create(CultureInfo.InvariantCulture, $"cpu all {processCpu,7:0.000} ms per frame (every thread, software GL included)\n"));
        o.Write(string.Create(CultureInfo.InvariantCulture,
            $"pixels  median {pixels.Median / windowArea,5:0.00} windows   max {worstPixels / windowArea:0.00} (background {worstPixelSections[0] / windowArea:0.00}, world {worstPixelSections[1] / windowArea:0.00}, interface {worstPixelSections[2] / windowArea:0.00}, layers {worstPixelSections[3] / windowArea:0.00})\n"));
        o.Write(string.Create(CultureInfo.InvariantCulture, $"first   frame on screen {firstFrameSeconds:0.000} s after the process started ({StartupTimeline.Summary()})\n"));
        o.Write(string.Create(CultureInfo.InvariantCulture,
            $"rss     {process.WorkingSet64 / (1024.0 * 1024.0):0.0} MiB (max {peakMiB:0.0})   managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MiB (committed {GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0):0.0})   jit {System.Runtime.JitInfo.GetCompiledMethodCount()} methods\n"));
        o.Write(string.Create(CultureInfo.InvariantCulture,
            $"pictures {textures.Pictures} in {textures.Textures} textures, {textures.Bytes / (1024.0 * 1024.0):0.0} MiB, {textures.PackedBytes / (1024.0 * 1024.0):0.0} MiB packed; rasterised on the main thread {textures.MainThreadRasters}; texts drawn into their textures {textures.TextRedraws}\n"));
        o.Write($"kept    {textures.FromDisk} pictures read from the disk cache; SVG library {SvgLibraryWatch.Summary}\n");

        o.Write(string.Create(CultureInfo.InvariantCulture,
            $"repaint {repaints.None} frames unchanged, {repaints.Parts} painted in part, {repaints.Whole} painted whole\n"));

        var figures = new Dictionary<string, object>
        {
            ["case"] = Case,
            ["fps"] = fps,
            ["frames"] = total.Count,
            ["cpuAllMs"] = processCpu,
            ["cpuMainMs"] = mainCpu.Count > 0 ? mainCpu.Median : double.NaN,
            ["frameMedianMs"] = total.Median,
            ["frameP99Ms"] = total.P99,
            ["frameWorstMs"] = worstFrame,
            ["frameWorstSteadyMs"] = worstSteady,
            ["pixelsMedian"] = pixels.Median,
            ["pixelsMax"] = worstPixels,
            ["windowArea"] = windowArea,
            ["firstFrameS"] = firstFrameSeconds,
            ["rssMaxMiB"] = peakMiB,
            ["textureMiB"] = textures.Bytes / (1024.0 * 1024.0),
            ["packedMiB"] = textures.PackedBytes / (1024.0 * 1024.0),
            ["mainThreadRasters"] = textures.MainThreadRasters,
            ["textRedraws"] = textures.TextRedraws,
            ["picturesFromDisk"] = textures.FromDisk,
            ["svgLoaded"] = SvgLibraryWatch.IsLoaded,
            ["repaintNone"] = repaints.None,
            ["repaintParts"] = repaints.Parts,
            ["repaintWhole"] = repaints.Whole,
        };
        o.Write("bench-figures " + JsonSerializer.Serialize(figures.ToDictionary(p => p.Key, p => p.Value is double d && !double.IsFinite(d) ? null : p.Value)) + "\n");
    }
}

/// <summary>What the texture cache holds: pictures, GPU textures, their bytes, and how many were rasterised on the main thread.</summary>
internal readonly record struct TextureFigures(int Pictures, int Textures, long Bytes, int MainThreadRasters, int TextRedraws = 0)
{
    /// <summary>Pictures read from the disk cache instead of rasterised.</summary>
    public int FromDisk { get; init; }

    /// <summary>Bytes of the pictures held packed (every picture made: those not drawn yet have no texture).</summary>
    public long PackedBytes { get; init; }
}
