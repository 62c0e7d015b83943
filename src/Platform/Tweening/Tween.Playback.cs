namespace Snoot.Platform.Tweening;

/// <summary>How a tween moves on each frame: delay, passes, the end and the actions.</summary>
public abstract partial class Tween
{
    /// <summary>Moves the tween on by one frame. The runner calls it only for active tweens.</summary>
    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (TargetOwner is { IsDestroyed: true } || targetComponent is { IsDestroyed: true })
        {
            // The thing it moved is gone: end quietly, without completing.
            Finish(completed: false);
            return;
        }

        if (IsPaused)
        {
            return;
        }

        double dt = IsUnscaled ? unscaledDeltaTime : deltaTime;
        if (fresh)
        {
            // Made during this frame: no time has passed for it yet. Made between frames: a whole frame has.
            fresh = false;
            var since = IsUnscaled ? runner.Clock.UnscaledTime - madeAtUnscaled : runner.Clock.Time - madeAt;
            dt = Math.Clamp(since, 0, dt);
        }

        if (!IsStarted)
        {
            delayElapsed += dt;
            if (delayElapsed + Epsilon < Delay)
            {
                return;
            }

            dt = Math.Max(0, delayElapsed - Delay);
            if (!Begin())
            {
                return;
            }
        }

        elapsed += dt;
        Evaluate();
    }

    internal void Abort() => Finish(completed: false);

    private bool Begin()
    {
        if (IsStarted)
        {
            return true;
        }

        IsStarted = true;
        Capture();
        runner.Invoke(onStart, "start");
        return IsActive;
    }

    private void Evaluate()
    {
        if (Duration <= 0f || (Loops > 0 && elapsed + Epsilon >= (double)Duration * Loops))
        {
            ApplyEnd();
            runner.Invoke(onUpdate, "update");
            Finish(completed: true);
            return;
        }

        var position = elapsed / Duration;
        var loop = (long)Math.Floor(position);
        ApplyPass(loop, (float)(position - loop));
        runner.Invoke(onUpdate, "update");
    }

    // The value at fraction t of pass number loop (counting from 0).
    private void ApplyPass(long loop, float t)
    {
        switch (LoopType)
        {
            case LoopType.Yoyo when (loop & 1) == 1:
                Apply(Eases.Evaluate(Ease, 1f - t), 0);
                break;
            case LoopType.Incremental:
                Apply(Eases.Evaluate(Ease, t), loop);
                break;
            default:
                Apply(Eases.Evaluate(Ease, t), 0);
                break;
        }
    }

    // Where the last pass ends: yoyo with an even count is back at the start.
    private void ApplyEnd()
    {
        var passes = Math.Max(Loops, 1);
        switch (LoopType)
        {
            case LoopType.Yoyo when passes % 2 == 0:
                Apply(0f, 0);
                break;
            case LoopType.Incremental:
                Apply(1f, passes - 1);
                break;
            default:
                Apply(1f, 0);
                break;
        }
    }

    private void Finish(bool completed)
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        IsComplete = completed;
        runner.Untrack(this);
        runner.Ended();
        if (completed)
        {
            runner.Invoke(onComplete, "completion");
        }

        runner.Invoke(onKill, "kill");
    }
}
