using Snoot.Platform.Core;

namespace Snoot.Game.Services;

/// <summary>
/// The advertising layer the bridge hands its requests to. This build has no advertising network:
/// no format ever loads, so an interstitial request closes at once, a rewarded one grants nothing
/// and neither the banner nor the medium rectangle appears. The requests are still counted in
/// analytics, as they will be once a network is behind them.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Placement of the last interstitial request.</summary>
    public string placementInter = string.Empty;

    /// <summary>Placement of the last rewarded request.</summary>
    public string placementReward = string.Empty;

    /// <summary>A full-screen advertisement of the game is (or was just) on screen.</summary>
    public bool resumeFromAds;

    /// <summary>A medium rectangle has loaded at least once.</summary>
    public bool isMRECsAdsReady;

    private TavrinBridge? Bridge => TavrinBridge.instance;

    /// <summary>Shows an interstitial when one is loaded; otherwise runs <paramref name="callbackInter"/> at once.</summary>
    public void ShowInterAds(string placement, Action? callbackInter)
    {
        Bridge?.LogEvent(AnalyticsEvents.InterAttempt);
        placementInter = placement;
        callbackInter?.Invoke();
    }

    /// <summary>Shows a rewarded advertisement when one is loaded; otherwise nothing runs.</summary>
    public void ShowRewardAds(string placement, Action? callbackEarn, Action? callbackFail)
    {
        _ = callbackEarn;
        _ = callbackFail;
        World.Log.Info("Can Show Reward: " + (IsRewardReady() ? "True" : "False"));
        Bridge?.LogEvent(AnalyticsEvents.RewardAttempt);
        placementReward = placement;
    }

    public bool IsRewardReady() => false;

    /// <summary>Shows the banner unless a medium rectangle is on screen; with no banner loaded, nothing appears.</summary>
    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
        if (Bridge is { } bridge)
        {
            bridge.IsBannerShowing = false;
        }
    }

    public void ShowMRECsAds()
    {
        if (Bridge is not { } bridge)
        {
            return;
        }

        if (isMRECsAdsReady)
        {
            bridge.LogEvent(AnalyticsEvents.MrecShow);
        }

        bridge.IsMRECsShowing = true;
    }

    public void HideMRECsAds()
    {
        if (Bridge is { } bridge)
        {
            bridge.IsMRECsShowing = false;
        }
    }

    /// <summary>An interstitial has closed: the pacing clock of the bridge starts again from now.</summary>
    public void OnInterstitialHidden()
    {
        if (Bridge is { } bridge)
        {
            bridge.lastTimeShowAd = (float)World.Clock.Time;
        }
    }
}
