using Snoot.Game.Meta;
using Snoot.Platform.Core;

namespace Snoot.Game.UI;

/// <summary>
/// The loaded menus this manager opens into its two containers, each made from its content the
/// first time it is asked for; a menu whose content is missing shows nothing.
/// </summary>
public sealed partial class UIManager
{
    public NoticePanel? noticeMenu;
    public RatePanel? rateMenu;
    public ShopSkinMenu? shopSkinMenu;
    public DecorMenu? decorMenu;
    public DailyBonusMenu? dailyBonusMenu;
    public TutorialDecorMenu? tutorialDecorMenu;
    public LevelMenu? levelMenu;
    public TryDecorMenu? tryDecorMenu;
    public NewModeMenu? newModeMenu;
    public AccessoryMenu? accessoryMenu;

    /// <summary>Opens a one-line message above everything; <paramref name="checkInternet"/> is the no-internet form.</summary>
    public void ShowNoticeMenu(string notice, bool checkInternet)
    {
        if (OpenMenu(ref noticeMenu, pathNoticeMenu, parentUI2) is not { } panel)
        {
            return;
        }

        panel.content = notice;
        panel.checkInternet = checkInternet;
        panel.Show();
    }

    /// <summary>Opens the rating popup above everything.</summary>
    public void ShowRateMenu() => OpenMenu(ref rateMenu, pathRateMenu, parentUI2)?.Show();

    public void ShowShopSkinMenu() => OpenMenu(ref shopSkinMenu, pathShopSkinMenu, parentUI1)?.Show();

    public void ShowDecorMenu() => OpenMenu(ref decorMenu, pathDecorMenu, parentUI1)?.Show();

    /// <summary>Opens the daily bonus on top of whatever is shown.</summary>
    public void ShowDailyBonusMenu()
    {
        World.Log.Info("Daily bonus requested");
        OpenMenu(ref dailyBonusMenu, pathDailyBonusMenu, parentUI1)?.Show();
    }

    public void ShowTutorialDecorMenu() => OpenMenu(ref tutorialDecorMenu, pathTutorialDecorMenu, parentUI1)?.Show();

    public void ShowLevelMenu() => OpenMenu(ref levelMenu, pathLevelMenu, parentUI1)?.Show();

    /// <summary>Offers the decor item <paramref name="idDecorReward"/> for an advertisement.</summary>
    public void ShowTryDecorMenu(ItemDecorRewardData idDecorReward)
    {
        if (OpenMenu(ref tryDecorMenu, pathTryDecorMenu, parentUI1) is not { } menu)
        {
            return;
        }

        menu.idDecorReward = idDecorReward;
        menu.Show();
    }

    public void ShowNewModeMenu() => OpenMenu(ref newModeMenu, pathNewModeMenu, parentUI1)?.Show();

    public void ShowAccessoryMenu() => OpenMenu(ref accessoryMenu, pathAccessoryMenu, parentUI1)?.Show();

    /// <summary>The decor menu is open (the banner stays hidden there).</summary>
    public bool IsDecorMenuOpen => decorMenu is { IsDestroyed: false } menu && menu.SceneObject.ActiveInHierarchy;
}
