using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Events;

namespace Snoot.Platform.Hosting;

/// <summary>One emit seen on the event bus.</summary>
public readonly record struct RecordedEvent(int Frame, double Time, string Name, EventValue Value);

/// <summary>
/// Runs a world without a window: frames advance a virtual clock by a fixed step, the pointer is
/// scripted, and the event traffic and log are recorded for tests to read.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<RecordedEvent> events = [];
    private readonly List<LogLine> log = [];
    private PointerScriptPlayer? player;
    private bool pointerDown;
    private Vector2 pointerScreen;
    private float pendingWheel;

    public HeadlessHost(WorldOptions? options = null, float frameStep = 1f / 60f)
    {
        World = new World(options);
        FrameStep = frameStep;
        World.Events.Emitted = (name, value) => events.Add(new RecordedEvent(World.Clock.FrameCount, World.Clock.Time, name, value));
        World.Log.AlwaysSink = log.Add;
    }

    public World World { get; }

    /// <summary>Seconds of real time each frame advances.</summary>
    public float FrameStep { get; }

    public IReadOnlyList<RecordedEvent> Events => events;

    public IReadOnlyList<LogLine> LogLines => log;

    public IReadOnlyDictionary<string, object> Stored => World.Settings.Snapshot();

    public int Frame => World.Clock.FrameCount;

    public double Time => World.Clock.Time;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.MakeCurrent();
            if (player is not null)
            {
                player.BeforeFrame(World, FrameStep);
                if (player.IsFinished)
                {
                    player = null;
                }
            }
            else
            {
                World.Input.Report(pointerDown, pointerScreen);
                World.Input.ReportWheel(pendingWheel);
                pendingWheel = 0f;
            }

            World.Frame(FrameStep);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling((seconds / FrameStep) - 1e-4f));

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxFrames"/> pass first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Plays a pointer script from the next frame on; <see cref="IsPlaying"/> tells when it is done.</summary>
    public void Play(PointerScript script) => player = new PointerScriptPlayer(script);

    public bool IsPlaying => player is not null;

    /// <summary>Plays the script to its end.</summary>
    public void PlayToEnd(PointerScript script, int maxFrames = 60 * 600)
    {
        Play(script);
        RunUntil(() => !IsPlaying, maxFrames);
    }

    public void PressAtScreen(Vector2 screen)
    {
        pointerScreen = screen;
        pointerDown = true;
        Step();
    }

    public void MoveToScreen(Vector2 screen)
    {
        pointerScreen = screen;
        Step();
    }

    public void Press(Vector2 world) => PressAtScreen(PointerScriptPlayer.ToScreen(World, world));

    public void MoveTo(Vector2 world) => MoveToScreen(PointerScriptPlayer.ToScreen(World, world));

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive up) with the pointer at a screen point, for one frame.</summary>
    public void WheelAtScreen(Vector2 screen, float notches)
    {
        pointerScreen = screen;
        pendingWheel = notches;
        Step();
    }

    public void Release()
    {
        pointerDown = false;
        Step();
    }

    /// <summary>Presses at the path's start, drags along it at <paramref name="speed"/> units per second and releases.</summary>
    public void Drag(IReadOnlyList<Vector2> worldPath, float speed, bool release = true)
    {
        var steps = new List<PointerStep> { new(PointerStepKind.Drag, Points: worldPath, Speed: speed) };
        if (release)
        {
            steps.Add(new PointerStep(PointerStepKind.Release));
        }

        PlayToEnd(new PointerScript(steps));
        pointerDown = !release;
        pointerScreen = PointerScriptPlayer.ToScreen(World, worldPath[^1]);
    }

    public IEnumerable<RecordedEvent> EventsNamed(string name) => events.Where(e => e.Name == name);

    public void Dispose()
    {
        World.Shutdown();
        World.Settings.Dispose();
    }
}
