using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.DureZiva;

/// <summary>
/// Starts a nose level straight away, without menus: for the scenario runner, replays and
/// benchmarks. It sets up only what the level needs and is missing (components, layers, a camera,
/// a level table), then builds the level as the game does.
/// </summary>
public static class DureZivaScenario
{
    /// <summary>Builds level <paramref name="level"/> in the running world; none when it has no content.</summary>
    public static SceneObject? StartLevel(World world, int level)
    {
        if (!world.Content.Components.IsRegistered(typeof(DogController)))
        {
            DureZivaComponents.Register(world.Content.Components);
        }

        if (world.MainCamera is null)
        {
            var camera = world.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
        }

        var game = GameManager.Instance;
        if (game.layerBlockRope.Value == 0)
        {
            DureZivaLayers.ApplyTo(game);
        }

        var table = RemoteConfig.Instance.levelConfig;
        if (table.levels.Length < LevelConfig.MinimumLevels)
        {
            // Without a fetched or built-in table, level N plays content N.
            table.levels = [.. Enumerable.Range(1, GameManager.MAX_LEVEL).Select(i => new LevelData { level = i, contentId = i })];
        }

        UserConfig.Instance.CurLevel = level;
        game.eMode = eMode.DureZiva;
        return game.LoadLevel();
    }
}
