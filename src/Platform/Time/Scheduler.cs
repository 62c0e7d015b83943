/*
 * Keeps one list of timed calls and one of routines; Update walks the calls first, then the
 * routines, testing each entry against the shared GameClock. Cancelling, stopping or removing an
 * owner only sets a flag, and flagged entries leave their list at the end of its walk. Actions and
 * routine bodies can therefore cancel, stop or schedule work in mid-walk without upsetting the
 * loop. A routine alternates between IsReady, which tests its current wait, and Advance, which
 * runs the body and records the next wait.
 */
using Snoot.Platform.Core;

namespace Snoot.Platform.Time;

/// <summary>
/// Delayed calls, named invocations and routines. Everything runs on the main thread in the
/// frame's scheduler pass, in the order it was scheduled; anything scheduled during the pass
/// runs from the next frame on.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Clock times are sums of float frame lengths and can land just short of a due time. With this
    /// slack a call due at 1.0 runs when the clock reads 0.9999995, not a frame later.
    /// </summary>
    private const double Epsilon = 1e-6;

    private readonly GameClock clock;
    private readonly GameLog log;
    private readonly List<ScheduledCall> calls = [];
    private readonly List<Routine> routines = [];

    internal Scheduler(GameClock clock, GameLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>
    /// Cancelled calls still count until RunCalls sweeps them out.
    /// </summary>
    public int PendingCallCount => calls.Count;

    public int RunningRoutineCount => routines.Count;

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/>; an owner that goes away takes the call with it.</summary>
    public ScheduledCall Delay(float seconds, Action action, bool realTime = false, Component? owner = null) =>
        Add(action, seconds, -1f, realTime, owner, null);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds until cancelled.</summary>
    public ScheduledCall Repeat(float delay, float interval, Action action, bool realTime = false, Component? owner = null) =>
        Add(action, delay, MathF.Max(interval, 0.0001f), realTime, owner, null);

    /// <summary>Starts a routine and runs it up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body, Component? owner = null)
    {
        var routine = new Routine(body, owner);
        if (owner is not null)
        {
            // Counted before the first Advance, because a body that ends at once goes through
            // Finish, which takes the count down again.
            owner.RunningRoutines++;
        }

        if (Advance(routine))
        {
            routines.Add(routine);
        }

        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            Finish(routine);
        }
    }

    public void StopRoutinesOf(Component owner)
    {
        // The owner's count spares a scan of the list when it has no routines.
        if (owner.RunningRoutines == 0)
        {
            return;
        }

        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                // Finish leaves the list itself alone, so this loop stays valid.
                Finish(routine);
            }
        }
    }

    /// <summary>Cancels every delayed call and stops every routine of <paramref name="owner"/>, named or not.</summary>
    public void CancelAllOf(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        RemoveOwner(owner);
    }

    /// <summary>
    /// The repeat value is passed on unchanged: negative runs once, while 0 runs in every pass
    /// because Due never moves ahead.
    /// </summary>
    internal void Invoke(Component owner, string name, Action action, float delay, float repeat) =>
        Add(action, delay, repeat, realTime: false, owner, name);

    internal void CancelInvoke(Component owner, string? name)
    {
        foreach (var call in calls)
        {
            // A null name matches every named call of the owner. Calls made through Delay or
            // Repeat have no name and are left alone.
            if (call.Owner == owner && call.Name is not null && (name is null || call.Name == name))
            {
                call.Cancelled = true;
            }
        }
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var call in calls)
        {
            // A single call is flagged before its action runs, so from inside that action it no
            // longer counts as pending.
            if (!call.Cancelled && call.Owner == owner && call.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Drops every call and routine of a component that is going away.</summary>
    internal void RemoveOwner(Component owner)
    {
        StopRoutinesOf(owner);
        foreach (var call in calls)
        {
            if (call.Owner == owner)
            {
                call.Cancelled = true;
            }
        }
    }

    internal void Update()
    {
        RunCalls();
        RunRoutines();
    }

    private ScheduledCall Add(Action action, float delay, float repeat, bool realTime, Component? owner, string? name)
    {
        var now = realTime ? clock.UnscaledTime : clock.Time;
        var call = new ScheduledCall
        {
            Action = action,
            Due = now + Math.Max(0f, delay),
            Repeat = repeat,
            RealTime = realTime,
            Owner = owner,
            Name = name,
        };
        calls.Add(call);
        return call;
    }

    private void RunCalls()
    {
        // New calls are appended and none is removed before the sweep below, so indexes up to this
        // count stay valid and calls added by an action wait for the next pass.
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = calls[i];
            if (call.Cancelled)
            {
                continue;
            }

            var now = call.RealTime ? clock.UnscaledTime : clock.Time;
            if (now + Epsilon < call.Due)
            {
                continue;
            }

            if (call.Repeat < 0f)
            {
                // Flagged before the action, so the call is swept out even if the action throws.
                call.Cancelled = true;
            }
            else
            {
                // Steps from the old due time, not from now, so late frames cause no drift: due
                // 1.0, interval 0.5, run at 1.2 gives 1.5, not 1.7. After a long frame the call
                // catches up by one run per pass.
                call.Due += call.Repeat;
            }

            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                log.Error($"A scheduled call failed: {e}");
            }
        }

        calls.RemoveAll(static c => c.Cancelled);
    }

    private void RunRoutines()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (!routine.IsFinished && IsReady(routine) && !Advance(routine))
            {
                Finish(routine);
            }
        }

        routines.RemoveAll(static r => r.IsFinished);
    }

    /// <summary>
    /// Until and While test the frame first, so their condition is not called in the frame that
    /// yielded it. A routine waiting for another goes on in the same pass if the other finished
    /// earlier in the list, otherwise in the next.
    /// </summary>
    private bool IsReady(Routine r) => r.Current.Kind switch
    {
        WaitKind.NextFrame or WaitKind.Frames => clock.FrameCount >= r.ResumeFrame,
        WaitKind.Seconds => clock.Time + Epsilon >= r.ResumeAt,
        WaitKind.RealSeconds => clock.UnscaledTime + Epsilon >= r.ResumeAt,
        WaitKind.Until => clock.FrameCount >= r.ResumeFrame && r.Current.Condition!(),
        WaitKind.While => clock.FrameCount >= r.ResumeFrame && !r.Current.Condition!(),
        WaitKind.Routine => r.Current.Other!.IsFinished,
        _ => true,
    };

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    private bool Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            log.Error($"A routine of {r.Owner?.ToString() ?? "the game"} failed: {e}");
            more = false;
        }

        // The body may have stopped its own routine while running, so the flag is checked even
        // when MoveNext yielded another wait.
        if (!more || r.IsFinished)
        {
            Finish(r);
            return false;
        }

        var wait = r.Body.Current;
        r.Current = wait;
        switch (wait.Kind)
        {
            case WaitKind.Seconds:
                // Measured from the current clock, not from the previous ResumeAt, so a loop of
                // waits adds up each frame's lateness.
                r.ResumeAt = clock.Time + wait.Amount;
                break;
            case WaitKind.RealSeconds:
                r.ResumeAt = clock.UnscaledTime + wait.Amount;
                break;
            case WaitKind.Frames:
                // Yielding 3 frames at FrameCount 10 resumes once the count reaches 13.
                r.ResumeFrame = clock.FrameCount + (int)wait.Amount;
                break;
            default:
                r.ResumeFrame = clock.FrameCount + 1;
                break;
        }

        return true;
    }

    private static void Finish(Routine r)
    {
        // A routine can be finished more than once, as when Advance ends it and RunRoutines then
        // calls Finish again. This check keeps the owner's count from dropping twice.
        if (r.IsFinished)
        {
            return;
        }

        r.IsFinished = true;
        if (r.Owner is not null)
        {
            r.Owner.RunningRoutines--;
        }
    }
}
