using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.PetWash;

/// <summary>
/// Starts a pet-wash level straight away, without menus: for scenario runs and tests. It fills in
/// what the game scene would have (the hose layers, a camera) only where it is missing.
/// </summary>
public static class PetWashStarter
{
    public static SceneObject? StartLevel(World world, int number)
    {
        world.MakeCurrent();
        PetWashComponents.Register(world.Content.Components);
        if (world.MainCamera is null)
        {
            var cameraObject = world.CreateObject("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            cameraObject.AddComponent<Camera>();
        }

        var game = GameManager.Instance;
        UseDefaultLayers(game);
        game.eMode = eMode.PetWash;
        UserConfig.Instance.CurLevelWashMode = number;
        return game.LoadLevel();
    }

    /// <summary>Gives the game manager the pet-wash layers when its content left them empty.</summary>
    public static void UseDefaultLayers(GameManager game)
    {
        if (game.layerPipe.Value == 0)
        {
            game.layerPipe = PetWashLayers.PipeMask;
        }

        if (game.layerBlockLine.Value == 0)
        {
            game.layerBlockLine = PetWashLayers.BlockLineMask;
        }

        if (game.layerLine.Value == 0)
        {
            game.layerLine = PetWashLayers.LineMask;
        }
    }
}
