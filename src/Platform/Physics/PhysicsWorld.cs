using Snoot.Platform.Core;

namespace Snoot.Platform.Physics;

/// <summary>The 2D physics of the world.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(World world) => World = world;

    public World World { get; }

    internal void Step(float dt) => _ = dt;
}
