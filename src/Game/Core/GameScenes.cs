using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Game.Core;

/// <summary>
/// The game's two scenes, each built from its prefab: the loading scene, and the game scene with
/// the game manager and the menu manager. The services that live for the whole run come from their
/// own prefab, made once and kept across scenes.
/// </summary>
public static class GameScenes
{
    public const int LoadingIndex = 0;
    public const int GameIndex = 1;

    public const string LoadingName = "Loading";
    public const string GameName = "Game";

    public const string LoadingPath = "Scenes/Loading";
    public const string GamePath = "Scenes/Game";
    public const string ServicesPath = "Scenes/Services";

    /// <summary>Whether a content path is one of the scenes' prefabs.</summary>
    public static bool IsScenePath(string path) => path is LoadingPath or GamePath or ServicesPath;

    public static void Register(World world)
    {
        world.Scenes.Register(LoadingIndex, LoadingName, BuildLoading);
        world.Scenes.Register(GameIndex, GameName, BuildGame);
    }

    public static void BuildLoading(World world)
    {
        EnsureServices(world);
        Build(world, LoadingPath);
    }

    public static void BuildGame(World world)
    {
        // A game started straight in a level never saw the loading scene; it needs the services all the same.
        EnsureServices(world);
        Build(world, GamePath);
    }

    /// <summary>The remote values, the bridge and the messaging, made once for the whole run.</summary>
    public static void EnsureServices(World world)
    {
        if (world.GetService<TavrinBridge>() is not null || world.FindRoot("Services") is not null)
        {
            return;
        }

        if (Build(world, ServicesPath) is { } services)
        {
            services.KeepAcrossScenes();
        }
    }

    private static SceneObject? Build(World world, string path)
    {
        UiEventSystem.Ensure(world);
        var prefab = world.Content.LoadPrefab(path);
        return prefab is null ? null : world.Content.Instantiate(prefab);
    }
}
