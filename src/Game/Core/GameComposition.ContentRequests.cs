using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>What kind of content a request asked for.</summary>
public enum ContentRequestKind
{
    Scene,
    Prefab,
    Sprite,
}

/// <summary>One content path the game asked for, and whether the store had it.</summary>
public readonly record struct ContentRequest(int Frame, double Time, ContentRequestKind Kind, string Path, bool Found);

/// <summary>
/// Hears every content path the game loads or spawns by name (scenes, level content, menus,
/// effects, sprites). Registered as a world service by whoever wants to know: the scenario runner
/// prints them, tests check them.
/// </summary>
public sealed class ContentRequestLog
{
    private readonly List<ContentRequest> requests = [];

    public IReadOnlyList<ContentRequest> Requests => requests;

    public void Record(World world, ContentRequestKind kind, string path, bool found) =>
        requests.Add(new ContentRequest(world.Clock.FrameCount, world.Clock.Time, kind, path, found));

    /// <summary>Tells the world's log of requests, if one is registered.</summary>
    public static void Note(World world, ContentRequestKind kind, string path, bool found) =>
        world.GetService<ContentRequestLog>()?.Record(world, kind, path, found);
}
