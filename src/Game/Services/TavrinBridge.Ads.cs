using Snoot.Game.Core;

namespace Snoot.Game.Services;

public sealed partial class TavrinBridge
{
    /// <summary>Shows an interstitial when the pacing rule allows, running <paramref name="onClose"/> when it closes; otherwise runs it at once.</summary>
    public void ShowInterstitial(string placement, Action? onClose, bool skipCheckCappingTime)
    {
        if (!MayShowInterstitial(skipCheckCappingTime) || adsManager is null)
        {
            onClose?.Invoke();
            return;
        }

        adsManager.ShowInterAds(placement, onClose);
    }

    /// <summary>
    /// The pacing rule: nothing below the remote level threshold; past it, always when the caller
    /// skips the time check, otherwise only when strictly more than the remote number of seconds of
    /// game time have passed since the last interstitial closed.
    /// </summary>
    public bool MayShowInterstitial(bool skipCheckCappingTime)
    {
        var remote = RemoteConfig.Instance;
        if (UserConfig.Instance.BestLevel < remote.LevelShowAds)
        {
            return false;
        }

        return skipCheckCappingTime || Now - lastTimeShowAd > remote.TimeShowAds;
    }

    /// <summary>Asks for a rewarded advertisement; <paramref name="onCompleted"/> runs only when the reward is earned.</summary>
    public void ShowRewarded(string placement, Action? onCompleted, Action? onFailed) =>
        adsManager?.ShowRewardAds(placement, onCompleted, onFailed);

    public bool IsRewardReady() => adsManager?.IsRewardReady() ?? false;

    public void ShowBanner()
    {
        canShowBanner = true;
        adsManager?.ShowBanner();
    }

    public void HideBanner()
    {
        canShowBanner = false;
        adsManager?.HideBanner();
    }

    /// <summary>Shows a loaded medium rectangle in place of the banner, when the remote values allow them.</summary>
    public void ShowMRECs()
    {
        if (!CanUseMRECs())
        {
            return;
        }

        adsManager!.ShowMRECsAds();
        // The banner steps aside without changing whether the game wants it.
        adsManager.HideBanner();
    }

    /// <summary>Hides the medium rectangle and, when <paramref name="activeBanner"/>, brings the banner back.</summary>
    public void HideMRECs(bool activeBanner)
    {
        if (!CanUseMRECs())
        {
            return;
        }

        adsManager!.HideMRECsAds();
        if (activeBanner)
        {
            ShowBanner();
        }
    }

    private bool CanUseMRECs() => adsManager is { isMRECsAdsReady: true } && RemoteConfig.Instance.AllowShowMRECAds;
}
