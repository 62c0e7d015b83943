using Snoot.Game.UI;
using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>
/// Says what the game scene will show first while the loading bar still fills, so the window can
/// get its pictures ready before the switch: the game scene itself and, for a player who starts in
/// a level rather than on the main menu, the nose level they are on (its background comes with it).
/// Nothing is loaded or built here.
/// </summary>
public static class FirstScreenForesight
{
    public static void Tell(World world, UserConfig profile)
    {
        var content = world.Content;
        content.Foresee(ContentKind.Prefab, GameScenes.GamePath);
        if (profile.BestLevel > UIManager.MainMenuFromBestLevel)
        {
            return;
        }

        // The level the game manager loads at its first frame; a level outside the table has no content.
        if (GameManager.NoseLevelContent(profile.CurLevel) is { } contentNumber)
        {
            content.Foresee(ContentKind.Prefab, GameManager.LevelPath(eMode.DureZiva, contentNumber));
        }
    }
}
