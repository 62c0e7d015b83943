using Snoot.Desktop.Hosting;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Tests.Ads;

/// <summary>The house advertisements and the player's finger, from a normal start with the network on.</summary>
public sealed class AdTouchTests
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    private static HeadlessGame StartInLevel(Action<Snoot.Platform.Settings.ISettingsStore>? stored = null)
    {
        var game = new HeadlessGame(new HeadlessGameOptions
        {
            ContentRoot = Content,
            Stored = s =>
            {
                s.SetFloat("ads_fill_app_open", 0f);
                stored?.Invoke(s);
            },
        });
        Assert.True(game.Host.RunUntil(() => game.Host.EventsNamed(GameEvents.LoadLevel).Any(), 60 * 20));
        game.Host.RunFor(1.5f);
        return game;
    }

    [Fact]
    public void ATapOnTheBannerDoesNotReachTheLevel()
    {
        using var game = StartInLevel();
        var banner = game.Ads.Overlay!.BannerScreenRect ?? throw new InvalidOperationException("the banner is up in the level");

        game.Host.PressAtScreen(banner.Center);
        game.Host.Step(3);

        Assert.False(game.World.FindObjectOfType<DogController>()!.reaching);
        Assert.Null(UiEventSystem.ElementAt(game.World, banner.Center)?.GetComponentInParent<Snoot.Game.UI.UIMenu>());
        game.Host.Release();
    }

    [Fact]
    public void BackClosesAnInterstitialOnlyOnceItsCloseButtonShows()
    {
        using var game = StartInLevel(s => s.SetInt(UserConfig.Keys.BestLevel, 3));
        game.Host.RunFor(16f);
        var replay = Snoot.Game.UI.UIManager.Instance.ingameMenu!.SceneObject.GetComponentsInChildren<Snoot.Game.Core.Screen.AnimatedButton>().First(b => b.SceneObject.Name == "ReplayBtn");
        game.Host.PressAtScreen(UiQueries.ScreenCentre(replay.SceneObject)!.Value);
        game.Host.Release();
        game.Host.RunFor(0.2f);
        var overlay = game.Ads.Overlay!;
        Assert.True(overlay.IsShowingFullScreen, "the replay shows an interstitial");

        Assert.False(game.PressBack());
        Assert.True(overlay.IsShowingFullScreen);

        game.Host.RunFor(2f);
        Assert.True(game.PressBack());
        Assert.False(overlay.IsShowingFullScreen);
    }
}
