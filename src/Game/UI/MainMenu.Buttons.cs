using System.Globalization;
using Snoot.Game.Core;
using Snoot.Game.Services;

namespace Snoot.Game.UI;

/// <summary>The main menu's ways out: into a level of either mode, the level select, the room's decoration, the shops.</summary>
public sealed partial class MainMenu
{
    public const string MoreLevelsNotice = ResultMenuRoutes.MoreLevelsNotice;

    /// <summary>Analytics: the wash mode, the level select, the decoration and the accessories were opened.</summary>
    public const string PlayWashModeEvent = "play_wash_mode";

    public const string OpenLevelEvent = "open_level";

    public const string OpenDecorEvent = AdPlacements.OpenDecor;

    public const string OpenAccessoryEvent = "open_accessory";

    private static TavrinBridge? Bridge => TavrinBridge.instance;

    /// <summary>The notice of a locked wash mode: "Complete 10 levels to unlock mode Wash".</summary>
    public static string WashLockedNotice(int unlockLevel) =>
        "Complete " + unlockLevel.ToString(CultureInfo.InvariantCulture) + " levels to unlock mode Wash";

    public void PressedPlayBtn()
    {
        if (UserConfig.Instance.CurLevel > GameManager.MAX_LEVEL)
        {
            UIManager.Instance.ShowNoticeMenu(MoreLevelsNotice, false);
            return;
        }

        FadeMenu.Instance.Fade(() => StartLevel(eMode.DureZiva));
    }

    public void PressedWashedModeBtn()
    {
        var profile = UserConfig.Instance;
        var unlock = RemoteConfig.Instance.LevelUnlockModeWash;
        if (profile.CurLevel < unlock)
        {
            UIManager.Instance.ShowNoticeMenu(WashLockedNotice(unlock), false);
            return;
        }

        if (profile.CurLevelWashMode > GameManager.MAX_LEVEL_WASH_MODE)
        {
            UIManager.Instance.ShowNoticeMenu(MoreLevelsNotice, false);
            return;
        }

        Bridge?.LogEvent(PlayWashModeEvent);
        FadeMenu.Instance.Fade(() => StartLevel(eMode.PetWash));
    }

    public void PressedLevelBtn()
    {
        Hide();
        var ui = UIManager.Instance;
        ui.ActiveRoom(false);
        Bridge?.LogEvent(OpenLevelEvent);
        ui.ShowLevelMenu();
        ComeBackUnlessOpened(ui.levelMenu, "The level select");
    }

    /// <summary>The decoration opens over the room, which stays; the banner makes way for it.</summary>
    public void PressedDecorBtn()
    {
        Hide();
        var ui = UIManager.Instance;
        Bridge?.LogEvent(OpenDecorEvent);
        Bridge?.HideBanner();
        ui.ShowDecorMenu();
        if (!IsUp(ui.decorMenu))
        {
            Bridge?.ShowBanner();
        }

        ComeBackUnlessOpened(ui.decorMenu, "The decoration");
    }

    public void PressedSkinBtn()
    {
        Hide();
        var ui = UIManager.Instance;
        ui.ActiveRoom(false);
        ui.ShowShopSkinMenu();
        ComeBackUnlessOpened(ui.shopSkinMenu, "The skin shop");
    }

    public void PressedAccessoryBtn()
    {
        Hide();
        var ui = UIManager.Instance;
        ui.ActiveRoom(false);
        Bridge?.LogEvent(OpenAccessoryEvent);
        ui.ShowAccessoryMenu();
        ComeBackUnlessOpened(ui.accessoryMenu, "The accessory menu");
    }

    private static bool IsUp(UIMenu? menu) => menu is { IsDestroyed: false } && menu.SceneObject.ActiveInHierarchy;

    // A screen whose content is missing shows nothing: rather than leave the player on an empty
    // screen, the main menu opens again.
    private static void ComeBackUnlessOpened(UIMenu? menu, string what)
    {
        if (IsUp(menu))
        {
            return;
        }

        var ui = UIManager.Instance;
        ui.World.Log.Warning(what + " did not open: back to the main menu");
        ui.ShowMainMenu();
    }

    // Behind the closed curtain: the room and the wallet go, the level comes with its display.
    private void StartLevel(eMode mode)
    {
        var game = GameManager.Instance;
        game.ChangeMode(mode);
        UIManager.Instance.ActiveRoom(false);
        EconomyMenu.instance?.Hide();
        Hide();
        game.LoadLevel();
        UIManager.Instance.ShowIngameMenu();
    }
}
