namespace Snoot.Platform.Puppets;

/// <summary>Advancing the tracks in time, firing their events, and posing a skeleton.</summary>
public sealed partial class AnimationState
{
    private readonly Queue<(EntryEvent Kind, TrackEntry Entry)> pendingEvents = new();
    private bool draining;

    /// <summary>At most this many Complete events per entry per update, so one huge frame cannot flood the handlers.</summary>
    private const int MaxCompletesPerUpdate = 16;

    private enum EntryEvent
    {
        Start,
        Complete,
        End,
    }

    /// <summary>Fires when any entry starts playing.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Fires at the end of any entry's loop, or when one that does not loop reaches its end.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Fires when any entry stops being applied.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Moves every track <paramref name="delta"/> seconds on: delays run down, queued entries take over, fades progress.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is not { } entry)
            {
                continue;
            }

            var dt = delta;
            if (!entry.IsStarted)
            {
                entry.Delay -= dt;
                if (entry.Delay > 0f)
                {
                    continue;
                }

                dt = -entry.Delay;
                entry.Delay = 0f;
                BeginEntry(entry);
            }

            Advance(entry, dt);
            AdvanceMix(entry, dt, moveFrom: true);
            while (entry.Next is { } next && entry.TrackTime >= next.StartsAt)
            {
                // The time already played past the hand-over belongs to the next entry, so queued
                // animations start on time whatever the frame length.
                var overshoot = entry.TimeScale > 0f ? (entry.TrackTime - next.StartsAt) / entry.TimeScale : 0f;
                entry.Next = null;
                if (entry.MixingFrom is { } older)
                {
                    entry.MixingFrom = null;
                    EndEntry(older);
                }

                tracks[i] = next;
                next.MixingFrom = entry;
                BeginEntry(next);
                Advance(next, overshoot);
                AdvanceMix(next, overshoot, moveFrom: false);
                entry = next;
            }
        }

        Drain();
    }

    /// <summary>Poses the skeleton: from setup (and the slots' own state), each track laid over the ones below, then world transforms.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.ResetToBase();
        foreach (var entry in tracks)
        {
            if (entry is { IsStarted: true })
            {
                ApplyEntry(entry, skeleton);
            }
        }

        skeleton.UpdateWorldTransform();
    }

    private void ApplyEntry(TrackEntry entry, Skeleton skeleton)
    {
        if (entry.MixingFrom is not { } from || entry.MixDuration <= 0f || entry.MixTime >= entry.MixDuration)
        {
            entry.Animation.Apply(skeleton, entry.AnimationTime, entry.Alpha);
            return;
        }

        // Pose each side over the same base, then blend: a property keyed by only one side
        // fades between that side and the base, so nothing pops at either end of the mix.
        var mix = entry.MixTime / entry.MixDuration;
        underPose.Capture(skeleton);
        from.Animation.Apply(skeleton, from.AnimationTime, 1f);
        fromPose.Capture(skeleton);
        underPose.Restore(skeleton);
        entry.Animation.Apply(skeleton, entry.AnimationTime, 1f);
        fromPose.BlendFrom(skeleton, mix, useSnapshotAttachments: mix < entry.AttachmentThreshold);
        if (entry.Alpha < 1f)
        {
            underPose.BlendFrom(skeleton, entry.Alpha, useSnapshotAttachments: false);
        }
    }

    private void Advance(TrackEntry entry, float dt)
    {
        var before = entry.TrackTime;
        var after = before + (dt * entry.TimeScale);
        entry.TrackTime = after;
        var duration = entry.Animation.Duration;
        if (duration <= 0f || !entry.Loop)
        {
            if (!entry.CompleteFired && after >= duration)
            {
                entry.CompleteFired = true;
                pendingEvents.Enqueue((EntryEvent.Complete, entry));
            }

            return;
        }

        var loops = (int)MathF.Min(MathF.Floor(after / duration) - MathF.Floor(before / duration), MaxCompletesPerUpdate);
        for (var i = 0; i < loops; i++)
        {
            pendingEvents.Enqueue((EntryEvent.Complete, entry));
        }
    }

    private void AdvanceMix(TrackEntry entry, float dt, bool moveFrom)
    {
        if (entry.MixingFrom is not { } from)
        {
            return;
        }

        if (moveFrom)
        {
            from.TrackTime += dt * from.TimeScale;
        }

        entry.MixTime += dt;
        if (entry.MixTime >= entry.MixDuration)
        {
            entry.MixingFrom = null;
            EndEntry(from);
        }
    }

    private void BeginEntry(TrackEntry entry)
    {
        entry.IsStarted = true;
        pendingEvents.Enqueue((EntryEvent.Start, entry));
    }

    private void EndEntry(TrackEntry entry)
    {
        if (entry.IsEnded)
        {
            return;
        }

        entry.IsEnded = true;
        pendingEvents.Enqueue((EntryEvent.End, entry));
    }

    /// <summary>
    /// Fires queued events after the state is consistent. A handler may set or queue animations;
    /// its own events join the queue instead of firing in the middle of another handler.
    /// </summary>
    private void Drain()
    {
        if (draining)
        {
            return;
        }

        draining = true;
        try
        {
            while (pendingEvents.TryDequeue(out var e))
            {
                switch (e.Kind)
                {
                    case EntryEvent.Start:
                        e.Entry.RaiseStart();
                        Start?.Invoke(e.Entry);
                        break;
                    case EntryEvent.Complete:
                        e.Entry.RaiseComplete();
                        Complete?.Invoke(e.Entry);
                        break;
                    default:
                        e.Entry.RaiseEnd();
                        End?.Invoke(e.Entry);
                        break;
                }
            }
        }
        finally
        {
            draining = false;
        }
    }
}
