using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.Tests.Flow;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;
using Snoot.Platform.UI;

namespace Snoot.Game.Tests.Home;

/// <summary>
/// A returning player's game, started the normal way through the loading scene, standing on the
/// main menu once its buttons have flown in (every daily bonus was had, so none opens over it). Buttons are tapped where they are on screen.
/// </summary>
internal sealed class HomeBed : IDisposable
{
    public HomeBed(int bestLevel = 7, Action<InMemorySettingsStore>? stored = null)
        : this(Seeded(bestLevel, stored))
    {
    }

    /// <summary>A start over a store the test filled (a real settings file, say); it must hold a best level above 6.</summary>
    public HomeBed(ISettingsStore store)
    {
        Game = new FlowGame(store).Start();
        if (!Game.RunUntilGame(20f))
        {
            throw new InvalidOperationException("The game scene did not open");
        }

        Host.Step();
        Host.RunFor(1.2f);
    }

    public FlowGame Game { get; }

    public Snoot.Platform.Hosting.HeadlessHost Host => Game.Host;

    public World World => Game.World;

    public UIManager Ui => UIManager.Instance;

    public MainMenu Menu => Ui.mainMenu ?? throw new InvalidOperationException("No main menu");

    public UserConfig Profile => UserConfig.Instance;

    public bool MenuUp => Menu.SceneObject.ActiveInHierarchy;

    public bool RoomUp => Ui.roomObj is { ActiveInHierarchy: true };

    /// <summary>Whether the notice with <paramref name="text"/> is on screen.</summary>
    public bool NoticeShown(string text) =>
        Ui.noticeMenu is { } notice && notice.SceneObject.ActiveInHierarchy && notice.content == text;

    /// <summary>The object named <paramref name="name"/> on screen under <paramref name="root"/> (the main menu when not given).</summary>
    public SceneObject Button(string name, SceneObject? root = null) =>
        (root ?? Menu.SceneObject).GetComponentsInChildren<Graphic>().Select(g => g.SceneObject).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
        ?? throw new InvalidOperationException("No " + name + " on screen");

    /// <summary>A finger's tap on the middle of <paramref name="target"/>: down for a frame, then up.</summary>
    public void Tap(SceneObject target)
    {
        var rect = target.RectTransform ?? throw new InvalidOperationException(target.Name + " is not on the interface");
        var canvas = UiQueries.CanvasOf(target) ?? throw new InvalidOperationException(target.Name + " has no canvas");
        var bounds = UiQueries.CanvasBounds(rect);
        Host.PressAtScreen(canvas.CanvasToScreen(new Vector2(bounds.X + (bounds.Width / 2f), bounds.Y + (bounds.Height / 2f))));
        Host.Step();
        Host.Release();
        Host.Step();
    }

    public void Tap(string name, SceneObject? root = null) => Tap(Button(name, root));

    /// <summary>Runs until the fade's curtain has opened again.</summary>
    public void RunThroughFade() => Host.RunFor(FadeMenu.CoveredSeconds + FadeMenu.OpeningSeconds + 0.1f);

    public void Dispose() => Game.Dispose();

    private static InMemorySettingsStore Seeded(int bestLevel, Action<InMemorySettingsStore>? stored)
    {
        var store = new InMemorySettingsStore();
        store.SetInt(UserConfig.Keys.BestLevel, bestLevel);
        FlowGame.DailyBonusesTaken(store);
        stored?.Invoke(store);
        return store;
    }
}
