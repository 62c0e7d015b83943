/*
 * Starts a change of screen from home and checks on every frame of the closing curtain that
 * another home button stays out of reach. The test first has to clear the day's bonus, since that
 * also covers the button and would make the check pass for the wrong reason.
 */
using Snoot.Game.Core;
using Snoot.Game.Tests.Flow;
using Snoot.Game.UI;
using Snoot.Platform.Settings;
using Snoot.Platform.UI;

namespace Snoot.Game.Tests.Touch;

/// <summary>While the curtain closes over one change of screen, nothing under it can start another.</summary>
public sealed class FadeBlockTests
{
    [Fact]
    public void TheHomeScreensButtonsCannotBePressedWhileTheCurtainCloses()
    {
        var store = new InMemorySettingsStore();
        // A player with levels behind them starts on the home screen, where a new one goes
        // straight into a level.
        store.SetInt(UserConfig.Keys.BestLevel, 8);
        using var game = new FlowGame(store).Start();
        Assert.True(game.RunUntilGame());
        Assert.True(game.Host.RunUntil(() => UIManager.Instance.mainMenu is { SceneObject.ActiveInHierarchy: true }, 60 * 5));
        var home = UIManager.Instance.mainMenu!.SceneObject;
        var decor = Finger.Named(home, "DecorBtn");

        // The day's bonus opens over the home screen on a first start: the player claims it.
        Assert.True(game.Host.RunUntil(
            () =>
            {
                // This condition also acts: each time it is polled it taps the claim button if
                // that can be pressed, then reports whether the decor button is free yet.
                if (UIManager.Instance.dailyBonusMenu is { SceneObject.ActiveInHierarchy: true } bonus
                    && bonus.SceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == "ClaimBtn" && UiQueries.IsPressable(b.SceneObject)) is { } claim)
                {
                    Finger.Tap(game.Host, claim.SceneObject);
                }

                return UiQueries.IsPressable(decor);
            },
            60 * 10), "decor pressable; hit " + UiEventSystem.ElementAt(game.World, Finger.At(decor))?.Name + " at " + Finger.At(decor) + " open " + string.Join(",", UIManager.Instance.parentUI1!.Children.Where(c => c.ActiveSelf).Select(c => c.Name)) + "/" + string.Join(",", UIManager.Instance.parentUI2!.Children.Where(c => c.ActiveSelf).Select(c => c.Name)));

        Finger.Tap(game.Host, Finger.Named(home, "WashModeBtn"));
        // The check comes before the step, so frame 0 is the state right after the tap, which has
        // already run one frame of its own.
        for (var frame = 0; frame < 50; frame++)
        {
            Assert.False(UiQueries.IsPressable(decor), $"the decor button is pressable {frame} frames into the fade");
            game.Host.Step();
        }
    }
}
