using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Tests.Flow;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;
using Snoot.Platform.UI;

namespace Snoot.Game.Tests.Ingame;

/// <summary>A rewarded service that either pays out or is closed early, remembering what was asked.</summary>
internal sealed class FakeRewarded(bool completes) : IRewardedAds
{
    public List<string> Placements { get; } = [];

    public void ShowRewarded(string placement, Action onCompleted, Action? onFailed)
    {
        Placements.Add(placement);
        if (completes)
        {
            onCompleted();
        }
        else
        {
            onFailed?.Invoke();
        }
    }
}

/// <summary>The game scene started in a level, with its in-game display and wallet.</summary>
internal sealed class IngameBed : IDisposable
{
    public IngameBed(eMode mode, int level, Action<InMemorySettingsStore>? stored = null)
    {
        var settings = new InMemorySettingsStore();
        stored?.Invoke(settings);
        Game = new FlowGame(settings);
        GameComposition.InstallInLevel(World, Game.Services, mode, level);
        Game.Host.Step(3);
        Wallet = World.FindObjectOfType<EconomyMenu>(includeInactive: true) ?? throw new InvalidOperationException("The game scene has no wallet");
        Menu = UIManager.Instance.ingameMenu ?? throw new InvalidOperationException("The game scene has no in-game display");

        // The game scene's first frame has shown the display once already, as it does for a new player.
    }

    public FlowGame Game { get; }

    public World World => Game.World;

    public IngameMenu Menu { get; }

    public EconomyMenu Wallet { get; }

    public UserConfig Profile => UserConfig.Instance;

    public bool Logged(string text) => Game.Logged(text);

    public int LogCount(string text) => Game.Host.LogLines.Count(l => l.Text == text);

    public int EventCount(string name) => Game.Host.EventsNamed(name).Count();

    /// <summary>Opens the display as a menu does and lets its first frame run.</summary>
    public void Show()
    {
        UIManager.Instance.ShowIngameMenu();
        Game.Host.Step();
    }

    public void Dispose() => Game.Dispose();
}
