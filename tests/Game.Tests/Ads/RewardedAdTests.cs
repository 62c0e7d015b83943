/*
 * Checks rewarded ads, where the player is paid for watching: the pay action runs on the reward
 * event, never on the hide alone. Requests go through the bridge or the nose mode's seam, and the
 * tests then raise display, reward, hide or failure on the fake mediation. The ads manager holds
 * one pay action and one fail action, and must drop them so that nothing is paid twice. Unlike an
 * interstitial, a rewarded ad is closed within the event itself, so no frame has to pass before
 * the checks.
 */
using Snoot.Game.DureZiva;
using Snoot.Game.Services;

namespace Snoot.Game.Tests.Ads;

public sealed class RewardedAdTests
{
    [Fact]
    public void AWatchedAdvertisementPaysOnceAndDropsBothActions()
    {
        using var rig = new AdsRig();
        rig.Load(AdFormat.Rewarded);
        Assert.True(rig.Bridge.IsRewardReady());
        var paid = 0;

        rig.Bridge.ShowRewarded(AdPlacements.RewardCoin, () => paid++, () => { });
        Assert.Contains("Can Show Reward: True", rig.LogTexts);
        Assert.True(rig.Ads.resumeFromAds);
        rig.Mediation.Display(AdFormat.Rewarded);
        rig.Mediation.Reward();
        // The service may report a reward again; the first report used up the pay action, so paid
        // stays at 1.
        rig.Mediation.Reward();
        rig.Mediation.Hide(AdFormat.Rewarded);

        Assert.Equal(1, paid);
        Assert.Null(rig.Ads.callbackVideoEarn);
        Assert.Null(rig.Ads.callbackVideoFail);
        Assert.False(rig.Ads.resumeFromAds);
        // The start made the first load and the hide asked for the second.
        Assert.Equal(2, rig.Mediation.LoadsOf(AdFormat.Rewarded));
        Assert.Equal(AdPlacements.RewardCoin, AdsRig.Parameter(rig.ParametersOf(AnalyticsEvents.RewardShow), AnalyticsEvents.Params.Placement));
        Assert.Equal(AdPlacements.RewardCoin, AdsRig.Parameter(rig.ParametersOf(AnalyticsEvents.RewardComplete), AnalyticsEvents.Params.Placement));
        Assert.Contains(AttributionEvents.Rewarded, rig.Attribution.EventNames);
    }

    [Fact]
    public void AnAdvertisementClosedEarlyPaysNothing()
    {
        using var rig = new AdsRig();
        rig.Load(AdFormat.Rewarded);
        var paid = 0;
        rig.Bridge.ShowRewarded(AdPlacements.SkipLose, () => paid++, null);
        rig.Mediation.Display(AdFormat.Rewarded);

        rig.Mediation.Hide(AdFormat.Rewarded);
        // Gives a delayed payment five frames to appear before the count is checked.
        rig.Host.Step(5);

        Assert.Equal(0, paid);
        Assert.DoesNotContain(AnalyticsEvents.RewardComplete, rig.EventNames);
        Assert.Contains("Ads Reward Hidden", rig.LogTexts);
        Assert.False(rig.Ads.resumeFromAds);
    }

    [Fact]
    public void ARequestWithNothingLoadedRunsNothingAndStartsALoad()
    {
        using var rig = new AdsRig();
        var ran = 0;
        // Both actions raise the same counter, so zero proves that neither the pay nor the fail
        // action ran; the caller gets no callback when nothing is loaded.
        rig.Bridge.ShowRewarded(AdPlacements.Gift, () => ran++, () => ran++);

        Assert.Equal(0, ran);
        Assert.Empty(rig.Mediation.Shows);
        Assert.Equal(2, rig.Mediation.LoadsOf(AdFormat.Rewarded));
        Assert.Contains("Can Show Reward: False", rig.LogTexts);
    }

    [Fact]
    public void AFailedDisplayLoadsAgainReportsTheCodeAndPaysNothing()
    {
        using var rig = new AdsRig();
        rig.Load(AdFormat.Rewarded);
        var paid = 0;
        rig.Bridge.ShowRewarded(AdPlacements.TryItem, () => paid++, null);

        // A failed display sends no reward, yet it must still free the return and load again, or
        // no later request would find an ad.
        rig.Mediation.FailDisplay(AdFormat.Rewarded, 5);

        Assert.Equal(0, paid);
        Assert.False(rig.Ads.resumeFromAds);
        Assert.Equal(2, rig.Mediation.LoadsOf(AdFormat.Rewarded));
        var fail = rig.ParametersOf(AnalyticsEvents.RewardFail);
        Assert.Equal(AdPlacements.TryItem, AdsRig.Parameter(fail, AnalyticsEvents.Params.Placement));
        Assert.Equal("error_code_5", AdsRig.Parameter(fail, AnalyticsEvents.Params.ErrorMsg));
    }

    [Fact]
    public void TheNoseModesGiftAsksThroughTheBridge()
    {
        using var rig = new AdsRig();
        rig.Load(AdFormat.Rewarded);
        var paid = 0;

        // Only the world is passed in, so the seam has to find the bridge through it and hand over
        // placement and action unchanged.
        DureZivaSeams.ShowRewarded(rig.World, AdPlacements.Gift, () => paid++);
        Assert.Equal(AdPlacements.Gift, rig.Mediation.Shows.Single().Placement);
        rig.Mediation.Reward();

        Assert.Equal(1, paid);
        Assert.Equal(AdPlacements.Gift, rig.Ads.placementReward);
    }
}
