using System.Diagnostics;
using Raylib_cs;
using Snoot.Desktop.Rendering;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// The floor the game's frame figures are measured against: a raylib window of the same size that
/// only clears, with nothing of the game loaded. The window bench runs it beside the game.
/// </summary>
internal static class BareWindow
{
    private static readonly Color Clear = new(24, 22, 36, 255);

    public static int Run(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Program.Title);
        Raylib.SetTargetFPS(options.BenchFrames is null ? 60 : options.BenchFps);
        var frames = options.BenchFrames ?? options.Frames ?? int.MaxValue;
        var figures = options.BenchFrames is null ? null : new BenchRecorder(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.BenchFps) { Case = "bare" };
        var clock = Stopwatch.StartNew();
        for (var frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            figures?.BeginFrame();
            var t0 = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            PixelMeter.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.ClearBackground(Clear);
            var t1 = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            figures?.EndFrame(frame, t0, t0, t1, clock.Elapsed.TotalMilliseconds);
        }

        figures?.Report(Console.Out, default);
        Raylib.CloseWindow();
        return 0;
    }
}
