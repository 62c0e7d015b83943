using System.Globalization;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Services;

namespace Snoot.Game.UI;

/// <summary>The lose menu's buttons. None waits for anything: the menu has no reward bar.</summary>
public sealed partial class LoseMenu
{
    /// <summary>Analytics: a lost level was skipped for an advertisement, with the nose level as text.</summary>
    public const string SkipLoseEvent = "skip_lose";

    private static TavrinBridge? Bridge => TavrinBridge.instance;

    /// <summary>The same level again.</summary>
    public void PressedReplayBtn()
    {
        Bridge?.HideMRECs(true);
        FadeMenu.Instance.Fade(() =>
        {
            // A skip refused on the last level left the counter one past it: replay that last level.
            var profile = UserConfig.Instance;
            if (GameManager.Instance.eMode == eMode.PetWash)
            {
                profile.CurLevelWashMode = Math.Min(profile.CurLevelWashMode, GameManager.MAX_LEVEL_WASH_MODE);
            }
            else
            {
                profile.CurLevel = Math.Min(profile.CurLevel, GameManager.MAX_LEVEL);
            }

            SceneObject.SetActive(false);
            StartLevel();
        });
    }

    /// <summary>The next level for a rewarded advertisement watched to its end.</summary>
    public void PressedSkipBtn()
    {
        Bridge?.HideMRECs(true);
        DureZivaSeams.ShowRewarded(World, AdPlacements.SkipLose, OnSkipEarned);
    }

    public void PressedModePetWashBtn()
    {
        if (UserConfig.Instance.CurLevelWashMode > GameManager.MAX_LEVEL_WASH_MODE)
        {
            UIManager.Instance.ShowNoticeMenu(WinMenu.MoreLevelsNotice, false);
            return;
        }

        Bridge?.HideMRECs(true);
        Bridge?.LogEvent(WinMenu.PlayNewModeEvent);
        FadeMenu.Instance.Fade(() => SwitchMode(eMode.PetWash));
    }

    public void PressedModeDureZivaBtn()
    {
        if (UserConfig.Instance.CurLevel > GameManager.MAX_LEVEL)
        {
            UIManager.Instance.ShowNoticeMenu(WinMenu.MoreLevelsNotice, false);
            return;
        }

        Bridge?.HideMRECs(true);
        FadeMenu.Instance.Fade(() => SwitchMode(eMode.DureZiva));
    }

    public void PressedDecorBtn()
    {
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

    public void PressedBackBtn() =>
        FadeMenu.Instance.Fade(() =>
        {
            Bridge?.HideMRECs(true);
            SceneObject.SetActive(false);
            GameManager.Instance.RecycleLevel();
            UIManager.Instance.ShowMainMenu();
        });

    public void PressedSkinBtn() => UIManager.Instance.ShowShopSkinMenu();

    private static void StartLevel()
    {
        GameManager.Instance.LoadLevel();
        UIManager.Instance.ShowIngameMenu();
    }

    private void OnSkipEarned()
    {
        var profile = UserConfig.Instance;
        Bridge?.LogEvent(SkipLoseEvent, AnalyticsEvents.Params.Level, profile.CurLevel.ToString(CultureInfo.InvariantCulture));
        int counter;
        int limit;
        if (GameManager.Instance.eMode == eMode.PetWash)
        {
            counter = ++profile.CurLevelWashMode;
            limit = GameManager.MAX_LEVEL_WASH_MODE + 1;
        }
        else
        {
            counter = ++profile.CurLevel;
            limit = GameManager.MAX_LEVEL + 1;
        }

        if (counter >= limit)
        {
            UIManager.Instance.ShowNoticeMenu(WinMenu.MoreLevelsNotice, false);
            return;
        }

        FadeMenu.Instance.Fade(() =>
        {
            StartLevel();
            SceneObject.SetActive(false);
        });
    }

    private void SwitchMode(eMode mode)
    {
        GameManager.Instance.ChangeMode(mode);
        EconomyMenu.instance?.Hide();
        Hide();
        StartLevel();
    }
}
