using Snoot.Game.Core;

namespace Snoot.Game.Services;

public sealed partial class AdsManager
{
    public const string AppOpenPlacement = "app_open";

    /// <summary>
    /// Shows a loaded app-open advertisement, when the remote values allow them and the return to
    /// the app is not one of our own full-screen advertisements closing; with none loaded, loads one.
    /// </summary>
    public void ShowAOAAdIfReady()
    {
        if (!RemoteConfig.Instance.AllowShowAOA || resumeFromAds)
        {
            return;
        }

        if (mediation is null)
        {
            return;
        }

        if (!mediation.IsReady(AppOpenUnit))
        {
            mediation.Load(AppOpenUnit);
            return;
        }

        World.Log.Info("Show AOA");

        // The loading scene has no menu manager to cover it.
        if (!StillLoading)
        {
            ShowLoadingScreen();
        }

        // Set before the service is asked: a display that fails at once clears it again.
        resumeFromAds = true;
        mediation.Show(AppOpenUnit, AppOpenPlacement);
    }

    private void SetupAppOpen() => mediation?.Load(AppOpenUnit);

    private void OnAOALoaded()
    {
        World.Log.Info("AOA Loaded");
        retryAttemptAOA = 0;
        if (!showAOA && amountOpen >= RemoteConfig.Instance.AOAShow)
        {
            World.Log.Info("Show AOA first time");
            showAOA = true;
            ShowAOAAdIfReady();
        }
    }

    private void OnAOALoadFailed()
    {
        retryAttemptAOA++;
        LoadLater(AppOpenUnit, retryAttemptAOA);
    }

    private void OnAOADisplayed()
    {
        if (!StillLoading)
        {
            HideLoadingScreen();
        }

        Attribution?.SendEvent(AttributionEvents.AppOpen, null);
    }

    private void OnAOADisplayFailed()
    {
        if (!StillLoading)
        {
            HideLoadingScreen();
        }

        mediation?.Load(AppOpenUnit);
        resumeFromAds = false;
    }

    private void OnAOAHidden()
    {
        mediation?.Load(AppOpenUnit);
        resumeFromAds = false;
    }
}

/// <summary>The attribution events the advertising layer sends.</summary>
public static class AttributionEvents
{
    public const string AppOpen = "af_AOA";
    public const string Interstitial = "af_inters";
    public const string Rewarded = "af_rewarded";
    public const string MrecDisplayed = "af_mrecs_displayed";
    public const string AdRevenue = "af_ad_revenue";
}
