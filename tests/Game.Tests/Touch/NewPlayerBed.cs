using Snoot.Game.DureZiva;
using Snoot.Game.Meta;
using Snoot.Game.Tests.Flow;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Touch;

/// <summary>A new player's normal start: through the loading scene into the first nose level.</summary>
internal sealed class NewPlayerBed : IDisposable
{
    public NewPlayerBed()
    {
        Assert.True(Game.RunUntilGame());
        Game.Host.Step(2);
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
