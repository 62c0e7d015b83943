using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Services;

namespace Snoot.Game.UI;

public sealed partial class IngameMenu
{
    public const string HintPlacement = "hint_level";
    public const string ReplayPlacement = "replay_level";
    public const string HomePlacement = "home_level";

    public const string NoMoreLevelsNotice = "We are updating more levels. Please wait";

    /// <summary>The way through the level, for a rewarded advertisement watched to the end.</summary>
    public void PressedHintBtn() => ShowRewarded(HintPlacement, GiveHint);

    /// <summary>Free skip to the next level of the mode.</summary>
    public void PressedSkipBtn()
    {
        if (!canControlUI)
        {
            return;
        }

        var profile = UserConfig.Instance;
        if (IsPetWash ? profile.CurLevelWashMode >= GameManager.MAX_LEVEL_WASH_MODE : profile.CurLevel >= GameManager.MAX_LEVEL)
        {
            // Past the last level there is nothing to play: the player is told, the level stays.
            UIManager.Instance.ShowNoticeMenu(NoMoreLevelsNotice, false);
            return;
        }

        if (IsPetWash)
        {
            profile.CurLevelWashMode++;
        }
        else
        {
            profile.CurLevel++;
        }

        AbandonLevel();
        LeaveLevel();
        FadeMenu.Instance.Fade(StartLevel);
    }

    /// <summary>The same level again, after an interstitial when the pacing allows one.</summary>
    public void PressedReplayBtn()
    {
        if (!canControlUI)
        {
            return;
        }

        AbandonLevel();
        ShowInterstitial(ReplayPlacement, () =>
        {
            LeaveLevel();
            FadeMenu.Instance.Fade(StartLevel);
        });
    }

    /// <summary>Back to the main menu, after an interstitial when the pacing allows one.</summary>
    public void PressedHomeBtn()
    {
        if (!canControlUI)
        {
            return;
        }

        AbandonLevel();
        ShowInterstitial(HomePlacement, () =>
        {
            LeaveLevel();
            FadeMenu.Instance.Fade(() =>
            {
                var manager = UIManager.Instance;
                manager.SetBG(-1);
                EconomyMenu.instance?.Show();
                Hide();
                GameManager.Instance.RecycleLevel();
                manager.ShowMainMenu();
            });
        });
    }

    private static void ShowInterstitial(string placement, Action onClose)
    {
        if (TavrinBridge.instance is { } bridge)
        {
            bridge.ShowInterstitial(placement, onClose, false);
        }
        else
        {
            onClose();
        }
    }

    // The ads layer's rewarded service; with nothing to show the player is told so.
    private void ShowRewarded(string placement, Action onCompleted) => RewardedAsk.Ask(World, placement, onCompleted);

    private void GiveHint()
    {
        var level = GameManager.Instance.currentLevel;
        if (level?.GetComponent<LevelController>() is { } nose)
        {
            nose.ActiveHint();
        }
        else
        {
            level?.GetComponent<PetWash.Level>()?.ActiveHint(true);
        }
    }

    // From the press on, the level on screen is left: nothing it still does (water reaching a tub
    // behind the advertisement or the curtain) can decide it or open a result menu.
    private void AbandonLevel()
    {
        canControlUI = false;
        GameManager.Instance.LeaveLevel();
    }

    // Leaving the level on screen: a running countdown stays with it instead of ending the next level.
    private void LeaveLevel()
    {
        StopCountDown();
        World.Events.Emit(GameEvents.RecycleLevel);
        SoundManager.instance?.StopSoundMedium();
    }

    private void StartLevel()
    {
        GameManager.Instance.LoadLevel();
        Show();
    }
}
