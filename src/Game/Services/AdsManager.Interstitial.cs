using Snoot.Game.Core;
using Snoot.Platform.Time;

namespace Snoot.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>Close action of the interstitial on screen.</summary>
    public Action? callbackVideoInter;

    /// <summary>
    /// Shows a loaded interstitial behind the ads-loading screen; <paramref name="callbackInter"/>
    /// runs once it closed or failed to show. With none loaded, one is loaded and the action runs at once.
    /// </summary>
    public void ShowInterAds(string placement, Action? callbackInter)
    {
        Bridge?.LogEvent(AnalyticsEvents.InterAttempt);
        placementInter = placement;
        if (mediation is null || !mediation.IsReady(InterUnit))
        {
            mediation?.Load(InterUnit);
            callbackInter?.Invoke();
            return;
        }

        World.Log.Info("Show inter");
        ShowLoadingScreen();

        // Kept before the service is asked, so a display that fails at once still closes with this action.
        callbackVideoInter = callbackInter;
        resumeFromAds = true;
        mediation.Show(InterUnit, placement);
    }

    /// <summary>An interstitial has closed: the pacing clock of the bridge starts again from now, then the close routine runs.</summary>
    public void OnInterstitialHidden()
    {
        World.Log.Info("Ads Hidden");
        if (Bridge is { } bridge)
        {
            bridge.lastTimeShowAd = (float)World.Clock.Time;
        }

        StartRoutine(CloseInterstitial());
    }

    private void SetupInterstitial() => mediation?.Load(InterUnit);

    private void OnInterLoaded()
    {
        World.Log.Info("Inter Loaded");
        retryAttemptInter = 0;
        Bridge?.LogAdsEvent(AdsEvent.InterLoad, null, null);
    }

    private void OnInterLoadFailed(AdError error)
    {
        Bridge?.LogAdsEvent(AdsEvent.InterFail, placementInter, error.AnalyticsText);
        retryAttemptInter++;
        LoadLater(InterUnit, retryAttemptInter);
    }

    private void OnInterDisplayed()
    {
        HideLoadingScreen();
        UserConfig.Instance.AmountInter++;
        Bridge?.LogAdsEvent(AdsEvent.InterShow, placementInter, null);
        Attribution?.SendEvent(AttributionEvents.Interstitial, null);
    }

    private void OnInterDisplayFailed(AdError error)
    {
        HideLoadingScreen();
        StartRoutine(CloseInterstitial());
        Bridge?.LogAdsEvent(AdsEvent.InterFail, placementInter, error.AnalyticsText);
    }

    // The game's close action runs a frame after the advertisement went, and the next one loads a frame later.
    private IEnumerator<Wait> CloseInterstitial()
    {
        yield return Wait.NextFrame;
        var close = callbackVideoInter;
        callbackVideoInter = null;
        close?.Invoke();
        yield return Wait.NextFrame;
        mediation?.Load(InterUnit);
        resumeFromAds = false;
    }
}
