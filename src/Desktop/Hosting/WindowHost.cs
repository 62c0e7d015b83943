using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Snoot.Desktop.Audio;
using Snoot.Desktop.Rendering;
using Snoot.Platform.Audio;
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
    private readonly PictureCache? pictures;

    // Drawing the icon, unless an earlier run kept it, is the first use of the picture library, about a fifth of a second: it
    // happens beside the window's opening, and the icon is given once it is ready.
    private readonly Task<WindowIcon.Pictures> icon;
    private bool open;

    /// <param name="pictures">Pictures kept on disk between runs, in the data folder; none rasterises every picture.</param>
    public WindowHost(DesktopOptions options, GameLog log, string? contentRoot, PictureCache? pictures = null)
    {
        this.options = options;
        this.log = log;
        this.contentRoot = contentRoot;
        this.pictures = pictures;
        icon = Task.Run(() => WindowIcon.Draw(contentRoot, pictures));

        // The game's first frames read the level table and the item catalogues; their readers are readied beside the window's opening.
        _ = Task.Run(Snoot.Game.Core.GameComposition.WarmUp);
    }

    /// <summary>Opens the window (one per process); <see cref="Run"/> then plays in it and closes it.</summary>
    public void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // No high-DPI flag: on Linux it makes the reported size jump after a resize; we work in
        // GetScreenWidth / GetMousePosition pixels throughout.
        Raylib.SetConfigFlags(options.Msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Program.Title);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.BenchFrames is not null ? options.BenchFps : 60);
        Rlgl.DisableBackfaceCulling();
        open = true;
    }

    /// <summary>Closes a window that will not be played in.</summary>
    public void CloseWindow()
    {
        if (open)
        {
            open = false;
            Raylib.CloseWindow();
        }
    }

    public int Run(World world, Action<World> buildScene, PointerScript? script)
    {
        if (!open)
        {
            OpenWindow();
        }

        var bench = options.BenchFrames is not null;

        // A script is a replay: it plays on the game's own steps, as the headless host does, never on the
        // wall clock. Each frame is one fixed step, background answers land in the frame after they were
        // asked for however long they took, and the window's focus is left out, so the same input gives
        // the same game in the window, headless and on a busy machine.
        var replaying = script is not null;
        world.MainThread.HoldsFrameForBackgroundWork = replaying;
        world.HostWaitsBeforeShowing = true;
        var back = new BackKey();
        var habits = new DesktopHabits(replaying);
        var audio = RaylibAudioOutput.OpenAfterFirstFrame(() => world.Clock.Time, world.Content, log);
        world.AddService<IAudioOutput>(audio);
        world.AddService(back);
        using var stop = StopRequest.Listen();
        // A replay or a run for screenshots draws the same pixels on a busy machine as on an idle one; the
        // bench measures the window as a player has it.
        var renderer = new FrameRenderer(contentRoot, log, steady: options.FixedStep && !bench, partial: options.RepaintChanged && !options.Msaa, kept: pictures);
        var repaintCheck = options.CheckRepaint ? new RepaintCheck(options.DataDir ?? Directory.GetCurrentDirectory()) : null;
        var fit = ScreenFit.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.Screen.Resize(fit.GameWidth, fit.GameHeight);
        StartupTimeline.Mark("renderer");
        buildScene(world);
        StartupTimeline.Mark("scene");
        SaveWarning.ShowIfNotSaved(world);

        var player = script is null ? null : new PointerScriptPlayer(script);
        var recorder = options.RecordFile is { } recordFile ? PointerRecorder.Attach(world, recordFile, log) : null;
        var drawList = new DrawList();
        var shots = options.Screenshots.OrderBy(s => s.Frame).ToList();
        var lastFrame = Math.Max(options.Frames ?? 0, options.BenchFrames ?? 0);
        var figures = bench ? new BenchRecorder(fit.WindowWidth, fit.WindowHeight, options.BenchFps, options.BenchFrom ?? BenchRecorder.WarmUpFrames) { Case = options.BenchCase } : null;
        var frame = 0;
        var iconSet = false;
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && !stop.Requested)
        {
            figures?.BeginFrame();
            var t0 = clock.Elapsed.TotalMilliseconds;
            HandleKeys();
            habits.BeforeFrame(world, back);
            fit = ScreenFit.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Screen.Resize(fit.GameWidth, fit.GameHeight);
            var dt = options.FixedStep || bench ? FixedFrame : Raylib.GetFrameTime();
            ReportPointer(world, player, fit, dt);
            recorder?.Sample(world);
            if (player is { IsFinished: true })
            {
                player = null;
            }

            world.Frame(dt);
            DesktopHabits.AfterFrame(world);
            renderer.PrepareAhead(world);
            var t1 = clock.Elapsed.TotalMilliseconds;
            drawList.Collect(world);

            // The scene just switched to is built or starting: its pictures and texts are got ready, and
            // the window keeps the last picture this frame.
            var painting = !world.Scenes.IsSettling;
            if (painting)
            {
                Raylib.BeginDrawing();
                renderer.Draw(drawList, fit);
                repaintCheck?.AfterDraw(renderer, drawList, fit, frame + 1);
            }
            else
            {
                renderer.Prepare(drawList, fit);
            }

            Rlgl.DrawRenderBatchActive();
            var t2 = clock.Elapsed.TotalMilliseconds;

            // Progress this frame shows reaches the disk before the frame does; the disk had the frame's drawing to do it in.
            world.BeforeShowing();
            if (painting)
            {
                Raylib.EndDrawing();
            }
            else
            {
                Raylib.PollInputEvents();
            }

            var t3 = clock.Elapsed.TotalMilliseconds;
            frame++;
            if (frame == 1)
            {
                StartupTimeline.Mark("first frame");
                _ = audio.StartOpening();

                // The loading scene asks whether the network is up a few seconds in: that code is readied now, not before the first frame.
                _ = Task.Run(Device.DesktopNetworkStatus.WarmUp);
            }

            if (!iconSet && icon.IsCompleted)
            {
                iconSet = true;
                WindowIcon.Set(icon.IsCompletedSuccessfully ? icon.Result : new WindowIcon.Pictures([]), log);
            }

            while (shots.Count > 0 && shots[0].Frame <= frame)
            {
                Screenshot(DesktopOptions.ShotFile(shots[0].File, frame));
                shots.RemoveAt(0);
            }

            figures?.EndFrame(frame, t0, t1, t2, t3);

            if (lastFrame > 0 && frame >= lastFrame)
            {
                break;
            }
        }

        figures?.Report(Console.Out, renderer.TextureFigures, renderer.Repaints);
        if (repaintCheck is not null)
        {
            Console.Out.Write(repaintCheck.Summary() + "\n");
            log.Write(repaintCheck.Passed ? LogLevel.Info : LogLevel.Error, repaintCheck.Summary());
        }

        recorder?.Save();
        log.Info($"Pictures read from the disk cache: {renderer.TextureFigures.FromDisk} ({pictures?.FromBaked ?? 0} shipped with the game), made: {pictures?.Stored ?? 0}; SVG library {SvgLibraryWatch.Summary}");
        if (options.PictureList is { } list && pictures is not null)
        {
            PictureList.Write(list, pictures.Asked, log);
        }

        log.Info(string.Create(CultureInfo.InvariantCulture, $"Closing after {frame} frames"));
        world.Shutdown();

        // Everything the game stored is on disk before the window goes, whatever happens after.
        world.Settings.Dispose();

        // Textures and fonts live in the window's GL context: free them before it closes.
        renderer.Dispose();
        audio.Dispose();
        CloseWindow();
        return 0;
    }

    private static void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            // Borderless full screen keeps the desktop's mode: no flicker and no mode switch on Linux.
            Raylib.ToggleBorderlessWindowed();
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
        world.Input.ReportWheel(Raylib.GetMouseWheelMove());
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
}
