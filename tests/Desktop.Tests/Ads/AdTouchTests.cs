/*
 * Plays a headless game with simulated finger and back presses to check who gets a press when an
 * advertisement is up, the card or the game under it. The first two tests begin from StartInLevel,
 * which keeps the app-open card away and waits for a level. The last two build their own game
 * because they need that card. Input goes in through game.Host, and the tests then step or run the
 * host before they read what came of it.
 */
using Snoot.Desktop.Hosting;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Tests.Ads;

/// <summary>The house advertisements and the player's finger, from a normal start with the network on.</summary>
public sealed class AdTouchTests
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    /// <summary>
    /// Stored settings go in while the game is being built, so a test that needs other values must
    /// pass them here and not set them afterwards.
    /// </summary>
    private static HeadlessGame StartInLevel(Action<Snoot.Platform.Settings.ISettingsStore>? stored = null)
    {
        var game = new HeadlessGame(new HeadlessGameOptions
        {
            ContentRoot = Content,
            Stored = s =>
            {
                // A fill of zero means that no app-open advertisement loads, so no card can cover
                // the level and take the finger.
                s.SetFloat("ads_fill_app_open", 0f);

                // Every daily bonus was had: no popup over the level.
                s.SetInt(UserConfig.Keys.DailyLogin, 7);
                // The caller's values are written last, so they win over the two above.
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
        // Finding no element at that point passes as well; only an element that belongs to a game
        // menu fails.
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

        // Only about 0.2 s have passed since the replay press, so back is refused and the card
        // stays. The 2 s run below brings the close button, and the same press then succeeds.
        Assert.False(game.PressBack());
        Assert.True(overlay.IsShowingFullScreen);

        game.Host.RunFor(2f);
        Assert.True(game.PressBack());
        Assert.False(overlay.IsShowingFullScreen);
    }

    [Fact]
    public void AnAppOpenAdvertisementWaitsForADragThatBeganBeforeIt()
    {
        using var game = new HeadlessGame(new HeadlessGameOptions
        {
            ContentRoot = Content,
            StartLevel = (eMode.DureZiva, 1),
            Stored = s => s.SetFloat("ads_latency_app_open", 1.5f),
        });
        game.Host.RunFor(0.5f);
        var dog = game.World.FindObjectOfType<DogController>()!;
        var overlay = game.Ads.Overlay!;

        // The finger goes down on the level before the advertisement has loaded and keeps steering.
        game.Host.Press(new System.Numerics.Vector2(-3.6f, -6.9f));
        var shownWhileHeld = false;
        // The last move has i = 149 and ends at (-0.62, -2.43), so the finger never rests during
        // the drag.
        for (var i = 0; i < 150; i++)
        {
            game.Host.MoveTo(new System.Numerics.Vector2(-3.6f + (i * 0.02f), -6.9f + (i * 0.03f)));
            // The result is gathered over all the moves, so a card that showed for a single one
            // and went away again is still caught.
            shownWhileHeld |= overlay.IsShowingFullScreen;
            Assert.False(dog.returning, "the drag is still the player's");
        }

        game.Host.Release();
        game.Host.RunFor(0.3f);

        Assert.False(shownWhileHeld);
        Assert.True(overlay.IsShowingFullScreen, "the advertisement comes once the finger lifts");
        // The full-screen card holds the input while it is up, which the capture shows.
        Assert.NotNull(game.World.Input.Capture);
    }

    [Theory]
    [InlineData(0, "Welcome to Snoot & Suds!")]
    [InlineData(4, "Welcome back!")]
    public void TheAppOpenCardGreetsAFirstStartAndItsButtonClosesIt(int startsBefore, string title)
    {
        using var game = new HeadlessGame(new HeadlessGameOptions
        {
            ContentRoot = Content,
            Stored = s => s.SetInt(Snoot.Game.Services.AdSettings.AmountOpen, startsBefore),
        });
        Assert.True(game.Host.RunUntil(() => game.Ads.Overlay is { IsShowingFullScreen: true }, 60 * 5), "the app-open card shows at the start");
        var overlay = game.Ads.Overlay!;

        Assert.Equal(title, overlay.TitleText);
        game.Host.PressAtScreen(overlay.CallToActionScreenPoint);
        game.Host.Release();
        game.Host.Step();

        Assert.False(overlay.IsShowingFullScreen);
    }
}
