using Snoot.Platform.Core;

namespace Snoot.Platform.Time;

/// <summary>A running routine: a method that waits between frames. Its handle stops it.</summary>
public sealed class Routine
{
    internal Routine(IEnumerator<Wait> body, Component? owner)
    {
        Body = body;
        Owner = owner;
    }

    public bool IsRunning => !IsFinished;

    public bool IsFinished { get; internal set; }

    internal IEnumerator<Wait> Body { get; }

    internal Component? Owner { get; }

    internal Wait Current { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeFrame { get; set; }
}
