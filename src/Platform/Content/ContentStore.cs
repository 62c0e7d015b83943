using Snoot.Platform.Core;

namespace Snoot.Platform.Content;

/// <summary>Loads content by path from the content folder.</summary>
public sealed class ContentStore
{
    internal ContentStore(World world, string? root)
    {
        World = world;
        Root = root;
    }

    public World World { get; }

    public string? Root { get; }
}
