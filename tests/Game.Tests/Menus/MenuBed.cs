using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.Tests.Flow;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;
using Snoot.Platform.UI;

namespace Snoot.Game.Tests.Menus;

/// <summary>The game scene of the repository's content, reached through the loading scene by a seasoned player who has had every daily bonus (no level loads, no popup).</summary>
internal sealed class MenuBed : IDisposable
{
    public MenuBed(bool online = true)
    {
        var store = new InMemorySettingsStore();
        store.SetInt(UserConfig.Keys.BestLevel, 7);
        FlowGame.DailyBonusesTaken(store);
        Game = new FlowGame(store, online).Start();
        if (!Game.RunUntilGame(20f))
        {
            throw new InvalidOperationException("The game scene did not open");
        }

        Game.Host.Step();
    }

    public FlowGame Game { get; }

    public Snoot.Platform.Hosting.HeadlessHost Host => Game.Host;

    public World World => Game.World;

    public UIManager Manager => UIManager.Instance;

    public FadeMenu Fade => FadeMenu.Instance;

    /// <summary>The topmost element that takes touches at the middle of the screen.</summary>
    public SceneObject? ElementAtCentre() => UiEventSystem.ElementAt(World, new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f));

    public static bool IsUnder(SceneObject? obj, SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose() => Game.Dispose();
}
