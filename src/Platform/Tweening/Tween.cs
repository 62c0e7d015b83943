using Snoot.Platform.Core;
using Snoot.Platform.Time;

namespace Snoot.Platform.Tweening;

/// <summary>
/// One running tween: a handle whose setters chain (<c>t.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.5f)</c>).
/// Time counts from the frame it is made in: a tween made during a frame first moves in the next
/// one, so a tween of d seconds reaches its end value in the first frame at least d seconds later.
/// The start value is read when the delay is over, not when the tween is made. Settings that shape
/// the start (delay, relative) only matter before the tween has started.
/// </summary>
public abstract partial class Tween
{
    // Float frame steps summed over a second drift by a few millionths; they must still land on the end.
    private const double Epsilon = 1e-5;

    private readonly TweenRunner runner;
    private readonly double madeAt;
    private readonly double madeAtUnscaled;
    private Func<bool>? isDone;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;
    private Component? targetComponent;
    private bool fresh = true;
    private double delayElapsed;
    private double elapsed;

    private protected Tween(TweenRunner runner, float duration)
    {
        this.runner = runner;
        Duration = MathF.Max(0f, duration);
        madeAt = runner.Clock.Time;
        madeAtUnscaled = runner.Clock.UnscaledTime;
    }

    /// <summary>Length of one pass in seconds.</summary>
    public float Duration { get; }

    public float Delay { get; private set; }

    /// <summary>Passes to play; −1 plays without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>True when the tween runs on real time and ignores the clock's time scale.</summary>
    public bool IsUnscaled { get; private set; }

    public bool IsRelative { get; private set; }

    /// <summary>What <see cref="TweenRunner.KillTarget(object)"/> matches: a transform, component or scene object.</summary>
    public object? Target { get; private set; }

    /// <summary>Until it completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>The delay is over and the start value has been read.</summary>
    public bool IsStarted { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Seconds played since the delay ended, over all passes.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Passes played to their end so far.</summary>
    public int CompletedLoops => Duration <= 0f ? (IsComplete ? Math.Max(Loops, 1) : 0) : (int)Math.Floor((elapsed + Epsilon) / Duration);

    internal SceneObject? TargetOwner { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> passes (−1: without end); 0 counts as one.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>With true the tween runs on real time, unaffected by the time scale (menus over a paused game).</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        IsUnscaled = unscaledTime;
        return this;
    }

    /// <summary>The end value becomes an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        if (!ReferenceEquals(target, Target))
        {
            if (IsActive)
            {
                runner.Untrack(this);
            }

            Target = target;
            targetComponent = target as Component;
            TargetOwner = TweenRunner.OwnerOf(target);
            if (IsActive)
            {
                runner.Track(this);
            }
        }

        return this;
    }

    /// <summary>Runs once, when the delay is over and the start value has been read.</summary>
    public Tween OnStart(Action action)
    {
        onStart = action;
        return this;
    }

    /// <summary>Runs every frame the tween moves, after the value is written.</summary>
    public Tween OnUpdate(Action action)
    {
        onUpdate = action;
        return this;
    }

    /// <summary>Runs once when the last pass ends, or on <see cref="Complete"/>; never for an endless tween that is only killed.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Runs once when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public Tween OnKill(Action action)
    {
        onKill = action;
        return this;
    }

    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
        {
            Complete();
        }
        else
        {
            Finish(completed: false);
        }
    }

    /// <summary>
    /// Jumps to the end value and completes. An endless tween ends where its current pass would end.
    /// </summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        if (!Begin())
        {
            return;
        }

        if (Loops < 0 && Duration > 0f)
        {
            var loop = (long)Math.Floor(elapsed / Duration);
            ApplyPass(loop, 1f);
        }
        else
        {
            ApplyEnd();
        }

        Finish(completed: true);
    }

    /// <summary>For a routine: <c>yield return tween.WaitForCompletion();</c> goes on once the tween has ended (completed or killed).</summary>
    public Wait WaitForCompletion() => Wait.Until(isDone ??= () => !IsActive);

    /// <summary>Reads the start value and works out the end value.</summary>
    private protected abstract void Capture();

    /// <summary>
    /// Writes start + change × (<paramref name="increments"/> + <paramref name="eased"/>): the eased
    /// fraction of one pass, plus whole changes already added by incremental loops.
    /// </summary>
    private protected abstract void Apply(float eased, long increments);
}
