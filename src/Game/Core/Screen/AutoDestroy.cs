using Snoot.Platform.Core;

namespace Snoot.Game.Core.Screen;

/// <summary>Hands its object back to the pool (or destroys it) a while after each time it becomes active.</summary>
public sealed class AutoDestroy : Component
{
    private const string RemovalCall = "Recycle";

    /// <summary>Content: seconds of game time from becoming active to removal.</summary>
    public float delay = 2f;

    protected override void OnEnable() => Invoke(RemovalCall, () => World.Pool.Recycle(SceneObject), delay);

    // A removal belongs to one activation: a pooled effect spawned again must not be taken
    // away early by the call its previous life scheduled.
    protected override void OnDisable() => CancelInvoke(RemovalCall);
}
