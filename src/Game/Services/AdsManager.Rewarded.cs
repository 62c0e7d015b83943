/*
 * Runs a rewarded advertisement from request to reward and keeps the next one loading.
 * ShowRewardAds stores the caller's actions and asks the mediation service to show; the private
 * handlers then answer its notices. OnRewardReceived runs the completion action, while closing or
 * a failed display loads a replacement and clears resumeFromAds, which holds back app-open
 * advertisements until then.
 */
namespace Snoot.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>Completion action of the rewarded advertisement on screen.</summary>
    public Action? callbackVideoEarn;

    /// <summary>Failure action of the rewarded advertisement on screen (kept beside the completion one).</summary>
    public Action? callbackVideoFail;

    /// <summary>
    /// Shows a loaded rewarded advertisement behind the ads-loading screen; <paramref name="callbackEarn"/>
    /// runs only when the reward is earned. With none loaded, one is loaded and nothing runs.
    /// </summary>
    public void ShowRewardAds(string placement, Action? callbackEarn, Action? callbackFail)
    {
        var ready = IsRewardReady();
        World.Log.Info("Can Show Reward: " + (ready ? "True" : "False"));
        Bridge?.LogEvent(AnalyticsEvents.RewardAttempt);
        placementReward = placement;
        if (!ready)
        {
            mediation?.Load(RewardUnit);
            return;
        }

        World.Log.Info("Show reward");
        ShowLoadingScreen();
        // The actions and the flag are set before Show, because a notice raised during that call
        // already reads or clears them.
        callbackVideoEarn = callbackEarn;
        callbackVideoFail = callbackFail;
        resumeFromAds = true;
        mediation!.Show(RewardUnit, placement);
    }

    public bool IsRewardReady() => mediation?.IsReady(RewardUnit) ?? false;

    private void SetupRewarded() => mediation?.Load(RewardUnit);

    private void OnRewardLoaded()
    {
        World.Log.Info("Rewarded ad loaded");
        retryAttemptReward = 0;
        Bridge?.LogAdsEvent(AdsEvent.RewardLoad, null, null);
    }

    private void OnRewardLoadFailed(AdError error)
    {
        // Counted before the delay is computed, so the first failure waits 2 seconds and the third
        // 8; a successful load resets the count.
        retryAttemptReward++;
        Bridge?.LogAdsEvent(AdsEvent.RewardFail, placementReward, error.AnalyticsText);
        LoadLater(RewardUnit, retryAttemptReward);
    }

    private void OnRewardDisplayed()
    {
        HideLoadingScreen();
        Bridge?.LogAdsEvent(AdsEvent.RewardShow, placementReward, null);
        Attribution?.SendEvent(AttributionEvents.Rewarded, null);
    }

    private void OnRewardReceived(AdUnit unit)
    {
        // This handler is subscribed directly, without the switch on format that load and display
        // notices pass through, so it filters here.
        if (unit.Format != AdFormat.Rewarded)
        {
            return;
        }

        World.Log.Info("Ads Reward Earn");
        Bridge?.LogAdsEvent(AdsEvent.RewardComplete, placementReward, null);
        // Both fields are emptied before the call, so the action can start another request without
        // its new actions being wiped, and a repeated notice finds nothing to run.
        var earn = callbackVideoEarn;
        callbackVideoEarn = null;
        callbackVideoFail = null;
        earn?.Invoke();
    }

    private void OnRewardHidden()
    {
        World.Log.Info("Ads Reward Hidden");
        mediation?.Load(RewardUnit);
        resumeFromAds = false;
    }

    private void OnRewardDisplayFailed(AdError error)
    {
        HideLoadingScreen();
        mediation?.Load(RewardUnit);
        Bridge?.LogAdsEvent(AdsEvent.RewardFail, placementReward, error.AnalyticsText);
        resumeFromAds = false;
    }
}
