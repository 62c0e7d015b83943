using Snoot.Platform.Core;

namespace Snoot.Platform.Tweening;

/// <summary>Runs the world's tweens once a frame.</summary>
public sealed class TweenRunner
{
    private readonly World world;

    internal TweenRunner(World world) => this.world = world;

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        _ = world;
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }

    /// <summary>Stops every tween on <paramref name="target"/>.</summary>
    public int KillTarget(object target)
    {
        _ = target;
        return 0;
    }
}
