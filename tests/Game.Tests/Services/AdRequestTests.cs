/*
 * Checks how the ad bridge answers requests to show and hide rewarded ads, banners and MRECs. Each
 * test builds a ServicesRig, sets the loaded and allowed flags by hand, makes a call on the bridge
 * and reads back its state, the analytics events or the log. Two banner flags must be kept apart:
 * canShowBanner says the game wants a banner, IsBannerShowing that one is on screen.
 */
using Snoot.Game.Core;
using Snoot.Game.Services;

namespace Snoot.Game.Tests.Services;

public sealed class AdRequestTests
{
    [Fact]
    public void ARewardedRequestWithNothingLoadedGrantsNothing()
    {
        using var rig = new ServicesRig();
        var completed = false;

        rig.Bridge.ShowRewarded(AdPlacements.RewardCoin, () => completed = true, null);

        Assert.False(completed);
        Assert.False(rig.Bridge.IsRewardReady());
        // The placement is stored and the attempt reported although no ad could be shown, so only
        // the reward depends on a loaded ad.
        Assert.Equal(AdPlacements.RewardCoin, rig.Ads.placementReward);
        Assert.Contains(AnalyticsEvents.RewardAttempt, rig.Analytics.EventNames);
        Assert.Contains("Can Show Reward: False", rig.LogTexts);
    }

    [Fact]
    public void HidingTheBannerTellsTheGameNotToWantIt()
    {
        using var rig = new ServicesRig();
        rig.Bridge.IsBannerShowing = true;

        rig.Bridge.HideBanner();
        Assert.False(rig.Bridge.canShowBanner);
        Assert.False(rig.Bridge.IsBannerShowing);

        rig.Bridge.ShowBanner();
        Assert.True(rig.Bridge.canShowBanner);
    }

    [Fact]
    public void HidingMRECsWhileTheyAreSwitchedOffDoesNothingNotEvenShowTheBanner()
    {
        using var rig = new ServicesRig();
        RemoteConfig.Instance.AllowShowMRECAds = false;
        // The ad is loaded and showing, so the switched-off setting alone must stop the call, even
        // though it asks for the banner back.
        rig.Ads.isMRECsAdsReady = true;
        rig.Bridge.IsMRECsShowing = true;
        rig.Bridge.canShowBanner = false;

        rig.Bridge.HideMRECs(true);

        Assert.True(rig.Bridge.IsMRECsShowing);
        Assert.False(rig.Bridge.canShowBanner);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void MRECsShowOnlyWhenAllowedAndLoaded(bool allowed, bool loaded, bool shown)
    {
        using var rig = new ServicesRig();
        RemoteConfig.Instance.AllowShowMRECAds = allowed;
        rig.Ads.isMRECsAdsReady = loaded;
        // The banner starts on screen so that the test can see it give way when MRECs appear and
        // stay when they do not.
        rig.Bridge.IsBannerShowing = true;

        rig.Bridge.ShowMRECs();

        Assert.Equal(shown, rig.Bridge.IsMRECsShowing);
        Assert.Equal(shown, rig.Analytics.EventNames.Contains(AnalyticsEvents.MrecShow));
        Assert.Equal(!shown, rig.Bridge.IsBannerShowing);
        // Giving way to MRECs hides the banner but does not withdraw the wish for it.
        Assert.True(rig.Bridge.canShowBanner);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HidingMRECsBringsTheBannerBackOnlyWhenAsked(bool activeBanner)
    {
        using var rig = new ServicesRig();
        rig.Ads.isMRECsAdsReady = true;
        rig.Bridge.ShowMRECs();
        // Cleared after ShowMRECs, so a true value at the end can only come from HideMRECs.
        rig.Bridge.canShowBanner = false;

        rig.Bridge.HideMRECs(activeBanner);

        Assert.False(rig.Bridge.IsMRECsShowing);
        Assert.Equal(activeBanner, rig.Bridge.canShowBanner);
    }
}
