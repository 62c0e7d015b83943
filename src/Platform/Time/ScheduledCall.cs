using Snoot.Platform.Core;

namespace Snoot.Platform.Time;

/// <summary>A delayed or repeating call. Handles are reused after they fire, so keep them only to cancel.</summary>
public sealed class ScheduledCall
{
    internal Action Action { get; set; } = null!;

    internal double Due { get; set; }

    /// <summary>Seconds between repeats; negative for a single call.</summary>
    internal float Repeat { get; set; }

    internal bool RealTime { get; set; }

    internal Component? Owner { get; set; }

    internal string? Name { get; set; }

    internal bool Cancelled { get; set; }

    public void Cancel() => Cancelled = true;
}
