using Snoot.Game.Core;
using Snoot.Game.Services;

namespace Snoot.Game.UI;

/// <summary>
/// The ways on from a level's result that the win and lose menus share: the other mode, the
/// decorated room, home. Each goes behind the fade curtain.
/// </summary>
internal static class ResultMenuRoutes
{
    /// <summary>Said when a level past the last one is asked for.</summary>
    public const string MoreLevelsNotice = "We are updating more levels. Please wait";

    /// <summary>Analytics: the player switched to the pet-wash mode from a result menu.</summary>
    public const string PlayNewModeEvent = "play_new_mode";

    private static TavrinBridge? Bridge => TavrinBridge.instance;

    public static void StartLevel()
    {
        GameManager.Instance.LoadLevel();
        UIManager.Instance.ShowIngameMenu();
    }

    /// <summary>The current level of the other mode, unless that mode has no level left.</summary>
    public static void ToMode(UIMenu from, eMode mode)
    {
        var profile = UserConfig.Instance;
        var past = mode == eMode.PetWash
            ? profile.CurLevelWashMode > GameManager.MAX_LEVEL_WASH_MODE
            : profile.CurLevel > GameManager.MAX_LEVEL;
        if (past)
        {
            UIManager.Instance.ShowNoticeMenu(MoreLevelsNotice, false);
            return;
        }

        Bridge?.HideMRECs(true);
        if (mode == eMode.PetWash)
        {
            Bridge?.LogEvent(PlayNewModeEvent);
        }

        FadeMenu.Instance.Fade(() =>
        {
            GameManager.Instance.ChangeMode(mode);
            EconomyMenu.instance?.Hide();
            from.Hide();
            StartLevel();
        });
    }

    /// <summary>Into the decorated room: the level goes, the banner too.</summary>
    public static void ToDecor(UIMenu from)
    {
        Bridge?.HideMRECs(false);
        Bridge?.HideBanner();
        FadeMenu.Instance.Fade(() =>
        {
            from.SceneObject.SetActive(false);
            GameManager.Instance.RecycleLevel();
            var ui = UIManager.Instance;
            ui.CheckMainMenuSkin();
            ui.ActiveRoom(true);
            ui.ShowDecorMenu();
        });
    }

    public static void Home(UIMenu from) =>
        FadeMenu.Instance.Fade(() =>
        {
            Bridge?.HideMRECs(true);
            from.SceneObject.SetActive(false);
            GameManager.Instance.RecycleLevel();
            UIManager.Instance.ShowMainMenu();
        });
}
