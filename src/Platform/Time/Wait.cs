namespace Snoot.Platform.Time;

internal enum WaitKind
{
    NextFrame,
    Frames,
    Seconds,
    RealSeconds,
    Until,
    While,
    Routine,
}

/// <summary>What a routine waits for before it goes on: yield one of these.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double amount = 0, Func<bool>? condition = null, Routine? routine = null)
    {
        Kind = kind;
        Amount = amount;
        Condition = condition;
        Other = routine;
    }

    /// <summary>Goes on in the next frame.</summary>
    public static Wait NextFrame => default;

    internal WaitKind Kind { get; }

    internal double Amount { get; }

    internal Func<bool>? Condition { get; }

    internal Routine? Other { get; }

    public static Wait Frames(int count) => new(WaitKind.Frames, Math.Max(1, count));

    /// <summary>Seconds of game time.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Seconds of real time, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Checked once a frame from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition);

    /// <summary>Until another routine has finished.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, routine: routine);
}
