/*
 * Presses the back key over the free gift, in a bare level and over the day's bonus, and checks
 * both its answer and what closed. The answer is true only when the key found something to act on.
 * Each test gets a fresh bed, already past the first day's bonus.
 */
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Touch;

/// <summary>The back key presses only what the player could press: a close button that is on screen.</summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly NewPlayerBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void BackWaitsForTheFreeGiftsDeclineButtonToAppear()
    {
        var offer = bed.SkipToTheFreeGift();

        Assert.False(UIManager.Instance.PressedBackKey());
        bed.Game.Host.RunFor(2f);
        // Still refused after 2 seconds; the next wait brings it to 4.1, by which time the decline
        // button is up.
        Assert.False(UIManager.Instance.PressedBackKey());
        Assert.True(offer.SceneObject.ActiveSelf);

        bed.Game.Host.RunFor(2.1f);
        Assert.True(UIManager.Instance.PressedBackKey());
        bed.Game.Host.RunFor(0.5f);
        Assert.False(offer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BackInALevelWithNothingOpenGoesHome()
    {
        bed.Game.Host.RunFor(1f);

        Assert.True(UIManager.Instance.PressedBackKey());
        // Long enough for the curtain to cover the screen, which is when the level gives way to
        // home.
        bed.Game.Host.RunFor(FadeMenu.CoveredSeconds + 0.2f);

        Assert.True(UIManager.Instance.mainMenu is { SceneObject.ActiveInHierarchy: true });
        Assert.False(bed.Display.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BackClosesTheDaysBonusWithoutClaimingIt()
    {
        // The bed has already claimed its bonus, so a second game is started, and
        // UIManager.Instance is read only after that.
        using var game = new Snoot.Game.Tests.Flow.FlowGame().Start();
        Assert.True(game.RunUntilGame());
        game.Host.RunFor(1f);
        var bonus = UIManager.Instance.dailyBonusMenu;
        Assert.True(bonus is { SceneObject.ActiveInHierarchy: true }, "a first start opens the day's bonus");
        var days = Snoot.Game.Core.UserConfig.Instance.DailyLogin;

        Assert.True(UIManager.Instance.PressedBackKey());
        game.Host.RunFor(Snoot.Game.Meta.DailyBonusMenu.CloseAfterClaimSeconds + 0.5f);

        Assert.False(bonus!.SceneObject.ActiveInHierarchy);
        Assert.Equal(days, Snoot.Game.Core.UserConfig.Instance.DailyLogin);
    }
}
