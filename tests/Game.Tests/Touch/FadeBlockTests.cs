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
        store.SetInt(UserConfig.Keys.BestLevel, 8);
        using var game = new FlowGame(store).Start();
        Assert.True(game.RunUntilGame());
        game.Host.RunFor(2f);
        var home = UIManager.Instance.mainMenu!.SceneObject;
        var decor = Finger.Named(home, "DecorBtn");
        Assert.True(UiQueries.IsPressable(decor));

        Finger.Tap(game.Host, Finger.Named(home, "WashModeBtn"));
        for (var frame = 0; frame < 50; frame++)
        {
            Assert.False(UiQueries.IsPressable(decor), $"the decor button is pressable {frame} frames into the fade");
            game.Host.Step();
        }
    }
}
