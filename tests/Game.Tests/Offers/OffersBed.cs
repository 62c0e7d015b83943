using Snoot.Game.Core;
using Snoot.Game.Tests.Home;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Offers;

/// <summary>
/// A returning player who plays from the main menu and wins, so the win menu may follow with the
/// new-mode offer or the decoration tutorial half a second later. Buttons are tapped where drawn.
/// </summary>
internal sealed class OffersBed : IDisposable
{
    public OffersBed(int bestLevel, int coins = 0, Action<InMemorySettingsStore>? stored = null)
    {
        Home = new HomeBed(bestLevel, s =>
        {
            s.SetInt(UserConfig.Keys.Coin, coins);
            stored?.Invoke(s);
        });
    }

    public HomeBed Home { get; }

    public UIManager Ui => Home.Ui;

    public WinMenu Win => Ui.winMenu ?? throw new InvalidOperationException("No win menu");

    public static bool IsUp(UIMenu? menu) => menu is { SceneObject.ActiveInHierarchy: true };

    /// <summary>Plays the current nose level from the main menu and wins it; returns once the win menu's offers had their half second.</summary>
    public void PlayAndWin()
    {
        if (Home.MenuUp)
        {
            Home.Tap("PlayBtn");
            Home.RunThroughFade();
        }

        GameManager.Instance.OnWin();
        Home.Host.RunFor(1.2f);
        Assert.True(IsUp(Ui.winMenu), "the win menu opened");
    }

    /// <summary>From the win menu, the next level (behind the fade).</summary>
    public void Next()
    {
        Home.Tap("NextBtn", Win.SceneObject);
        Home.RunThroughFade();
    }

    public void Tap(string button, UIMenu menu) => Home.Tap(button, menu.SceneObject);

    public int Logged(string analyticsEvent) => Home.Game.Analytics.Lines.Count(l => l == "event " + analyticsEvent);

    public int Stored(string key) => Home.World.Settings.GetInt(key, 0);

    public World World => Home.World;

    public void Dispose() => Home.Dispose();
}
