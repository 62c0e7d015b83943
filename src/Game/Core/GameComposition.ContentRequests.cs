using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>What kind of content a request asked for.</summary>
public enum ContentRequestKind
{
    Scene,
    Prefab,
    Sprite,
    AudioClip,
    Text,
}

/// <summary>One content path the game asked for, and whether the store had it.</summary>
public readonly record struct ContentRequest(int Frame, double Time, ContentRequestKind Kind, string Path, bool Found);

/// <summary>
/// Hears every content path the game asks the content store for (scenes, level content, menus and
/// popups, effects, sprites, sounds, texts), whoever asks. Attached by whoever wants to know: the
/// scenario runner prints them, tests check them.
/// </summary>
public sealed class ContentRequestLog
{
    private readonly List<ContentRequest> requests = [];

    public IReadOnlyList<ContentRequest> Requests => requests;

    /// <summary>Listens to <paramref name="world"/>'s content store from now on, and is the world's log of requests.</summary>
    public void Listen(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddService(this);
        world.Content.Requested += load => Record(world, KindOf(load), load.Path, load.Found);
    }

    public void Record(World world, ContentRequestKind kind, string path, bool found) =>
        requests.Add(new ContentRequest(world.Clock.FrameCount, world.Clock.Time, kind, path, found));

    // A scene is a prefab like any other to the store; its path says it is a scene.
    private static ContentRequestKind KindOf(ContentLoad load) => load.Kind switch
    {
        ContentKind.Prefab when GameScenes.IsScenePath(load.Path) => ContentRequestKind.Scene,
        ContentKind.Prefab => ContentRequestKind.Prefab,
        ContentKind.Sprite => ContentRequestKind.Sprite,
        ContentKind.AudioClip => ContentRequestKind.AudioClip,
        _ => ContentRequestKind.Text,
    };
}
