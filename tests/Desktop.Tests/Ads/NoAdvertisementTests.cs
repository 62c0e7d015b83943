/*
 * Presses the hint button in a level when no rewarded advertisement can be had, and checks that a
 * notice opens in place of a video. The game starts normally and is run until the level has
 * loaded, with the app-open card and the daily bonus kept away so that nothing covers the button.
 */
using Snoot.Desktop.Hosting;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Tests.Ads;

/// <summary>A press that asks for a rewarded advertisement when none can come: the player is told.</summary>
public sealed class NoAdvertisementTests
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    /// <summary>
    /// The two ways to have no video: the network off although the fill is full, and the network on
    /// with nothing to fill.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void TheHintSaysThatNoVideoIsThere(bool networkOn, float fill)
    {
        using var game = new HeadlessGame(new HeadlessGameOptions
        {
            ContentRoot = Content,
            Ads = networkOn,
            Stored = s =>
            {
                s.SetFloat("ads_fill_app_open", 0f);
                s.SetFloat("ads_fill_rewarded", fill);

                // Every daily bonus was had: no popup over the level.
                s.SetInt(UserConfig.Keys.DailyLogin, 7);
            },
        });
        Assert.True(game.Host.RunUntil(() => game.Host.EventsNamed(GameEvents.LoadLevel).Any(), 60 * 20));
        game.Host.RunFor(3f);
        var hint = UIManager.Instance.ingameMenu!.SceneObject.GetComponentsInChildren<Snoot.Game.Core.Screen.AnimatedButton>().First(b => b.SceneObject.Name == "HintBtn");

        game.Host.PressAtScreen(UiQueries.ScreenCentre(hint.SceneObject)!.Value);
        game.Host.Release();
        game.Host.RunFor(0.6f);

        var notice = UIManager.Instance.noticeMenu;
        Assert.True(notice is { SceneObject.ActiveInHierarchy: true }, "a notice opened");
        // The text is compared with the constant in RewardedAsk, so a notice opened for another
        // reason does not pass.
        Assert.Equal(RewardedAsk.NotReadyNotice, notice!.content);
        // The overlay is there even with the network off, so this can be asked in both cases.
        Assert.False(game.Ads.Overlay!.IsShowingFullScreen);
    }
}
