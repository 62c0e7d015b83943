/*
 * Opens level 2, whose start brings up the cutting tutorial, and steps time to check the menu's
 * timed animations and the hand's stroke.
 */
using System.Numerics;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.PetWash;

/// <summary>The cutting tutorial of the cutting level.</summary>
public sealed class TutorialCutMenuTests : IDisposable
{
    private readonly WashBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void TheConfirmButtonPopsInAfterTwoSecondsAndConfirmingClosesIt()
    {
        bed.Start(2);
        var menu = bed.World.FindObjectOfType<TutorialCutMenu>()!;
        var ok = menu.okBtn!.Transform;

        bed.Host.RunFor(1.9f);
        // Just before two seconds the popup is at full size while the button is still scaled to
        // nothing.
        Assert.Equal(Vector3.Zero, ok.LocalScale);
        Assert.Equal(Vector3.One, menu.popup!.Transform.LocalScale);
        Assert.Equal(TutorialCutMenu.BackgroundAlpha, menu.bg!.color.A, 3);

        bed.Host.RunFor(0.7f);
        Assert.Equal(Vector3.One, ok.LocalScale);

        menu.okBtn.GetComponent<Snoot.Platform.UI.Button>()!.Press();
        // Closing is not immediate: the menu is still active after 0.2 s and gone by 0.3 s.
        bed.Host.RunFor(0.2f);
        Assert.True(menu.SceneObject.ActiveSelf);
        bed.Host.RunFor(0.1f);
        Assert.False(menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheHandShowsItsStrokeOnlyWhileItCuts()
    {
        bed.Start(2);
        var hand = bed.World.FindObjectOfType<HandCutUIEvent>()!;
        var seen = new HashSet<bool>();
        for (var i = 0; i < 120; i++)
        {
            bed.Host.Step();
            seen.Add(hand.lineObj!.ActiveSelf);
        }

        // The set only shows that both states occurred within the 120 steps, not their order;
        // sorting puts false first, hence the Reverse.
        Assert.Equal([true, false], seen.Order().Reverse());
    }
}
