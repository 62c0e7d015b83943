namespace Snoot.Platform.Puppets;

/// <summary>
/// One animation playing, or queued, on a track. Settings such as <see cref="MixDuration"/> or
/// <see cref="TimeScale"/> may be changed right after the call that made the entry.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, PuppetAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    /// <summary>Fires when the entry becomes the one playing on its track.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Fires at the end of each loop, or once when an animation that does not loop reaches its end.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Fires once when the entry stops being applied: replaced (after its mix), cleared or its puppet gone.</summary>
    public event Action<TrackEntry>? End;

    public int TrackIndex { get; }

    public PuppetAnimation Animation { get; }

    public bool Loop { get; set; }

    /// <summary>How fast this entry's time runs, on top of the state's and the puppet's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds this entry has played, in its own time; keeps growing past the end and across loops.</summary>
    public float TrackTime { get; set; }

    /// <summary>
    /// For a queued entry: extra seconds to wait after the previous entry's end (≤ 0: start right at the end).
    /// For an entry added to an empty track: seconds until it starts.
    /// </summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds over which this entry fades in over the one it replaced.</summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds of the fade so far.</summary>
    public float MixTime { get; internal set; }

    /// <summary>How much of this entry is laid over the tracks below (1: all of it).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>While the fade is below this fraction, the replaced entry's pictures still show; 0: the new pictures show at once.</summary>
    public float AttachmentThreshold { get; set; }

    /// <summary>The entry that this one is fading in over; none once the fade is done.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued to play after this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Whether the entry has started playing (a queued or delayed one has not).</summary>
    public bool IsStarted { get; internal set; }

    public bool IsEnded { get; internal set; }

    /// <summary>Whether an animation that does not loop has reached its end (it holds its last frame).</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    /// <summary>The time inside the animation: wrapped for a loop, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0f)
            {
                return 0f;
            }

            return Loop ? TrackTime % duration : MathF.Min(TrackTime, duration);
        }
    }

    /// <summary>The previous entry's own track time at which this queued entry takes over.</summary>
    internal float StartsAt { get; set; }

    internal bool CompleteFired { get; set; }

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    public override string ToString() => $"{TrackIndex}: {Animation.Name}{(Loop ? " (loop)" : string.Empty)}";
}
