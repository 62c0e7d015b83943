using Snoot.Game.Core;
using Snoot.Game.Meta;
using Snoot.Game.Tests.Flow;
using Snoot.Game.Tests.Touch;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.DailyBonus;

/// <summary>
/// A returning player's normal start on 14 March 2026 at 10:30, with <c>claims</c> daily bonuses
/// had and the last one stored as claimed <c>daysAgo</c> days before (none stored when null). The
/// same store can start the game again, on a later day, as the player's next start.
/// </summary>
internal sealed class DailyBonusBed : IDisposable
{
    public static readonly DateTime Today = new(2026, 3, 14, 0, 0, 0, DateTimeKind.Local);

    private FlowGame? game;

    public DailyBonusBed(int claims, int? daysAgo = 1, string? claimText = null, int bestLevel = 7)
    {
        Store.SetInt(UserConfig.Keys.BestLevel, bestLevel);
        Store.SetInt(UserConfig.Keys.DailyLogin, claims);
        if (claimText is not null)
        {
            Store.SetString(UserConfig.Keys.LastTimeOpen, claimText);
        }
        else if (daysAgo is { } days)
        {
            Store.SetString(UserConfig.Keys.LastTimeOpen, new FakeClock().FormatGeneral(Today.AddDays(-days)));
        }

        StartOn(Today.AddHours(10.5));
    }

    public InMemorySettingsStore Store { get; } = new();

    public FlowGame Game => game ?? throw new InvalidOperationException("Not started");

    public UserConfig Profile => UserConfig.Instance;

    public DailyBonusMenu? Menu => UIManager.Instance.dailyBonusMenu;

    public bool Up => Menu is { SceneObject.ActiveInHierarchy: true };

    /// <summary>Starts the game (again) through the loading scene at <paramref name="now"/> and runs until the first screen has opened.</summary>
    public void StartOn(DateTime now)
    {
        game?.Dispose();
        game = new FlowGame(Store);
        game.Devices.Clock.Now = now;
        game.Start();
        if (!game.RunUntilGame(20f))
        {
            throw new InvalidOperationException("The game scene did not open");
        }

        game.Host.Step();
        game.Host.RunFor(0.5f);
    }

    public void TapClaim() => Finger.Tap(Game.Host, Finger.Named(Menu!.SceneObject, "ClaimBtn"));

    /// <summary>Runs past the second after the claim and the popup's shrink.</summary>
    public void RunUntilClosed() => Game.Host.RunFor(DailyBonusMenu.CloseAfterClaimSeconds + 0.4f);

    public int Lines(string text) => Game.Host.LogLines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Dispose() => game?.Dispose();
}
