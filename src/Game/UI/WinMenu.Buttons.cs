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
    public const string MoreLevelsNotice = ResultMenuRoutes.MoreLevelsNotice;

    /// <summary>Analytics: the player switched to the other mode from a result menu.</summary>
    public const string PlayNewModeEvent = ResultMenuRoutes.PlayNewModeEvent;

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
        if (canContinue)
        {
            ResultMenuRoutes.ToMode(this, eMode.PetWash);
        }
    }

    public void PressedModeDureZivaBtn()
    {
        if (canContinue)
        {
            ResultMenuRoutes.ToMode(this, eMode.DureZiva);
        }
    }

    /// <summary>Into the decorated room: the level goes, the banner too.</summary>
    public void PressedDecorBtn()
    {
        if (canContinue)
        {
            ResultMenuRoutes.ToDecor(this);
        }
    }

    public void PressedBackBtn()
    {
        if (canContinue)
        {
            ResultMenuRoutes.Home(this);
        }
    }

    public void PressedSkinBtn() => UIManager.Instance.ShowShopSkinMenu();

    /// <summary>Fifty coins for each advertisement watched to its end; it can be watched again and again.</summary>
    public void PressedCoinAdsBtn() =>
        RewardedAsk.Ask(World, AdPlacements.RewardCoin, () => EconomyMenu.instance?.AddGold(CoinAdsReward, coinAdsTF, null));

    private static void StartLevel() => ResultMenuRoutes.StartLevel();
}
