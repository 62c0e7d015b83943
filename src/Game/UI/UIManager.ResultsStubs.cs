using Snoot.Platform.Core;

namespace Snoot.Game.UI;

// Stand-ins for menu-manager openings built on other branches; each only logs.
public sealed partial class UIManager
{
    /// <summary>Content: the in-game display of the game scene.</summary>
    public IngameMenu? ingameMenu;

    public void ShowNoticeMenu(string notice, bool checkInternet) => World.Log.Info("Notice: " + notice + (checkInternet ? " (no internet)" : string.Empty));

    public void ShowShopSkinMenu() => World.Log.Info("Skin shop requested");

    public void ShowDecorMenu() => World.Log.Info("Decor menu requested");

    public void ShowTutorialDecorMenu() => World.Log.Info("Decor tutorial requested");

    public void ShowNewModeMenu() => World.Log.Info("New-mode offer requested");

    public void ActiveRoom(bool active) => World.Log.Info("Room " + (active ? "shown" : "hidden"));
}
