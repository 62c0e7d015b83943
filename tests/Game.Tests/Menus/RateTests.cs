/*
 * Checks the rating popup from star press to review request. Open shows the panel through the
 * manager; a test then presses stars and either submits or hides, and reads the saved rating and
 * the addresses handed to the URL opener. Without a review service a request ends at the store
 * page, so an opened address is the sign that a review was asked for. ScriptedReview takes the
 * service's place when a test needs a granted or refused request.
 */
using Snoot.Game.Core;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Menus;

/// <summary>A review service whose answers the test chooses.</summary>
internal sealed class ScriptedReview(string? requestError) : IInAppReview
{
    public int Launched { get; private set; }

    /// <summary>
    /// The step is already finished when it is returned: a null requestError means success, and
    /// other text becomes the failure.
    /// </summary>
    public ReviewStep RequestReviewFlow()
    {
        var step = new ReviewStep();
        if (requestError is null)
        {
            step.Succeed("ticket");
        }
        else
        {
            step.Fail(requestError);
        }

        return step;
    }

    public ReviewStep LaunchReviewFlow(object? info)
    {
        // Counted so that a test can tell a launched review from a request that stopped earlier.
        Launched++;
        var step = new ReviewStep();
        step.Succeed(null);
        return step;
    }
}

/// <summary>The rating popup: its stars, the remembered rating and the review it asks for.</summary>
public sealed class RateTests : IDisposable
{
    private readonly MenuBed bed = new();

    public void Dispose() => bed.Dispose();

    private RatePanel Open()
    {
        bed.Manager.ShowRateMenu();
        bed.Host.RunFor(0.6f);
        return bed.Manager.rateMenu!;
    }

    private List<string> Opened => bed.Game.Devices.UrlOpener.Opened;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void AStarLightsItselfAndThoseBeforeIt(int index)
    {
        var panel = Open();
        panel.PressedStarBtn(index);

        Assert.Equal(index, panel.scoreRate);
        // For index 3 the expected row is lit, lit, lit, dark, dark.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < index), panel.stars.Select(s => s.ActiveSelf));
        Assert.Contains(bed.Game.Audio.Played, p => p.Name == SoundNames.RateStar);
    }

    [Fact]
    public void OpeningAgainStartsWithNoStars()
    {
        var panel = Open();
        panel.PressedStarBtn(4);
        panel.Hide();
        bed.Host.RunFor(0.3f);
        Assert.False(panel.SceneObject.ActiveSelf);

        // The manager reuses the cached panel, so the earlier reference shows the state after
        // reopening.
        Open();

        Assert.Equal(0, panel.scoreRate);
        Assert.All(panel.stars, s => Assert.False(s.ActiveSelf));
        Assert.Equal(0.85f, panel.bg!.color.A, 3);
    }

    /// <summary>
    /// The threshold is inclusive: 4 stars against 4 asks and 3 does not. Submitting with no star
    /// counts as 0, which asks only when the threshold is 0 too.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(4, 4, true)]
    [InlineData(5, 4, true)]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    public void SubmittingRemembersTheRatingAndAsksForAReviewFromTheThreshold(int stars, int threshold, bool review)
    {
        RemoteConfig.Instance.ScoreRate = threshold;
        var panel = Open();
        if (stars > 0)
        {
            panel.PressedStarBtn(stars);
        }

        panel.PressedRateBtn();
        bed.Host.RunFor(0.3f);

        // The rating is remembered in the cases below the threshold as well, where no review is
        // asked for.
        Assert.True(UserConfig.Instance.Rate);
        Assert.False(panel.SceneObject.ActiveSelf);

        // The desktop has no review service: asking for one opens the store page.
        Assert.Equal(review, Opened.Count > 0);
    }

    [Fact]
    public void AFailedReviewRequestFallsBackToTheStorePage()
    {
        // Added before the panel opens, so the service is in place when the rate button is
        // pressed.
        bed.World.AddService<IInAppReview>(new ScriptedReview("no store account"));
        var panel = Open();
        panel.PressedStarBtn(5);
        panel.PressedRateBtn();
        bed.Host.Step(2);

        // The desktop opens only web links: the store page on the web.
        var page = Assert.Single(Opened);
        Assert.Equal(Snoot.Game.Services.TavrinBridge.DefaultWebStoreAddress.Replace("{0}", bed.Game.Devices.App.AppId, StringComparison.Ordinal), page);
    }

    [Fact]
    public void AGrantedReviewIsLaunchedWithoutTheStorePage()
    {
        var review = new ScriptedReview(null);
        bed.World.AddService<IInAppReview>(review);
        var panel = Open();
        panel.PressedStarBtn(5);
        panel.PressedRateBtn();
        bed.Host.Step(2);

        // One launch and no opened address: the store page is only the fallback.
        Assert.Equal(1, review.Launched);
        Assert.Empty(Opened);
    }

    [Fact]
    public void ClosingWithoutSubmittingDoesNotRemember()
    {
        var panel = Open();
        // Choosing stars saves nothing by itself; only the rate button does.
        panel.PressedStarBtn(5);
        panel.Hide();
        bed.Host.RunFor(0.3f);

        Assert.False(UserConfig.Instance.Rate);
        Assert.Empty(Opened);
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
