using System.Diagnostics;
using System.Globalization;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// Frame-time figures of an unpaced run: wall time of the update, of the draw (split into building
/// the GL batches and presenting them) and of the whole frame, the main thread's CPU per frame, and
/// the process's CPU over the same frames (which includes the software rasteriser's threads).
/// </summary>
internal sealed class BenchRecorder
{
    /// <summary>The first frames load textures and fonts; the figures are for the frames after them.</summary>
    public const int WarmUpFrames = 10;

    private readonly FrameStats update = new();
    private readonly FrameStats build = new();
    private readonly FrameStats present = new();
    private readonly FrameStats draw = new();
    private readonly FrameStats total = new();
    private readonly FrameStats mainCpu = new();
    private readonly Process process = Process.GetCurrentProcess();
    private TimeSpan processCpuStart;
    private double cpuAtFrameStart;

    public void BeginFrame() => cpuAtFrameStart = ThreadCpu.Milliseconds();

    /// <summary>Records one frame: times in ms at its start, after the update, after the batches, after presenting.</summary>
    public void EndFrame(int frame, double start, double updated, double built, double presented)
    {
        if (frame == WarmUpFrames)
        {
            processCpuStart = process.TotalProcessorTime;
        }

        if (frame <= WarmUpFrames)
        {
            return;
        }

        update.Add(updated - start);
        build.Add(built - updated);
        present.Add(presented - built);
        draw.Add(presented - updated);
        total.Add(presented - start);
        var cpu = ThreadCpu.Milliseconds() - cpuAtFrameStart;
        if (double.IsFinite(cpu))
        {
            mainCpu.Add(cpu);
        }
    }

    public void Report(TextWriter o, int textures)
    {
        process.Refresh();
        var processCpu = (process.TotalProcessorTime - processCpuStart).TotalMilliseconds / Math.Max(1, total.Count);
        o.Write($"bench: {total.Count} frames (unpaced, after {WarmUpFrames} warm-up frames)\n");
        o.Write(update.Summary("update") + "\n");
        o.Write(draw.Summary("draw") + "\n");
        o.Write(build.Summary("  batch") + "   (draw list and GL batches)\n");
        o.Write(present.Summary("  show") + "   (flush and swap)\n");
        o.Write(total.Summary("total") + "\n");
        o.Write(mainCpu.Count > 0 ? mainCpu.Summary("cpu") + "   (main thread, per frame)\n" : "cpu     main thread not measurable here\n");
        o.Write(string.Create(CultureInfo.InvariantCulture, $"cpu all {processCpu,7:0.000} ms per frame (every thread, software GL included)\n"));
        o.Write(string.Create(CultureInfo.InvariantCulture, $"rss     {process.WorkingSet64 / (1024.0 * 1024.0):0.0} MiB   textures {textures}\n"));
    }
}
