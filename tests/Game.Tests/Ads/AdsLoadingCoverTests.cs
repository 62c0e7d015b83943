/*
 * Checks when the ads-loading screen covers the game around a full-screen ad. Tests load an ad
 * through the rig, trigger it, and let the fake mediation report that it was displayed or failed;
 * the cover must be up between those two points and gone afterwards. WithMenuManager adds the
 * UIManager that holds the cover and runs a frame, which leaves the loading state.
 */
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Ads;

public sealed class AdsLoadingCoverTests
{
    private static AdsRig WithMenuManager()
    {
        var rig = new AdsRig(beforeStart: _ => RemoteConfig.Instance.AOAShow = 99);
        rig.World.CreateObject("UIManager").AddComponent<UIManager>();
        rig.Host.Step();
        Assert.False(UserConfig.Instance.isLoading);
        return rig;
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, false)]
    [InlineData(AdFormat.Interstitial, true)]
    [InlineData(AdFormat.Rewarded, false)]
    [InlineData(AdFormat.Rewarded, true)]
    [InlineData(AdFormat.AppOpen, false)]
    [InlineData(AdFormat.AppOpen, true)]
    public void TheCoverIsUpWhileTheAdvertisementOpensAndGoesWhenItShowsOrFails(AdFormat format, bool fails)
    {
        using var rig = WithMenuManager();
        rig.Load(format);

        switch (format)
        {
            case AdFormat.Interstitial: rig.Ads.ShowInterAds(AdPlacements.WinLevel, null); break;
            case AdFormat.Rewarded: rig.Bridge.ShowRewarded(AdPlacements.RewardCoin, () => { }, null); break;
            // The app-open ad is not asked for by the game's code here; it opens when the app
            // resumes.
            default: rig.Mediation.Resume(); break;
        }

        // Exactly one show also proves that loading alone did not open the app-open ad outside the
        // loading scene.
        Assert.Single(rig.Mediation.Shows);
        Assert.True(rig.CoverShown);
        Assert.NotNull(UIManager.Instance.adsLoadingMenu!.SceneObject.GetComponent<Snoot.Platform.UI.Canvas>());

        if (fails)
        {
            // A failed display must take the cover down as well, or the player would stay behind
            // it.
            rig.Mediation.FailDisplay(format, 1);
        }
        else
        {
            rig.Mediation.Display(format);
        }

        Assert.False(rig.CoverShown);
    }

    [Fact]
    public void WhileTheLoadingSceneIsUpTheAppOpenAdComesWithoutTheCover()
    {
        using var rig = new AdsRig();
        Assert.True(UserConfig.Instance.isLoading);

        // During loading no resume is needed: the ad shows as soon as it has loaded. No UIManager
        // exists yet, and showing the ad must not create one.
        rig.Load(AdFormat.AppOpen);

        Assert.Single(rig.Mediation.Shows);
        Assert.False(UIManager.HasInstance);
    }
}
