namespace Snoot.Platform.Time;

/// <summary>
/// Game time and real time. Game time runs at <see cref="TimeScale"/>; real time does not. Time
/// advances by whatever the host hands to each frame: the headless host hands a fixed step, so a
/// replay gives the same result.
/// </summary>
public sealed class GameClock
{
    private float frameDelta;
    private bool inFixedStep;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of game time since the start.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since the start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time of this frame; inside a physics step, the step's length.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time at the current physics step.</summary>
    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Target frame rate the app asks for (the desktop host paces to it).</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        frameDelta = realDelta * TimeScale;
        UnscaledTime += realDelta;
        Time += frameDelta;
    }

    internal void EndFrame() => FrameCount++;

    internal void BeginFixedStep()
    {
        inFixedStep = true;
        FixedTime += FixedDeltaTime;
    }

    internal void EndFixedStep() => inFixedStep = false;
}
