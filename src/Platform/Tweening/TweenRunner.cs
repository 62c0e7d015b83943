using Snoot.Platform.Core;
using Snoot.Platform.Time;

namespace Snoot.Platform.Tweening;

/// <summary>
/// Runs the world's tweens once a frame, after the scheduler. Tweens made during the pass (in a
/// completion action, say) move from the next frame on. The pass allocates nothing: tweens live in
/// one list that is compacted in place, and a count per target lets a destroyed component with no
/// tweens cost one look-up.
/// </summary>
public sealed partial class TweenRunner
{
    private readonly World world;
    private readonly List<Tween> tweens = [];

    // Live tweens per scene object (or per bare target without one), so kills by target skip the scan when none run.
    private readonly Dictionary<object, int> liveByOwner = new(ReferenceEqualityComparer.Instance);

    internal TweenRunner(World world) => this.world = world;

    /// <summary>Tweens that are still running (or waiting for their delay).</summary>
    public int ActiveCount { get; private set; }

    internal GameClock Clock => world.Clock;

    /// <summary>Whether any live tween has this target (for a scene object: it, its transform or one of its components).</summary>
    public bool IsTweening(object target)
    {
        var key = OwnerOf(target) ?? target;
        if (!liveByOwner.ContainsKey(key))
        {
            return false;
        }

        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive && Matches(tweens[i], target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Stops every tween on <paramref name="target"/> and says how many. A scene object also takes the
    /// tweens of its transform and its components.
    /// </summary>
    public int KillTarget(object target) => KillTarget(target, complete: false);

    /// <summary>As <see cref="KillTarget(object)"/>; with <paramref name="complete"/> each jumps to its end and completes first.</summary>
    public int KillTarget(object target, bool complete)
    {
        if (target is null || !liveByOwner.ContainsKey(OwnerOf(target) ?? target))
        {
            return 0;
        }

        // Completion actions may start new tweens; those are not this kill's business.
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsActive && Matches(t, target))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Stops every tween of this world.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsActive)
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    internal static SceneObject? OwnerOf(object? target) => target switch
    {
        SceneObject obj => obj,
        Transform transform => transform.Owner,
        Component component => component.SceneObject,
        _ => null,
    };

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens added during the pass wait for the next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive)
            {
                continue;
            }

            try
            {
                t.Advance(deltaTime, unscaledDeltaTime);
            }
            catch (Exception e)
            {
                // A getter or setter that throws (its object torn down under it) ends that tween only.
                world.Log.Error($"A tween on {t.Target?.ToString() ?? "no target"} failed and was stopped: {e.Message}");
                t.Abort();
            }
        }

        Compact();
    }

    internal T Add<T>(T tween, object? target)
        where T : Tween
    {
        tweens.Add(tween);
        ActiveCount++;
        if (target is not null)
        {
            tween.SetTarget(target);
        }

        return tween;
    }

    internal void Track(Tween tween)
    {
        if (tween.Target is { } target)
        {
            var key = (object?)tween.TargetOwner ?? target;
            liveByOwner[key] = liveByOwner.GetValueOrDefault(key) + 1;
        }
    }

    /// <summary>Called once when a tween ends (and before a target change).</summary>
    internal void Untrack(Tween tween)
    {
        if (tween.Target is { } target)
        {
            var key = (object?)tween.TargetOwner ?? target;
            if (liveByOwner.TryGetValue(key, out var n))
            {
                if (n <= 1)
                {
                    liveByOwner.Remove(key);
                }
                else
                {
                    liveByOwner[key] = n - 1;
                }
            }
        }
    }

    internal void Ended() => ActiveCount--;

    internal void Invoke(Action? action, string what)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            world.Log.Error($"A tween's {what} action failed: {e}");
        }
    }

    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.Target, target) || (target is SceneObject obj && ReferenceEquals(t.TargetOwner, obj));

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (t.IsActive)
            {
                tweens[write++] = t;
            }
        }

        tweens.RemoveRange(write, tweens.Count - write);
    }
}
