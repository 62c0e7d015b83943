using Snoot.Game.DureZiva;
using Snoot.Game.Meta;
using Snoot.Game.Tests.Flow;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Touch;

/// <summary>
/// A new player's normal start: through the loading scene into the first nose level, where the
/// first day's bonus greets them; they take it, as a player would, and the level is theirs.
/// </summary>
internal sealed class NewPlayerBed : IDisposable
{
    public NewPlayerBed()
    {
        Assert.True(Game.RunUntilGame());
        Game.Host.Step(2);
        var bonus = UIManager.Instance.dailyBonusMenu;
        Assert.True(bonus is { SceneObject.ActiveInHierarchy: true }, "the first start opens the daily bonus");
        Game.Host.RunFor(0.5f);
        Finger.Tap(Game.Host, Finger.Named(bonus!.SceneObject, "ClaimBtn"));
        Game.Host.RunFor(DailyBonusMenu.CloseAfterClaimSeconds + 0.5f);
        Assert.False(bonus.SceneObject.ActiveSelf);
    }

    public FlowGame Game { get; } = new FlowGame().Start();

    public IngameMenu Display => UIManager.Instance.ingameMenu!;

    public DogController Dog => Game.World.FindObjectOfType<DogController>()!;

    /// <summary>Skips through the in-game display with taps until the fourth display of the run offers the free gift.</summary>
    public TryAccessoryMenu SkipToTheFreeGift()
    {
        for (var i = 0; i < 3; i++)
        {
            Finger.Tap(Game.Host, Finger.Named(Display.SceneObject, "SkipBtn"));
            Game.Host.RunFor(FadeMenu.CoveredSeconds + FadeMenu.OpeningSeconds + 0.1f);
        }

        var offer = UIManager.Instance.tryAccessoryMenu;
        Assert.True(offer is { SceneObject.ActiveSelf: true }, "the fourth display offers the free gift");
        return offer!;
    }

    public void Dispose() => Game.Dispose();
}
