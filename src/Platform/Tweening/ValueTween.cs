namespace Snoot.Platform.Tweening;

/// <summary>
/// A tween of one value read and written through a getter and a setter. The getter runs once, when
/// the tween starts; the setter every frame it moves.
/// </summary>
internal abstract class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> get;
    private readonly Action<T> set;
    private readonly T to;
    private T start;
    private T end;

    protected ValueTween(TweenRunner runner, Func<T> get, Action<T> set, T to, float duration)
        : base(runner, duration)
    {
        this.get = get;
        this.set = set;
        this.to = to;
    }

    private protected sealed override void Capture()
    {
        start = get();
        end = IsRelative ? Add(start, to) : ResolveEnd(start, to);
    }

    private protected sealed override void Apply(float eased, long increments)
    {
        if (increments == 0)
        {
            set(Lerp(start, end, eased));
            return;
        }

        set(Lerp(start, end, (float)(increments + (double)eased)));
    }

    /// <summary>Blends so that f = 0 gives exactly a and f = 1 exactly b.</summary>
    protected abstract T Lerp(T a, T b, float f);

    protected abstract T Add(T a, T b);

    /// <summary>The end value for an absolute target; angles may pick the shorter way round.</summary>
    protected virtual T ResolveEnd(T start, T to) => to;
}
