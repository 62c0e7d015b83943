using Snoot.Platform.Core;

namespace Snoot.Platform.Content;

/// <summary>Hands out and takes back instances of content templates.</summary>
public sealed class ObjectPool
{
    internal ObjectPool(World world) => World = world;

    public World World { get; }
}
