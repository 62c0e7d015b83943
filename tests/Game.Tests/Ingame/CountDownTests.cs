/*
 * Drives the countdown through world events alone: CountDown starts it, StopCountDown freezes it,
 * and EndGame with false is the loss it raises at zero. The tests step the host and read the digit
 * from the in-game display and the loss from the host's record of events. Most waits run past the
 * six-second mark on purpose, so that a countdown left running would show up as an EndGame event.
 * The last test emits EndGame itself to check the sound and badge.
 */
using Snoot.Game.Core;

namespace Snoot.Game.Tests.Ingame;

/// <summary>The pet-wash countdown: six seconds once the water runs, the loss when it runs out.</summary>
public sealed class CountDownTests
{
    [Fact]
    public void DigitsRunFromSixToZeroAndTheLossComesAtSixSeconds()
    {
        using var bed = new IngameBed(eMode.PetWash, 1);
        var host = bed.Game.Host;
        var start = host.Time;
        host.World.Events.Emit(GameEvents.CountDown, 6);
        var digits = new List<string>();
        // The loop ends at the loss; the 6.5 second limit only keeps a countdown that never
        // finishes from hanging the test.
        while (host.Time - start < 6.5 && !host.EventsNamed(GameEvents.EndGame).Any())
        {
            host.Step();
            // The var pattern matches whatever the text is, so it merely names the value; the
            // digit is stored once per change, not once per frame.
            if (bed.Menu.countDownTxt!.Text is var t && (digits.Count == 0 || digits[^1] != t))
            {
                digits.Add(t);
            }
        }

        Assert.Equal(["6", "5", "4", "3", "2", "1", "0"], digits);
        var loss = Assert.Single(host.EventsNamed(GameEvents.EndGame));
        Assert.False(loss.Value.Bool);
        Assert.InRange(loss.Time - start, 6.0 - 1e-3, 6.0 + (2 * host.FrameStep));
        Assert.True(bed.Menu.loseObj!.ActiveSelf);
        Assert.False(bed.Menu.winObj!.ActiveSelf);
        Assert.False(bed.Menu.countDownObj!.ActiveSelf);

        // The menu request comes some time after the loss, and the count of one shows that it is
        // not repeated.
        host.RunFor(2.1f);
        Assert.True(bed.Logged("Lose menu requested"));
        Assert.Equal(1, bed.LogCount("Lose menu requested"));
    }

    [Fact]
    public void StopAfterThreeSecondsKeepsTheDigitAndNoLossFollows()
    {
        using var bed = new IngameBed(eMode.PetWash, 1);
        var host = bed.Game.Host;
        host.World.Events.Emit(GameEvents.CountDown, 6);
        // Each digit stands for one second, 6 during the first, so 3.5 seconds in the display
        // shows 3.
        host.RunFor(3.5f);

        host.World.Events.Emit(GameEvents.StopCountDown);
        // 9.5 seconds have now passed since the start, well beyond the moment a running countdown
        // would have lost.
        host.RunFor(6f);

        Assert.Equal("3", bed.Menu.countDownTxt!.Text);
        Assert.True(bed.Menu.countDownObj!.ActiveSelf);
        Assert.Empty(host.EventsNamed(GameEvents.EndGame));
    }

    [Fact]
    public void ANewCountDownStartsAgainFromSix()
    {
        using var bed = new IngameBed(eMode.PetWash, 1);
        var host = bed.Game.Host;
        host.World.Events.Emit(GameEvents.CountDown, 6);
        host.RunFor(4.5f);

        host.World.Events.Emit(GameEvents.CountDown, 6);
        host.Step();
        Assert.Equal("6", bed.Menu.countDownTxt!.Text);
        // The first countdown would have ended by now, 8.5 seconds after it began, while the
        // second is only about 4 seconds old. An EndGame here would mean that the restart left the
        // old one running.
        host.RunFor(4f);

        Assert.Empty(host.EventsNamed(GameEvents.EndGame));
    }

    [Fact]
    public void ReplayingStopsTheCountDownOfTheLevelItLeaves()
    {
        using var bed = new IngameBed(eMode.PetWash, 1);
        var host = bed.Game.Host;
        host.World.Events.Emit(GameEvents.CountDown, 6);
        host.RunFor(2f);

        bed.Menu.PressedReplayBtn();
        // Ten seconds in total pass after the start, so a countdown surviving the replay would
        // have lost the level.
        host.RunFor(8f);

        Assert.Empty(host.EventsNamed(GameEvents.EndGame));
    }

    [Theory]
    [InlineData(eMode.PetWash, true, "Complete", true)]
    [InlineData(eMode.PetWash, false, "CantComplete", true)]
    [InlineData(eMode.DureZiva, true, "Complete", false)]
    public void TheEndOfALevelPlaysItsSoundAndOnlyPetWashShowsABadge(eMode mode, bool win, string sound, bool badge)
    {
        using var bed = new IngameBed(mode, 1);
        var host = bed.Game.Host;

        host.World.Events.Emit(GameEvents.EndGame, win);
        host.RunFor(0.6f);

        Assert.Contains(bed.Game.Audio.Played, p => p.Name == sound);
        Assert.Equal(badge, (win ? bed.Menu.winObj : bed.Menu.loseObj)!.ActiveSelf);
        Assert.False(bed.Menu.canControlUI);
        if (badge)
        {
            // The pet-wash result menu follows the badge; a nose level's dog asks for its own.
            Assert.Equal(1f, (win ? bed.Menu.winObj : bed.Menu.loseObj)!.Transform.LocalScale.X, 3);
            host.RunFor(2f);
            Assert.Equal(1, bed.LogCount(win ? "Win menu requested" : "Lose menu requested"));
        }
    }
}
