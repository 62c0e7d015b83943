/*
 * Checks that the fast simulation can be relied on: a reused LevelWorld, a SimPool with several
 * threads and the full game must agree on how a script ends. ScriptRun.Play runs one script in a
 * given world, and SimPool.PlayAll runs many across its threads. Plays being compared share the
 * same start, since another start could change the outcome.
 */
using Snoot.Game.Core;
using Snoot.LevelTools.Sim;
using Snoot.LevelTools.Solve;
using Snoot.Platform.Hosting;

namespace Snoot.LevelTools.Tests;

/// <summary>A world reused for play after play gives each play exactly what a fresh world would.</summary>
public sealed class SimulationTests
{
    [Theory]
    [InlineData(eMode.DureZiva, 12)]
    [InlineData(eMode.DureZiva, 10)]
    [InlineData(eMode.PetWash, 9)]
    public void APlayAfterOtherPlaysInTheSameWorldComesOutAsInAFreshOne(eMode mode, int number)
    {
        var solution = PointerScript.Parse(File.ReadAllText(Levels.Files.Solution(mode, number)), out _)!.Steps;
        var preRoll = Replay.NormalStartReplay.StartOf(Levels.Files.ContentRoot, mode, number);
        using var fresh = new LevelWorld(Levels.Files.ContentRoot);
        var first = ScriptRun.Play(fresh, mode, number, solution, preRoll);

        using var reused = new LevelWorld(Levels.Files.ContentRoot);
        // Twelve other plays go first, to leave behind whatever state a load might fail to reset.
        foreach (var other in Bots.AngleSweep().Take(6).Concat(Bots.Walks(number).Take(6)))
        {
            ScriptRun.Play(reused, mode, number, other, preRoll);
        }

        // Half a solution with a short settling time also leaves a play broken off midway.
        ScriptRun.Play(reused, mode, number, solution.Take(solution.Count / 2).ToList(), preRoll, settleSeconds: 0.5f);
        var again = ScriptRun.Play(reused, mode, number, solution, preRoll);

        // Equality alone would also hold for two plays that failed alike.
        Assert.True(first.Won, $"{LevelFiles.Label(mode, number)}: the solution wins in the fast world");
        Assert.Equal(first, again);
    }

    /// <summary>In the game a gift that needs an advertisement covers the level with the advertisement's card: no play goes on past it.</summary>
    [Fact]
    public void APlayEndsLostWhenTheNoseOpensAGiftThatNeedsAnAdvertisement()
    {
        var number = Levels.Files.Numbers(eMode.DureZiva).First(n => Levels.Files.Read(eMode.DureZiva, n).OfKind("gift").Any(g => g.Has("ad")));
        using var world = new LevelWorld(Levels.Files.ContentRoot);
        var level = world.Load(eMode.DureZiva, number)!;
        world.Frame(false, ScriptRun.RestingFinger);
        // Null means undecided, so the loss below must come from the gift and not from loading.
        Assert.Null(world.Result);

        var gifts = new List<Snoot.Game.DureZiva.Gift>();
        level.GetComponentsInChildren(gifts);
        var gift = gifts.First(g => g.isReward);
        // Opened by a direct call, so the test needs no route that brings the nose to the gift.
        gift.Activation(true, gift.Transform);
        world.Frame(false, ScriptRun.RestingFinger);

        // Result is nullable and Assert.False fails on null, so the level must really be lost and
        // not just unfinished.
        Assert.False(world.Result);
        Assert.Equal(1, world.AdvertisementsAsked);
    }

    [Fact]
    public void ThePoolPlaysOnEveryThreadAsOnOne()
    {
        var scripts = Bots.AngleSweep();
        using var one = new SimPool(Levels.Files.ContentRoot, threads: 1);
        using var many = new SimPool(Levels.Files.ContentRoot, threads: 4);

        var alone = one.PlayAll(eMode.DureZiva, 1, scripts, new LevelStart(2, 0));
        var together = many.PlayAll(eMode.DureZiva, 1, scripts, new LevelStart(2, 0));

        // Compares the outcomes in order, so the pool must return them in script order whichever
        // thread finishes first.
        Assert.Equal(alone, together);
        Assert.Contains(alone, o => o.Won);
        // Each script is played once, neither skipped nor repeated by the threads.
        Assert.Equal(scripts.Count, many.Plays);
    }
}

/// <summary>The fast world plays a level as the game does after a cold start: the same result on the same frame.</summary>
public sealed class FastWorldMatchesTheGameTests
{
    [Theory]
    [MemberData(nameof(Levels.All), MemberType = typeof(Levels))]
    public void TheRecordedSolutionEndsOnTheSameFrameInBoth(eMode mode, int number)
    {
        var solution = PointerScript.Parse(File.ReadAllText(Levels.Files.Solution(mode, number)), out _)!;
        var game = Replay.NormalStartReplay.Play(Levels.Files.ContentRoot, mode, number, solution);
        // Takes the first EndGame from StartFrame on, so one raised on the way to the level is not
        // mistaken for its end.
        var end = game.Events.First(e => e.Name == GameEvents.EndGame && e.Frame >= game.StartFrame);
        using var world = new LevelWorld(Levels.Files.ContentRoot);

        var fast = ScriptRun.Play(world, mode, number, solution.Steps, game.Start);

        // The fast world counts frames from the load, so the game's frame is shifted by LoadFrame:
        // loaded at 200 and ended at 500 would have to match 300.
        Assert.Equal((true, end.Frame - game.LoadFrame), (fast.Won, fast.Frames));
    }
}
