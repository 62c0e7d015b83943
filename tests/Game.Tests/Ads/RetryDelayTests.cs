/*
 * Checks how long the ads manager waits before it loads again after a failure, first as a plain
 * calculation and then by running frames. The second test fails loads one after another for a
 * format and measures the time to the next load through SecondsUntilTheNextLoad. Each failure
 * raises that format's attempt count, which picks the delay, and a finished load sets it back to
 * zero.
 */
using Snoot.Game.Services;

namespace Snoot.Game.Tests.Ads;

public sealed class RetryDelayTests
{
    /// <summary>
    /// The delay is two to the power of the failures, held at 64: 3 gives 8, 6 gives 64, and 7
    /// would give 128 but stays at 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(40, 64f)]
    public void TheDelayDoublesUpToAMinute(int failedLoads, float seconds) =>
        Assert.Equal(seconds, AdsManager.RetryDelay(failedLoads));

    [Theory]
    [InlineData(AdFormat.AppOpen)]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void FailedLoadsRetryAfterTwoFourAndEightSecondsAndASuccessResetsTheCount(AdFormat format)
    {
        using var rig = new AdsRig(beforeStart: _ => Snoot.Game.Core.RemoteConfig.Instance.AOAShow = 99);
        foreach (var expected in new[] { 2.0, 4.0, 8.0 })
        {
            // Compared to one decimal place, because the measured time moves in whole frames.
            Assert.Equal(expected, SecondsUntilTheNextLoad(rig, format), 1);
        }

        // The fourth load succeeds; the next failure starts again from two seconds.
        rig.Mediation.FinishLoad(format);
        Assert.Equal(0, Attempts(rig, format));
        Assert.Equal(2.0, SecondsUntilTheNextLoad(rig, format), 1);
    }

    private static double SecondsUntilTheNextLoad(AdsRig rig, AdFormat format)
    {
        var loads = rig.Mediation.LoadsOf(format);
        rig.Mediation.FailLoad(format, 204);
        var failedAt = rig.Host.Time;
        // The limit ends the wait if no retry comes, so the test fails instead of hanging.
        Assert.True(rig.Host.RunUntil(() => rig.Mediation.LoadsOf(format) > loads, 60 * 100));
        Assert.Equal(loads + 1, rig.Mediation.LoadsOf(format));

        // The frame that loads has advanced the clock past the due time by less than one step.
        return rig.Host.Time - failedAt - rig.Host.FrameStep;
    }

    private static int Attempts(AdsRig rig, AdFormat format) => format switch
    {
        AdFormat.AppOpen => rig.Ads.retryAttemptAOA,
        AdFormat.Interstitial => rig.Ads.retryAttemptInter,
        _ => rig.Ads.retryAttemptReward,
    };
}
