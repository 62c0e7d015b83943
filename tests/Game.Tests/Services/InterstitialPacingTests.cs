/*
 * Checks when the bridge lets an interstitial be requested: by the player's best level, by the
 * time since the last close, and by a flag that skips the wait. Game time comes from the host's
 * fixed frames, so each test sets its clock by stepping. A request shows as an InterAttempt event
 * and as the placement kept by the ads layer. Whatever the outcome, a close action that was passed
 * in has to run, because the game continues from it.
 */
using Snoot.Game.Core;
using Snoot.Game.Services;

namespace Snoot.Game.Tests.Services;

public sealed class InterstitialPacingTests
{
    // Quarter-second frames keep game time exact, so the strict comparison is tested at its edge.
    private const float QuarterSecond = 0.25f;

    [Fact]
    public void BelowTheLevelThresholdTheCloseActionRunsAtOnceWithoutARequest()
    {
        using var rig = new ServicesRig(QuarterSecond);
        // Best level 1 lies below the threshold of 2. The 60 s run that follows rules out the time
        // limit as the reason for the refusal.
        UserConfig.Instance.BestLevel = 1;
        RemoteConfig.Instance.LevelShowAds = 2;
        rig.Host.RunFor(60f);
        var closed = 0;

        rig.Bridge.ShowInterstitial(AdPlacements.WinLevel, () => closed++, false);

        Assert.Equal(1, closed);
        Assert.DoesNotContain(AnalyticsEvents.InterAttempt, rig.Analytics.EventNames);
    }

    [Theory]
    [InlineData(15f, false)] // 10 s after the last close
    [InlineData(10f, false)] // 15.0 s: not strictly more
    [InlineData(9.9f, true)] // 15.1 s
    public void PastTheLevelThresholdTheTimeSinceTheLastCloseDecides(float lastClose, bool requested)
    {
        using var rig = new ServicesRig(QuarterSecond);
        UserConfig.Instance.BestLevel = 5;
        RemoteConfig.Instance.TimeShowAds = 15f;
        rig.Host.Step(100);
        // 0.25 has an exact binary form, so a hundred frames add up to 25.0 with no rounding. The
        // case with a gap of exactly 15.0 s relies on that.
        Assert.Equal(25.0, rig.Host.Time);
        rig.Bridge.lastTimeShowAd = lastClose;
        var closed = 0;

        rig.Bridge.ShowInterstitial(AdPlacements.WinLevel, () => closed++, false);

        Assert.Equal(requested, rig.Analytics.EventNames.Contains(AnalyticsEvents.InterAttempt));
        Assert.Equal(requested ? AdPlacements.WinLevel : string.Empty, rig.Ads.placementInter);
        // No network is behind the ads layer: a requested interstitial fails to show and closes at once too.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void TheSkipFlagShowsRightAfterAClose()
    {
        using var rig = new ServicesRig(QuarterSecond);
        UserConfig.Instance.BestLevel = 5;
        rig.Host.Step(100);
        // The ad closes at the current time, so the gap is zero and only the skip flag can let the
        // next one through. The null close action must be accepted too.
        rig.Ads.OnInterstitialHidden();

        rig.Bridge.ShowInterstitial(AdPlacements.LoseLevel, null, true);

        Assert.Equal(AdPlacements.LoseLevel, rig.Ads.placementInter);
        Assert.Contains(AnalyticsEvents.InterAttempt, rig.Analytics.EventNames);
    }

    [Fact]
    public void TheFirstInterstitialOfARunWaitsFromTheBridgeStart()
    {
        using var rig = new ServicesRig(QuarterSecond);
        UserConfig.Instance.BestLevel = 5;

        // 60 frames are 15.0 s, which is not strictly more than the limit; one more frame makes
        // 15.25 s and passes.
        rig.Host.Step(60);
        Assert.False(rig.Bridge.MayShowInterstitial(false));
        rig.Host.Step();
        Assert.True(rig.Bridge.MayShowInterstitial(false));
    }

    [Fact]
    public void AClosedInterstitialRestartsThePacingClock()
    {
        using var rig = new ServicesRig(QuarterSecond);
        UserConfig.Instance.BestLevel = 5;
        rig.Host.Step(100);

        rig.Ads.OnInterstitialHidden();

        Assert.Equal(25f, rig.Bridge.lastTimeShowAd);
        Assert.False(rig.Bridge.MayShowInterstitial(false));
    }

    [Fact]
    public void WithoutAnAdsLayerTheCloseActionStillRuns()
    {
        using var rig = new ServicesRig(QuarterSecond);
        UserConfig.Instance.BestLevel = 5;
        rig.Host.Step(100);
        rig.Bridge.adsManager = null;
        var closed = false;

        rig.Bridge.ShowInterstitial(AdPlacements.HomeLevel, () => closed = true, false);

        Assert.True(closed);
    }
}
