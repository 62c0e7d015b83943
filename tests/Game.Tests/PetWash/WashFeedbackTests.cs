/*
 * Checks the tutorial dimming, the hint arrows and the lose caption by running whole levels in an
 * IngameBed and reading the state of the menu objects. Frames advance through the bed's host and
 * taps go through Finger to real buttons, so a test must run enough time for a menu to react
 * before it asserts.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.Tests.Ingame;
using Snoot.Game.Tests.Touch;
using Snoot.Game.UI;
using Snoot.Platform.UI;

namespace Snoot.Game.Tests.PetWash;

/// <summary>What a pet-wash level tells the player, in the game scene, through the real touch routing.</summary>
public sealed class WashFeedbackTests
{
    [Fact]
    public void TheCuttingTutorialDimsTheLevelAndItsOkComesAfterTwoSeconds()
    {
        using var bed = new IngameBed(eMode.PetWash, Snoot.Game.PetWash.Level.CuttingTutorialLevel);
        var menu = UIManager.Instance.tutorialCutMenu!;
        var ok = menu.okBtn!;
        var host = bed.Game.Host;

        // The button is still dead at 1 s and works by 2.7 s (1 + 1.7), which brackets the two
        // seconds with room for it to appear.
        host.RunFor(1f);
        Assert.False(UiQueries.IsPressable(ok));
        Assert.InRange(menu.bg!.color.A, 0.3f, 0.6f);

        host.RunFor(1.7f);
        Assert.True(UiQueries.IsPressable(ok));
        Finger.Tap(host, ok);
        host.RunFor(0.4f);
        Assert.False(menu.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Numbers without a level file are left out. The solution file is not checked here, so a level
    /// that lacks one fails when the test reads it.
    /// </summary>
    public static TheoryData<int> Levels() =>
        [.. Enumerable.Range(1, 36).Where(n => File.Exists(Path.Combine(TestContent.Root, "PetWash", "Levels", $"Level{n}.json")))];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheGuideArrowsComeWithTheHintAndGoWhenTheWaterRuns(int level)
    {
        using var bed = new IngameBed(eMode.PetWash, level);
        // The fake must be registered before the hint button is tapped, so that an advertisement
        // asked for by the hint counts as watched.
        bed.World.AddService<Snoot.Game.DureZiva.IRewardedAds>(new FakeRewarded(completes: true));
        var host = bed.Game.Host;
        host.Step();
        UIManager.Instance.tutorialCutMenu?.SceneObject.SetActive(false);
        var hint = GameManager.Instance.currentLevel!.FindChild("Hint")!;
        Assert.False(hint.ActiveInHierarchy, "the arrows wait for the hint");

        Finger.Tap(host, Finger.Named(bed.Menu.SceneObject, "HintBtn"));
        Assert.True(hint.ActiveInHierarchy, "the hint shows the arrows");

        var solution = Snoot.Platform.Hosting.PointerScript.Parse(File.ReadAllText(Path.Combine(TestContent.Root, "PetWash", "Levels", $"Level{level}.solution.json")), out _)!;
        host.PlayToEnd(solution);
        Assert.True(host.EventsNamed(GameEvents.CountDown).Any(), "the solution starts the water");
        Assert.False(hint.ActiveInHierarchy, "the arrows go when the water runs");
    }

    [Theory]
    [InlineData(true, "Time ran out!")]
    [InlineData(false, "Oh no!")]
    public void ALostWashSaysWhyItWasLost(bool byTime, string caption)
    {
        using var bed = new IngameBed(eMode.PetWash, 1);
        var host = bed.Game.Host;
        if (byTime)
        {
            // Emitting the event directly starts a countdown of 6 with no hose drawn, and 6.2 s of
            // frames take it past its end.
            bed.World.Events.Emit(GameEvents.CountDown, 6);
            host.RunFor(6.2f);
        }
        else
        {
            var wrong = Snoot.Platform.Hosting.PointerScript.Parse(File.ReadAllText(Path.Combine(TestContent.Root, "PetWash", "Levels", "Level1.wrong.poison.json")), out _)!;
            host.PlayToEnd(wrong);
            Assert.True(host.RunUntil(() => bed.Menu.loseObj!.ActiveSelf, 60 * 10));
        }

        Assert.True(bed.Menu.loseObj!.ActiveSelf);
        Assert.Equal(caption, bed.Menu.loseTxt?.Text);
    }
}
