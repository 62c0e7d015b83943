using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Services;

namespace Snoot.Game.UI;

/// <summary>The win menu's buttons; every way on goes behind the fade curtain.</summary>
public sealed partial class WinMenu
{
    public const string FirstShowTutDecorKey = "FirstShowTutDecor";
    public const string FirstShowNewModeKey = "FirstShowNewMode";

    /// <summary>Said when a level past the last one is asked for.</summary>
    public const string MoreLevelsNotice = "We are updating more levels. Please wait";

    /// <summary>Analytics: the player switched to the other mode from a result menu.</summary>
    public const string PlayNewModeEvent = "play_new_mode";

    public const int CoinAdsReward = 50;

    private static TavrinBridge? Bridge => TavrinBridge.instance;

    /// <summary>The following level (the counter already moved on when the menu opened).</summary>
    public void PressedNextBtn()
    {
        if (!canContinue)
        {
            return;
        }

        var profile = UserConfig.Instance;
        var past = GameManager.Instance.eMode == eMode.PetWash
            ? profile.CurLevelWashMode > GameManager.MAX_LEVEL_WASH_MODE
            : profile.CurLevel > GameManager.MAX_LEVEL;
        if (past)
        {
            UIManager.Instance.ShowNoticeMenu(MoreLevelsNotice, false);
            return;
        }

        Bridge?.HideMRECs(true);
        FadeMenu.Instance.Fade(() =>
        {
            SceneObject.SetActive(false);
            StartLevel();
        });
    }

    /// <summary>The same level again: the counter steps back.</summary>
    public void PressedRetryBtn()
    {
        if (!canContinue)
        {
            return;
        }

        Bridge?.HideMRECs(true);
        FadeMenu.Instance.Fade(() =>
        {
            var profile = UserConfig.Instance;
            if (GameManager.Instance.eMode == eMode.PetWash)
            {
                profile.CurLevelWashMode -= 1;
            }
            else
            {
                profile.CurLevel -= 1;
            }

            SceneObject.SetActive(false);
            StartLevel();
        });
    }

    public void PressedModePetWashBtn()
    {
        if (!canContinue)
        {
            return;
        }

        if (UserConfig.Instance.CurLevelWashMode > GameManager.MAX_LEVEL_WASH_MODE)
        {
            UIManager.Instance.ShowNoticeMenu(MoreLevelsNotice, false);
            return;
        }

        Bridge?.HideMRECs(true);
        Bridge?.LogEvent(PlayNewModeEvent);
        FadeMenu.Instance.Fade(() => SwitchMode(eMode.PetWash));
    }

    public void PressedModeDureZivaBtn()
    {
        if (!canContinue)
        {
            return;
        }

        if (UserConfig.Instance.CurLevel > GameManager.MAX_LEVEL)
        {
            UIManager.Instance.ShowNoticeMenu(MoreLevelsNotice, false);
            return;
        }

        Bridge?.HideMRECs(true);
        FadeMenu.Instance.Fade(() => SwitchMode(eMode.DureZiva));
    }

    /// <summary>Into the decorated room: the level goes, the banner too.</summary>
    public void PressedDecorBtn()
    {
        if (!canContinue)
        {
            return;
        }

        Bridge?.HideMRECs(false);
        Bridge?.HideBanner();
        FadeMenu.Instance.Fade(() =>
        {
            SceneObject.SetActive(false);
            GameManager.Instance.RecycleLevel();
            var ui = UIManager.Instance;
            ui.CheckMainMenuSkin();
            ui.ActiveRoom(true);
            ui.ShowDecorMenu();
        });
    }

    public void PressedBackBtn()
    {
        if (!canContinue)
        {
            return;
        }

        FadeMenu.Instance.Fade(() =>
        {
            Bridge?.HideMRECs(true);
            SceneObject.SetActive(false);
            GameManager.Instance.RecycleLevel();
            UIManager.Instance.ShowMainMenu();
        });
    }

    public void PressedSkinBtn() => UIManager.Instance.ShowShopSkinMenu();

    /// <summary>Fifty coins for each advertisement watched to its end; it can be watched again and again.</summary>
    public void PressedCoinAdsBtn() =>
        DureZivaSeams.ShowRewarded(World, AdPlacements.RewardCoin, () => EconomyMenu.instance?.AddGold(CoinAdsReward, coinAdsTF, null));

    private static void StartLevel()
    {
        GameManager.Instance.LoadLevel();
        UIManager.Instance.ShowIngameMenu();
    }

    private void SwitchMode(eMode mode)
    {
        GameManager.Instance.ChangeMode(mode);
        EconomyMenu.instance?.Hide();
        Hide();
        StartLevel();
    }
}
