using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Snoot.Desktop.Audio;
using Snoot.Desktop.Rendering;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Rendering;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// The real window: one per process (raylib keeps global state). Each frame it maps the pointer
/// into game pixels, runs the world's frame, collects the draw list and draws it, then takes the
/// screenshots asked for. Closing the window shuts the world down and closes the settings store.
/// </summary>
internal sealed class WindowHost
{
    private const float FixedFrame = 1f / 60f;

    private readonly DesktopOptions options;
    private readonly GameLog log;
    private readonly string? contentRoot;

    public WindowHost(DesktopOptions options, GameLog log, string? contentRoot)
    {
        this.options = options;
        this.log = log;
        this.contentRoot = contentRoot;
    }

    public int Run(World world, Action<World> buildScene, PointerScript? script)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // No high-DPI flag: on Linux it makes the reported size jump after a resize; we work in
        // GetScreenWidth / GetMousePosition pixels throughout.
        Raylib.SetConfigFlags(options.NoMsaa ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Program.Title);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        var bench = options.BenchFrames is not null;
        Raylib.SetTargetFPS(bench ? 0 : 60);
        Rlgl.DisableBackfaceCulling();

        var back = new BackKey();
        var audio = RaylibAudioService.Open(log);
        world.AddService(audio);
        world.AddService(back);
        var renderer = new FrameRenderer(contentRoot, log);
        var fit = ScreenFit.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.Screen.Resize(fit.GameWidth, fit.GameHeight);
        buildScene(world);

        var player = script is null ? null : new PointerScriptPlayer(script);
        var drawList = new DrawList();
        var shots = options.Screenshots.OrderBy(s => s.Frame).ToList();
        var lastFrame = Math.Max(options.Frames ?? 0, options.BenchFrames ?? 0);
        var update = new FrameStats();
        var draw = new FrameStats();
        var total = new FrameStats();
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        var frame = 0;
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose())
        {
            var t0 = clock.Elapsed.TotalMilliseconds;
            HandleKeys(back);
            fit = ScreenFit.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Screen.Resize(fit.GameWidth, fit.GameHeight);
            var dt = options.FixedStep || bench ? FixedFrame : Raylib.GetFrameTime();
            ReportPointer(world, player, fit, dt);
            if (player is { IsFinished: true })
            {
                player = null;
            }

            world.Frame(dt);
            var t1 = clock.Elapsed.TotalMilliseconds;
            drawList.Collect(world);
            Raylib.BeginDrawing();
            renderer.Draw(drawList, fit);
            Raylib.EndDrawing();
            var t2 = clock.Elapsed.TotalMilliseconds;
            audio.Update();
            frame++;
            while (shots.Count > 0 && shots[0].Frame <= frame)
            {
                Screenshot(DesktopOptions.ShotFile(shots[0].File, frame));
                shots.RemoveAt(0);
            }

            // The first frames load textures and fonts; the figures are for the frames that follow.
            if (bench && frame > 10)
            {
                update.Add(t1 - t0);
                draw.Add(t2 - t1);
                total.Add(t2 - t0);
            }

            if (lastFrame > 0 && frame >= lastFrame)
            {
                break;
            }
        }

        if (bench)
        {
            process.Refresh();
            var cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, frame);
            Report(update, draw, total, cpu, process.WorkingSet64, renderer.TextureCount);
        }

        log.Info(string.Create(CultureInfo.InvariantCulture, $"Closing after {frame} frames"));
        world.Shutdown();

        // Textures and fonts live in the window's GL context: free them before it closes.
        renderer.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static void HandleKeys(BackKey back)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            // Borderless full screen keeps the desktop's mode: no flicker and no mode switch on Linux.
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            back.Press();
        }
    }

    private static void ReportPointer(World world, PointerScriptPlayer? player, ScreenFit fit, float dt)
    {
        if (player is not null)
        {
            player.BeforeFrame(world, dt);
            return;
        }

        // A touch screen reports touch 0; the raw position is in window pixels like the mouse's.
        var touching = Raylib.GetTouchPointCount() > 0;
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        world.Input.Report(down, fit.WindowToGame(window));
    }

    private void Screenshot(string file)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir is not null)
        {
            Directory.CreateDirectory(dir);
        }

        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        log.Write(ok ? LogLevel.Info : LogLevel.Error, ok ? $"Screenshot saved: {file}" : $"Screenshot failed: {file}");
    }

    private static void Report(FrameStats update, FrameStats draw, FrameStats total, double cpuPerFrame, long rss, int textures)
    {
        var o = Console.Out;
        o.Write($"bench: {total.Count} frames (unpaced, after 10 warm-up frames)\n");
        o.Write(update.Summary("update") + "\n");
        o.Write(draw.Summary("draw") + "\n");
        o.Write(total.Summary("total") + "\n");
        o.Write(string.Create(CultureInfo.InvariantCulture, $"cpu     {cpuPerFrame:0.000} ms per frame (all threads, software GL included)\n"));
        o.Write(string.Create(CultureInfo.InvariantCulture, $"rss     {rss / (1024.0 * 1024.0):0.0} MiB   textures {textures}\n"));
    }
}
