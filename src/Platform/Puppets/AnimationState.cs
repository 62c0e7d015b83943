using Snoot.Platform.Core;

namespace Snoot.Platform.Puppets;

/// <summary>
/// Plays animations on numbered tracks and poses a skeleton with them. Each track holds one
/// entry playing and a queue of entries after it. Tracks apply in order, so a higher track
/// overrides the lower ones for whatever it keys (a mouth track over a body track) and leaves
/// the rest alone. A new entry can crossfade from the one it replaces over its mix duration.
/// </summary>
public sealed partial class AnimationState
{
    private readonly List<TrackEntry?> tracks = [];
    private readonly Dictionary<(string From, string To), float> mixes = [];
    private readonly PoseSnapshot underPose = new();
    private readonly PoseSnapshot fromPose = new();

    public AnimationState(PuppetData data) => Data = data;

    public PuppetData Data { get; }

    /// <summary>How fast every track runs.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Mix duration for a change between two animations that have no mix of their own.</summary>
    public float DefaultMix { get; set; }

    /// <summary>Where unknown animation names are reported; none: not reported.</summary>
    public GameLog? Log { get; set; }

    /// <summary>The entry playing on each track, by index; none where a track is empty.</summary>
    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    /// <summary>Sets the crossfade time used when <paramref name="from"/> gives way to <paramref name="to"/>.</summary>
    public void SetMix(string from, string to, float duration) => mixes[(from, to)] = duration;

    public float GetMix(PuppetAnimation from, PuppetAnimation to) =>
        mixes.TryGetValue((from.Name, to.Name), out var duration) ? duration : DefaultMix;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    /// <summary>Plays <paramref name="name"/> on a track at once, dropping what was queued there; an unknown name changes nothing and gives none.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop) =>
        Find(name) is { } animation ? SetAnimation(track, animation, loop) : null;

    public TrackEntry SetAnimation(int track, PuppetAnimation animation, bool loop)
    {
        var current = EnsureTrack(track);
        var entry = new TrackEntry(track, animation, loop);
        if (current is not null)
        {
            current.Next = null;
            if (current.IsStarted)
            {
                if (current.MixingFrom is { } older)
                {
                    current.MixingFrom = null;
                    EndEntry(older);
                }

                entry.MixingFrom = current;
                entry.MixDuration = GetMix(current.Animation, animation);
            }
        }

        tracks[track] = entry;
        BeginEntry(entry);
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues <paramref name="name"/> to play after the last entry of the track: when that entry's
    /// current loop (or its play) ends, plus <paramref name="delay"/> seconds of its time when
    /// positive. On an empty track it starts after <paramref name="delay"/> seconds.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay) =>
        Find(name) is { } animation ? AddAnimation(track, animation, loop, delay) : null;

    public TrackEntry AddAnimation(int track, PuppetAnimation animation, bool loop, float delay)
    {
        var current = EnsureTrack(track);
        var entry = new TrackEntry(track, animation, loop) { Delay = MathF.Max(0f, delay) };
        if (current is null)
        {
            tracks[track] = entry;
            if (entry.Delay <= 0f)
            {
                BeginEntry(entry);
                Drain();
            }

            return entry;
        }

        var last = current;
        while (last.Next is not null)
        {
            last = last.Next;
        }

        last.Next = entry;
        entry.MixDuration = GetMix(last.Animation, animation);
        entry.StartsAt = EndOfPlay(last) + entry.Delay;
        return entry;
    }

    /// <summary>Fades the track out to nothing over <paramref name="mixDuration"/>, letting the tracks below show again.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        var entry = SetAnimation(track, PuppetAnimation.Empty, false);
        entry.MixDuration = mixDuration;
        return entry;
    }

    public TrackEntry AddEmptyAnimation(int track, float mixDuration, float delay)
    {
        var entry = AddAnimation(track, PuppetAnimation.Empty, false, delay);
        entry.MixDuration = mixDuration;
        return entry;
    }

    /// <summary>Stops the track at once: its entries end and its queue is dropped; the pose under it shows from the next apply.</summary>
    public void ClearTrack(int track)
    {
        if (GetCurrent(track) is not { } entry)
        {
            return;
        }

        tracks[track] = null;
        entry.Next = null;
        if (entry.MixingFrom is { } from)
        {
            entry.MixingFrom = null;
            EndEntry(from);
        }

        if (entry.IsStarted)
        {
            EndEntry(entry);
        }

        Drain();
    }

    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            ClearTrack(i);
        }
    }

    private PuppetAnimation? Find(string name)
    {
        var animation = Data.FindAnimation(name);
        if (animation is null)
        {
            Log?.Warning($"Puppet '{Data.Name}' has no animation '{name}'.");
        }

        return animation;
    }

    private TrackEntry? EnsureTrack(int track)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        while (tracks.Count <= track)
        {
            tracks.Add(null);
        }

        return tracks[track];
    }

    /// <summary>The track time of <paramref name="entry"/> at which its current loop, or its whole play, ends.</summary>
    private static float EndOfPlay(TrackEntry entry)
    {
        var duration = entry.Animation.Duration;
        if (duration > 0f && entry.Loop)
        {
            return duration * (MathF.Floor(entry.TrackTime / duration) + 1f);
        }

        return MathF.Max(duration, entry.TrackTime);
    }
}
