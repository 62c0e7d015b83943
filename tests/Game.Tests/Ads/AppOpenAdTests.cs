/*
 * Drives the ads manager through AdsRig to check when an app open ad is shown: once by itself
 * after a load, and then when the player returns to the app. Each test loads ads, raises display,
 * hide, fail or resume events on the fake mediation, and counts the recorded show requests. The
 * flag resumeFromAds ties the cases together: while it is set, a return is taken to come from an
 * ad and shows nothing. Tests that need a loaded ad to wait for a return set AOAShow to 99, which
 * the first start cannot reach.
 */
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Ads;

public sealed class AppOpenAdTests
{
    /// <summary>
    /// Counts requests to show, not displays, so it rises even when a test never raises the Display
    /// event.
    /// </summary>
    private static int AppOpenShows(AdsRig rig) => rig.Mediation.Shows.Count(s => s.Unit.Format == AdFormat.AppOpen);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheFirstLoadedAppOpenAdShowsFromTheStartTheRemoteValueNames(int aoaShow)
    {
        // The three rigs share one store, so the start count carries over as it would across
        // restarts.
        var store = new InMemorySettingsStore();
        for (var start = 1; start <= 3; start++)
        {
            using var rig = new AdsRig(store, _ => RemoteConfig.Instance.AOAShow = aoaShow);
            Assert.Equal(start, rig.Ads.amountOpen);
            Assert.Equal(start, store.GetInt(AdSettings.AmountOpen, 0));

            rig.Load(AdFormat.AppOpen);

            // With a remote value of 3, starts 1 and 2 load without showing and start 3 shows;
            // with 1, all three show.
            var shouldShow = start >= aoaShow;
            Assert.Equal(shouldShow ? 1 : 0, AppOpenShows(rig));
            Assert.Equal(shouldShow, rig.Ads.showAOA);
            Assert.Equal(shouldShow, rig.LogTexts.Contains("Show AOA first time"));
        }
    }

    [Fact]
    public void TheAutomaticAppOpenAdComesOncePerRunAndLaterOnesOnlyOnReturn()
    {
        using var rig = new AdsRig();
        rig.Load(AdFormat.AppOpen);
        rig.Mediation.Display(AdFormat.AppOpen);
        rig.Mediation.Hide(AdFormat.AppOpen);
        Assert.False(rig.Ads.resumeFromAds);
        // One load comes from the start and one from the hide, which fetches the next ad.
        Assert.Equal(2, rig.Mediation.LoadsOf(AdFormat.AppOpen));

        // This second load must not show by itself, so the count stays at 1 until the resume
        // below.
        rig.Load(AdFormat.AppOpen);
        Assert.Equal(1, AppOpenShows(rig));

        rig.Mediation.Resume();
        Assert.Equal(2, AppOpenShows(rig));
        Assert.True(rig.Ads.resumeFromAds);
        Assert.Contains(AttributionEvents.AppOpen, rig.Attribution.EventNames);
    }

    [Fact]
    public void ReturningRightAfterARewardedAdClosedShowsNoAppOpenAd()
    {
        using var rig = new AdsRig(beforeStart: _ => RemoteConfig.Instance.AOAShow = 99);
        rig.Load(AdFormat.AppOpen, AdFormat.Rewarded);
        rig.Bridge.ShowRewarded(AdPlacements.HintLevel, () => { }, null);
        rig.Mediation.Display(AdFormat.Rewarded);

        // The app comes back as the advertisement goes, before its hidden notice is handled.
        rig.Mediation.Resume();
        // The hide must come after the resume: until it is handled, resumeFromAds is still set by
        // the rewarded ad and blocks the return.
        rig.Mediation.Hide(AdFormat.Rewarded);
        Assert.Equal(0, AppOpenShows(rig));
        Assert.False(rig.Ads.resumeFromAds);

        // A real trip to the background later on does bring one.
        rig.Mediation.Resume();
        Assert.Equal(1, AppOpenShows(rig));
    }

    [Fact]
    public void ReturningWhileAnInterstitialCloseRoutineRunsShowsNoAppOpenAd()
    {
        using var rig = new AdsRig(beforeStart: _ => RemoteConfig.Instance.AOAShow = 99);
        rig.Load(AdFormat.AppOpen, AdFormat.Interstitial);
        rig.Ads.ShowInterAds(AdPlacements.WinLevel, null);
        // Raising the hide inside a frame fixes where the close routine starts, so each later Step
        // moves it on by one known stage.
        rig.InFrame(() => rig.Mediation.Hide(AdFormat.Interstitial));
        rig.Host.Step();

        // The close action has run; the routine lets go of the return only a frame later.
        rig.Mediation.Resume();
        Assert.Equal(0, AppOpenShows(rig));
        rig.Host.Step();
        rig.Mediation.Resume();
        Assert.Equal(1, AppOpenShows(rig));
    }

    [Fact]
    public void SwitchedOffRemotelyNoAppOpenAdShows()
    {
        using var rig = new AdsRig(beforeStart: _ => RemoteConfig.Instance.AllowShowAOA = false);
        rig.Load(AdFormat.AppOpen);
        rig.Mediation.Resume();
        Assert.Equal(0, AppOpenShows(rig));
        // The flag is set although nothing was shown, so showAOA alone does not prove that an ad
        // appeared.
        Assert.True(rig.Ads.showAOA);
    }

    [Fact]
    public void AReturnWithNothingLoadedAsksForALoad()
    {
        using var rig = new AdsRig();
        var loads = rig.Mediation.LoadsOf(AdFormat.AppOpen);
        rig.Mediation.Resume();
        Assert.Equal(loads + 1, rig.Mediation.LoadsOf(AdFormat.AppOpen));
        Assert.False(rig.Ads.resumeFromAds);
    }

    [Fact]
    public void AFailedDisplayLoadsAgainAndFreesTheNextReturn()
    {
        using var rig = new AdsRig();
        rig.Load(AdFormat.AppOpen);
        // The load already asked for the show, which sets the flag before any display event; the
        // failure has to clear it, or the next return would be ignored.
        Assert.True(rig.Ads.resumeFromAds);

        rig.Mediation.FailDisplay(AdFormat.AppOpen, -1);

        Assert.False(rig.Ads.resumeFromAds);
        Assert.Equal(2, rig.Mediation.LoadsOf(AdFormat.AppOpen));
    }
}
