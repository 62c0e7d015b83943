/*
 * Follows an interstitial from its load through show, display and click to its close, and checks
 * the events reported on the way. The caller's close action must run whether the ad was shown,
 * failed to display or was never loaded, because the game continues from it. After a hide or a
 * failed display the close is spread over frames: the action runs in the first, and resumeFromAds
 * is released and the next load started in the second. Tests therefore raise the event and then
 * step the host.
 */
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Game.Tests.Services;

namespace Snoot.Game.Tests.Ads;

public sealed class InterstitialAdTests
{
    [Fact]
    public void TheServiceStartsWithItsKeyAndLoadsEveryFormatInOrder()
    {
        using var rig = new AdsRig();
        Assert.Equal(AdSettings.DefaultMediationKey, rig.Mediation.Key);
        Assert.Equal(86, rig.Mediation.Key!.Length);
        // These are the loads made at start, so later tests expect 2 for a format after one
        // further load.
        Assert.Equal(
            [AdFormat.AppOpen, AdFormat.Interstitial, AdFormat.Rewarded],
            rig.Mediation.Loads.Select(u => u.Format));
        // Banner and medium rectangle are created as views and do not appear among the loads
        // above.
        Assert.Equal(
            [(AdFormat.Banner, AdViewPosition.BottomCenter), (AdFormat.MediumRectangle, AdViewPosition.BottomCenter)],
            rig.Mediation.CreatedViews.Select(v => (v.Unit.Format, v.Position)));
    }

    [Fact]
    public void ARequestWithNothingLoadedClosesAtOnceAndStartsALoad()
    {
        using var rig = new AdsRig();
        var closed = 0;

        rig.Ads.ShowInterAds(AdPlacements.WinLevel, () => closed++);

        // No Step is needed here: with no ad to wait for, the action runs inside the request
        // itself.
        Assert.Equal(1, closed);
        Assert.Equal(2, rig.Mediation.LoadsOf(AdFormat.Interstitial));
        Assert.Empty(rig.Mediation.Shows);
        Assert.False(rig.Ads.resumeFromAds);
        Assert.Contains(AnalyticsEvents.InterAttempt, rig.EventNames);
    }

    [Fact]
    public void TheCloseRoutineRunsTheActionAFrameLaterAndLoadsTheNextOneAFrameAfterThat()
    {
        using var rig = new AdsRig();
        rig.Load(AdFormat.Interstitial);
        var closed = 0;
        rig.Ads.ShowInterAds(AdPlacements.LoseLevel, () => closed++);
        Assert.Equal((AdFormat.Interstitial, AdPlacements.LoseLevel), (rig.Mediation.Shows[0].Unit.Format, rig.Mediation.Shows[0].Placement));
        Assert.True(rig.Ads.resumeFromAds);
        rig.Mediation.Display(AdFormat.Interstitial);
        // Lets time pass while the ad is up, so the recorded time has to be that of the hide and
        // not of the show.
        rig.Host.Step(30);

        var hiddenAt = 0f;
        // The hide and the clock reading share one frame, which lets the times be compared
        // exactly.
        rig.InFrame(() =>
        {
            rig.Mediation.Hide(AdFormat.Interstitial);
            hiddenAt = (float)rig.World.Clock.Time;
        });
        Assert.Equal(hiddenAt, rig.Bridge.lastTimeShowAd);
        Assert.Equal(0, closed);

        // First frame after the hide: the action has run and been dropped, but a return still
        // counts as coming from an ad and no load has started.
        rig.Host.Step();
        Assert.Equal(1, closed);
        Assert.True(rig.Ads.resumeFromAds);
        Assert.Equal(1, rig.Mediation.LoadsOf(AdFormat.Interstitial));
        Assert.Null(rig.Ads.callbackVideoInter);

        // Second frame: the return is released and the next load starts, while the action is not
        // run again.
        rig.Host.Step();
        Assert.Equal(1, closed);
        Assert.False(rig.Ads.resumeFromAds);
        Assert.Equal(2, rig.Mediation.LoadsOf(AdFormat.Interstitial));
        Assert.Contains("Ads Hidden", rig.LogTexts);
    }

    [Fact]
    public void ADisplayedInterstitialIsCountedAndReported()
    {
        using var rig = new AdsRig();
        rig.Load(AdFormat.Interstitial);
        // ParametersOf gives an empty result here, so the load event is sent without a placement.
        Assert.Empty(rig.ParametersOf(AnalyticsEvents.InterLoad));
        rig.Ads.ShowInterAds(AdPlacements.HomeLevel, null);

        rig.Mediation.Display(AdFormat.Interstitial);
        rig.Mediation.Click(AdFormat.Interstitial);

        Assert.Equal(1, UserConfig.Instance.AmountInter);
        // The count is checked in the store as well as in memory, since it has to be written at
        // once.
        Assert.Equal(1, rig.Store.GetInt("amountInter", 0));
        Assert.Equal(AdPlacements.HomeLevel, AdsRig.Parameter(rig.ParametersOf(AnalyticsEvents.InterShow), AnalyticsEvents.Params.Placement));
        Assert.Equal(AdPlacements.HomeLevel, AdsRig.Parameter(rig.ParametersOf(AnalyticsEvents.InterClick), AnalyticsEvents.Params.Placement));
        Assert.Contains(AttributionEvents.Interstitial, rig.Attribution.EventNames);
    }

    [Fact]
    public void AFailedDisplayStillClosesWithTheActionAndReportsTheCode()
    {
        using var rig = new AdsRig();
        rig.Load(AdFormat.Interstitial);
        var closed = 0;
        rig.Ads.ShowInterAds(AdPlacements.WinLevel, () => closed++);

        rig.InFrame(() => rig.Mediation.FailDisplay(AdFormat.Interstitial, -23));
        // A failed display takes the same two frames as a hide: one for the action and one for the
        // release.
        rig.Host.Step(2);

        Assert.Equal(1, closed);
        Assert.False(rig.Ads.resumeFromAds);
        var fail = rig.ParametersOf(AnalyticsEvents.InterFail);
        Assert.Equal(AdPlacements.WinLevel, AdsRig.Parameter(fail, AnalyticsEvents.Params.Placement));
        Assert.Equal("error_code_-23", AdsRig.Parameter(fail, AnalyticsEvents.Params.ErrorMsg));
    }

    [Fact]
    public void AFailedLoadIsReportedWithTheLastPlacement()
    {
        using var rig = new AdsRig();
        rig.Ads.ShowInterAds(AdPlacements.ReplayLevel, null);
        // A load has no placement of its own, so the report uses the one kept from the request
        // just before, although that request showed nothing.
        rig.Mediation.FailLoad(AdFormat.Interstitial, 204);

        var fail = rig.ParametersOf(AnalyticsEvents.InterFail);
        Assert.Equal(AdPlacements.ReplayLevel, AdsRig.Parameter(fail, AnalyticsEvents.Params.Placement));
        Assert.Equal("error_code_204", AdsRig.Parameter(fail, AnalyticsEvents.Params.ErrorMsg));
        Assert.Equal(1, rig.Ads.retryAttemptInter);
    }

    [Fact]
    public void ANewRequestReplacesTheHeldCloseAction()
    {
        using var rig = new AdsRig();
        rig.Load(AdFormat.Interstitial);
        var first = 0;
        var second = 0;
        rig.Ads.ShowInterAds(AdPlacements.WinLevel, () => first++);
        // Makes an ad available again so that the second request is shown and does not close at
        // once for want of one.
        rig.Load(AdFormat.Interstitial);
        rig.Ads.ShowInterAds(AdPlacements.WinLevel, () => second++);

        rig.Mediation.Hide(AdFormat.Interstitial);
        rig.Host.Step(2);

        // There is one slot for the close action; the second request overwrites it, so the first
        // action never runs.
        Assert.Equal((0, 1), (first, second));
    }
}
