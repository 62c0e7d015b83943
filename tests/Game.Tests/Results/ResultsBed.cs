/*
 * Starts the game scene directly in a chosen level on an in-memory profile, with advertisements
 * replaced by a fake, and opens result menus on request. Tests set profile values and the fake's
 * outcome, open a menu, run time so that it can react, and then read the profile, the placements
 * or LevelLoads.
 */
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Tests.Flow;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Results;

/// <summary>Rewarded advertisements that are either watched to their end or closed early.</summary>
internal sealed class FakeRewardedAds : IRewardedAds
{
    public bool Completes { get; set; } = true;

    public List<string> Placements { get; } = [];

    public void ShowRewarded(string placement, Action onCompleted, Action? onFailed)
    {
        // The request is noted before the outcome, and the callback runs inside this call, so
        // Completes must be set before the button is pressed.
        Placements.Add(placement);
        if (Completes)
        {
            onCompleted();
        }
        else
        {
            onFailed?.Invoke();
        }
    }
}

/// <summary>The game scene started in a level, ready to open the result menus and offers.</summary>
internal sealed class ResultsBed : IDisposable
{
    public ResultsBed(eMode mode = eMode.DureZiva, int level = 3, int bestLevel = 3, int unlockModeWash = 15)
    {
        var store = new InMemorySettingsStore();
        // The best level must be in the store before the game is created from it. World forwards
        // to Game, so nothing may use World until Game is assigned.
        store.SetInt(UserConfig.Keys.BestLevel, bestLevel);
        Game = new FlowGame(store);
        GameComposition.InstallInLevel(World, Game.Services, mode, level);
        World.AddService<IRewardedAds>(Ads);
        Wallet = World.CreateObject("Wallet").AddComponent<EconomyMenu>();
        Game.Host.Step(3);
        RemoteConfig.Instance.LevelUnlockModeWash = unlockModeWash;
        // Subscribing after the first three frames keeps the starting level out of the count.
        World.Events.On(GameEvents.LoadLevel, () => LevelLoads++);
    }

    public FlowGame Game { get; }

    public World World => Game.World;

    public FakeRewardedAds Ads { get; } = new();

    public EconomyMenu Wallet { get; }

    public UserConfig Profile => UserConfig.Instance;

    public UIManager Ui => UIManager.Instance;

    /// <summary>Levels built since the bed was ready.</summary>
    public int LevelLoads { get; private set; }

    public void Run(float seconds) => Game.Host.RunFor(seconds);

    /// <summary>Whether the notice with <paramref name="text"/> was asked for.</summary>
    public bool NoticeShown(string text) =>
        Game.Host.LogLines.Any(l => l.Text.StartsWith("Notice: " + text, StringComparison.Ordinal))
        || World.FindObjectsOfType<NoticePanel>().Any(n => n.content == text && n.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Opens the menu without stepping the host, so callers run time themselves before relying on
    /// its animation. A menu that did not open throws here instead of passing on a null.
    /// </summary>
    public WinMenu OpenWin()
    {
        Ui.ShowWinMenu();
        return Ui.winMenu ?? throw new InvalidOperationException("UI/WinMenu did not open");
    }

    public LoseMenu OpenLose()
    {
        Ui.ShowLoseMenu();
        return Ui.loseMenu ?? throw new InvalidOperationException("UI/LoseMenu did not open");
    }

    public void Dispose() => Game.Dispose();
}
