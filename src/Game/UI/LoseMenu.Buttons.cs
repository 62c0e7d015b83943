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
        RewardedAsk.Ask(World, AdPlacements.SkipLose, OnSkipEarned);
    }

    public void PressedModePetWashBtn() => ResultMenuRoutes.ToMode(this, eMode.PetWash);

    public void PressedModeDureZivaBtn() => ResultMenuRoutes.ToMode(this, eMode.DureZiva);

    public void PressedDecorBtn() => ResultMenuRoutes.ToDecor(this);

    public void PressedBackBtn() => ResultMenuRoutes.Home(this);

    public void PressedSkinBtn() => UIManager.Instance.ShowShopSkinMenu();

    private static void StartLevel() => ResultMenuRoutes.StartLevel();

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
}
