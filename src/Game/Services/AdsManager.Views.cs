/*
 * Shows and hides the two on-screen advertisement views, banner and medium rectangle, both created
 * at the bottom centre. Two flags on the bridge record which has been asked for, and ShowBanner
 * refuses while the rectangle's flag is set. The setup methods run once the mediation service is
 * initialised; a banner load then leads to ShowBanner if the bridge allows it.
 */
using Snoot.Platform.Core;

namespace Snoot.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>The banner's height in screen pixels, as the game lays itself out around it.</summary>
    public const float BannerHeight = 150f;

    public const string AdaptiveBannerParameter = "adaptive_banner";

    /// <summary>Shows the banner unless a medium rectangle is on screen.</summary>
    public void ShowBanner()
    {
        if (Bridge is not { } bridge || bridge.IsMRECsShowing)
        {
            return;
        }

        mediation?.ShowView(BannerUnit);
        bridge.IsBannerShowing = true;
    }

    public void HideBanner()
    {
        mediation?.HideView(BannerUnit);
        if (Bridge is { } bridge)
        {
            bridge.IsBannerShowing = false;
        }
    }

    /// <summary>Shows the medium rectangle; only one that has loaded counts as an impression.</summary>
    public void ShowMRECsAds()
    {
        mediation?.ShowView(MrecUnit);
        if (isMRECsAdsReady)
        {
            Bridge?.LogEvent(AnalyticsEvents.MrecShow);
            Attribution?.SendEvent(AttributionEvents.MrecDisplayed, null);
        }

        // Set even when no rectangle has loaded yet, so ShowBanner is held back from the request
        // on, not from the first impression.
        if (Bridge is { } bridge)
        {
            bridge.IsMRECsShowing = true;
        }
    }

    public void HideMRECsAds()
    {
        // Only the rectangle goes; a banner refused meanwhile needs a new ShowBanner call.
        mediation?.HideView(MrecUnit);
        if (Bridge is { } bridge)
        {
            bridge.IsMRECsShowing = false;
        }
    }

    private void SetupBanner()
    {
        World.Log.Info("Load banner");
        mediation?.CreateView(BannerUnit, AdViewPosition.BottomCenter);
        // Alpha 0 makes the view's background fully transparent.
        mediation?.SetViewBackgroundColor(BannerUnit, new Color(0f, 0f, 0f, 0f));
        mediation?.SetViewExtraParameter(BannerUnit, AdaptiveBannerParameter, "false");
    }

    private void OnBannerLoaded()
    {
        World.Log.Info("banner loaded");
        if (Bridge is { canShowBanner: true })
        {
            ShowBanner();
        }
    }

    private void SetupMediumRectangle() => mediation?.CreateView(MrecUnit, AdViewPosition.BottomCenter);
}
