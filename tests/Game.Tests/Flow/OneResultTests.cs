/*
 * Checks the one-result rule at two levels: through the real in-game flow, where a countdown and
 * the bath water compete to end a wash level, and through direct calls to GameManager. EndGame
 * schedules a menu after a delay, while AnnounceResult reports whether it was accepted and emits
 * the EndGame event. Loading a level allows a new result; recycling or leaving one drops what is
 * pending. Each test runs past the moment when a cancelled result would have appeared, since an
 * earlier check would prove nothing.
 */
using Snoot.Game.Core;
using Snoot.Game.Tests.Ingame;

namespace Snoot.Game.Tests.Flow;

/// <summary>A level has one result: once announced it stands, and leaving the level cancels whatever of it is still to come.</summary>
public sealed class OneResultTests
{
    private static int Played(IngameBed bed, string sound) => bed.Game.Audio.Played.Count(p => p.Name == sound);

    [Fact]
    public void WaterArrivingAfterTheCountdownsLossChangesNothing()
    {
        using var bed = new IngameBed(eMode.PetWash, 1);
        var host = bed.Game.Host;
        host.World.Events.Emit(GameEvents.CountDown, 6);
        // Just past the six-second countdown, so the loss has been announced before the water
        // arrives.
        host.RunFor(6.2f);

        // The winding hose's water reaches the tub after the loss.
        host.World.Events.Emit(GameEvents.GetBathtub, true);
        host.RunFor(3f);

        // One event carrying false: the late water adds no second result and does not turn the
        // loss into a win.
        Assert.Equal([false], host.EventsNamed(GameEvents.EndGame).Select(e => e.Value.Bool));
        Assert.Equal(1, bed.LogCount("Lose menu requested"));
        Assert.False(bed.Logged("Win menu requested"));
        Assert.Equal(1, bed.Profile.CurLevelWashMode);
        Assert.Equal((1, 0), (Played(bed, "CantComplete"), Played(bed, "Complete")));
        Assert.False(bed.Menu.winObj!.ActiveSelf);
    }

    /// <summary>
    /// The last value is the wash level expected afterwards: skipping moves from 1 to 2, while
    /// replay and home stay on 1.
    /// </summary>
    [Theory]
    [InlineData("PressedReplayBtn", 1)]
    [InlineData("PressedSkipBtn", 2)]
    [InlineData("PressedHomeBtn", 1)]
    public void LeavingWhileTheWaterRunsShowsNoResultOfTheOldLevel(string button, int levelAfter)
    {
        using var bed = new IngameBed(eMode.PetWash, 1);
        var host = bed.Game.Host;
        host.World.Events.Emit(GameEvents.CountDown, 6);
        host.RunFor(1f);
        // The button is found by name so that one test can cover all three. Renaming a handler
        // therefore still compiles and fails only when the test runs.
        typeof(Snoot.Game.UI.IngameMenu).GetMethod(button)!.Invoke(bed.Menu, null);

        // The water still reaches the old level's tub behind the curtain.
        host.RunFor(0.2f);
        host.World.Events.Emit(GameEvents.GetBathtub, true);
        // Brings the total to 9.2 seconds, well beyond the six-second countdown, so neither the
        // old timer nor the water may have produced a result.
        host.RunFor(8f);

        Assert.Empty(host.EventsNamed(GameEvents.EndGame));
        Assert.False(bed.Logged("Win menu requested"));
        Assert.False(bed.Logged("Lose menu requested"));
        Assert.Equal(levelAfter, bed.Profile.CurLevelWashMode);
        Assert.Equal(0, Played(bed, "Complete") + Played(bed, "CantComplete"));
    }

    [Theory]
    [InlineData("load another level")]
    [InlineData("recycle the level")]
    [InlineData("leave the level")]
    public void APendingResultMenuIsCancelledWhenTheLevelGoes(string how)
    {
        using var bed = new IngameBed(eMode.DureZiva, 1);
        var host = bed.Game.Host;
        var game = GameManager.Instance;
        game.EndGame(true, 1f);
        // Halfway through the one-second delay, so the menu is still pending when the level goes.
        host.RunFor(0.5f);
        switch (how)
        {
            case "load another level":
                game.LoadLevel();
                break;
            case "recycle the level":
                game.RecycleLevel();
                // The default case covers "leave the level", and would also take any misspelt row.
                break;
            default:
                game.LeaveLevel();
                break;
        }

        // Ends 2.5 seconds after EndGame, long past the time the menu was due.
        host.RunFor(2f);

        Assert.False(bed.Logged("Win menu requested"));
    }

    [Fact]
    public void TwoEndsOfOneLevelOpenOneMenuAndTheNextLevelHasItsOwn()
    {
        using var bed = new IngameBed(eMode.DureZiva, 1);
        var host = bed.Game.Host;
        var game = GameManager.Instance;
        game.EndGame(true, 0.5f);
        game.EndGame(false, 0.5f);
        host.RunFor(0.6f);

        Assert.True(bed.Logged("Win menu requested"));
        Assert.False(bed.Logged("Lose menu requested"));

        // Loading resets the rule, so the loss that was ignored for the first level is accepted
        // for this one.
        game.LoadLevel();
        game.EndGame(false, 0.5f);
        host.RunFor(0.6f);
        Assert.True(bed.Logged("Lose menu requested"));
    }

    [Fact]
    public void AResultIsAnnouncedOncePerLevelAndNeverAfterTheLevelIsLeft()
    {
        using var bed = new IngameBed(eMode.DureZiva, 1);
        var events = bed.Game.Host;
        var game = GameManager.Instance;

        Assert.True(game.AnnounceResult(false));
        Assert.False(game.AnnounceResult(true));
        game.LoadLevel();
        game.LeaveLevel();
        // Refused although this level has had no result yet, because leaving it closes it.
        Assert.False(game.AnnounceResult(true));
        game.LoadLevel();
        Assert.True(game.AnnounceResult(true));

        // Four announcements but two events: the refused ones return false and emit nothing.
        Assert.Equal([false, true], events.EventsNamed(GameEvents.EndGame).Select(e => e.Value.Bool));
    }
}
