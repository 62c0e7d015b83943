/*
 * Checks the order of a fade: the curtain closes, EndFadeIn runs the waiting action, and the
 * curtain opens again on a clock counted from the start of the fade. Opening does not wait for the
 * action, so a curtain that closes too slowly loses it. Tests set the length of the closing state
 * where they need exact times and then step the host to either side of each moment.
 */
using Snoot.Game.UI;
using Snoot.Platform.Device;

namespace Snoot.Game.Tests.Menus;

/// <summary>The fade screen of the game scene: the action behind the closed curtain, then the curtain opens.</summary>
public sealed class FadeTests : IDisposable
{
    private readonly MenuBed bed = new();

    public void Dispose() => bed.Dispose();

    private TransitionUIAnimator Curtain => bed.Fade.transitionUI!.anim!;

    [Fact]
    public void TheFadeScreenIsHiddenUntilAFade()
    {
        Assert.False(bed.Fade.fadeMenu!.ActiveSelf);
        Assert.False(bed.Fade.IsFading);
    }

    [Fact]
    public void TheActionRunsWhenTheCurtainClosesThenItOpensAtOneSecondAndGoesAtOneAndAHalf()
    {
        // A closing time of 0.4 seconds fixes when the action is due. The checks below then fall
        // at about 0.38, 0.42, 0.97, 1.02, 1.47 and 1.52 seconds, on both sides of the action, the
        // opening and the hiding.
        Curtain.states.Find(s => s.name == TransitionUI.FadeInState)!.seconds = 0.4f;
        double? ranAt = null;
        var start = bed.Host.Time;
        bed.Fade.Fade(() => ranAt = bed.Host.Time);

        Assert.True(bed.Fade.fadeMenu!.ActiveSelf);
        Assert.True(bed.Fade.blockObj!.ActiveSelf);
        bed.Host.RunFor(0.38f);
        Assert.Null(ranAt);

        bed.Host.RunFor(0.04f);
        Assert.NotNull(ranAt);
        Assert.InRange(ranAt.Value - start, 0.39, 0.42);

        bed.Host.RunFor(0.55f);
        Assert.True(bed.Fade.blockObj.ActiveSelf);
        // The closing state has ended and the opening one has not begun, so nothing plays while
        // the screen stays blocked.
        Assert.Null(Curtain.Playing);

        bed.Host.RunFor(0.05f);
        Assert.False(bed.Fade.blockObj.ActiveSelf);
        Assert.Equal(TransitionUI.FadeOutState, Curtain.Playing);

        bed.Host.RunFor(0.45f);
        Assert.True(bed.Fade.fadeMenu.ActiveSelf);
        bed.Host.RunFor(0.05f);
        Assert.False(bed.Fade.fadeMenu.ActiveSelf);
    }

    [Fact]
    public void TheContentsCurtainClosesInUnderASecond()
    {
        var ran = 0;
        bed.Fade.Fade(() => ran++);
        bed.Host.RunFor(0.99f);

        Assert.Equal(1, ran);
        Assert.Equal(1f, Curtain.group!.alpha);
    }

    [Fact]
    public void ALateSignalRunsNothing()
    {
        // Closing now takes 1.2 seconds, longer than the one second after which the curtain opens,
        // so the action's chance has passed when the signal is sent by hand at 1.3 seconds.
        Curtain.states.Find(s => s.name == TransitionUI.FadeInState)!.seconds = 1.2f;
        var ran = 0;
        bed.Fade.Fade(() => ran++);
        bed.Host.RunFor(1.3f);
        bed.Fade.transitionUI!.EndFadeIn();
        bed.Host.RunFor(0.5f);

        Assert.Equal(0, ran);
        Assert.False(bed.Fade.fadeMenu!.ActiveSelf);
    }

    [Fact]
    public void ANewCloseReplacesTheWaitingAction()
    {
        var runs = new List<string>();
        var curtain = bed.Fade.transitionUI!;
        curtain.FadeIn(() => runs.Add("first"));
        curtain.FadeIn(() => runs.Add("second"));
        curtain.EndFadeIn();
        // The first signal used up the waiting action, so this second one finds nothing to run.
        curtain.EndFadeIn();

        Assert.Equal(["second"], runs);
    }

    /// <summary>
    /// Both conditions must hold for low memory: 511 megabytes without ASTC counts, 512 does not,
    /// and 256 with ASTC does not either.
    /// </summary>
    [Theory]
    [InlineData(true, 256, false, true)]
    [InlineData(false, 256, true, false)]
    [InlineData(false, 511, true, false)]
    [InlineData(false, 512, false, false)]
    public void LowMemoryDevicesLackAstcAndHaveUnder512Megabytes(bool astc, int megabytes, bool low, bool supportsAstc)
    {
        var graphics = bed.Game.Devices.Graphics;
        graphics.GraphicsMemoryMegabytes = megabytes;
        if (!astc)
        {
            graphics.SupportedFormats.Remove(TextureFormatKind.Astc4x4);
        }

        Assert.Equal(low, FadeMenu.IsLowMemoryDevice());
        Assert.Equal(supportsAstc, FadeMenu.SupportASTCFormat());
    }
}
