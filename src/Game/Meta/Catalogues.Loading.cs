using Snoot.Game.Core;

namespace Snoot.Game.Meta;

/// <summary>Gives the game manager its item catalogues from the content files when its content left them empty.</summary>
public static class Catalogues
{
    /// <summary>Fills each empty catalogue of <paramref name="gameManager"/> from its file; catalogues set in content are kept.</summary>
    public static void EnsureLoaded(GameManager gameManager)
    {
        var world = gameManager.World;
        if (gameManager.dataSkin.dataItems.Length == 0)
        {
            gameManager.dataSkin = CatalogueLoader.LoadSkins(world);
        }

        if (gameManager.dataAccessory.dataAccessories.Length == 0)
        {
            gameManager.dataAccessory = CatalogueLoader.LoadAccessories(world);
        }

        if (gameManager.dataDecor.dataRoomObjs.Length == 0)
        {
            gameManager.dataDecor = CatalogueLoader.LoadDecor(world);
        }
    }
}
