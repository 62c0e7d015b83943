/*
 * Builds small networks of cans, pipes and tubs, draws hoses between their gates and checks when
 * and in what state the liquid reaches the tub. The usual path is NewRoot, the adders, Begin, a
 * Draw per hose, then frames until EndGame is recorded. Times come from the recorded events:
 * CountDown marks the start of the water and GetBathtub its arrival, with true for clean water and
 * false for poison.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.PetWash;

namespace Snoot.Game.Tests.PetWash;

/// <summary>Water and poison running through hoses and pipes into the tubs.</summary>
public sealed class WaterNetworkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own host
    /// and event record.
    /// </summary>
    private readonly WashBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void AShortHoseFillsInAboutHalfASecondThenThePetIsWashed()
    {
        var root = bed.NewRoot();
        var can = bed.AddCan(root, new Vector2(0, 1), eTypeWater.Water);
        var tub = bed.AddTub(root, new Vector2(0, -1));
        bed.Begin();

        // The hose is about 2 units long, which would fill in 0.2 s at 10 units a second, so the
        // half-second minimum applies.
        bed.Draw(WashBed.At(can.pipeGates[0]), WashBed.At(tub.pipeGates[0]));
        bed.Host.RunUntil(() => bed.Count(GameEvents.EndGame) > 0, 120);

        var started = bed.Host.EventsNamed(GameEvents.CountDown).Single().Time;
        var arrived = bed.Host.EventsNamed(GameEvents.GetBathtub).Single();
        Assert.True(arrived.Value.Bool);
        Assert.InRange(arrived.Time - started, 0.45, 0.6);
        Assert.Equal([true], bed.Results);
        Assert.Contains(bed.Host.LogLines, l => l.Text == "WashWater");
        Assert.Contains(bed.Host.LogLines, l => l.Text == "Win");
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    public void ALongWindingHoseFillsInTheSameTimeAtAnyFrameRateAndWins(int framesPerSecond)
    {
        // The frame step is fixed when a bed is built, so this test needs its own bed and leaves
        // the field's bed unused.
        using var wash = new WashBed(1f / framesPerSecond);
        var root = wash.NewRoot();
        var can = wash.AddCan(root, new Vector2(-4.5f, 7.5f), eTypeWater.Water);
        var tub = wash.AddTub(root, new Vector2(4.5f, -7.5f));
        wash.Begin();

        // Back and forth across the screen, row under row: far longer than the countdown could fill point by point.
        var path = new List<Vector2> { WashBed.At(can.pipeGates[0]) };
        // y runs from 6.5 to -6.3, giving 17 rows of 9 units joined by 16 slanting returns of
        // about 9 units, roughly 300 units in all. At 10 units a second that would take 30 s, so
        // the upper limit on the fill time must apply.
        for (var y = 6.5f; y > -6.5f; y -= 0.8f)
        {
            path.Add(new Vector2(-4.5f, y));
            path.Add(new Vector2(4.5f, y));
        }

        path.Add(WashBed.At(tub.pipeGates[0]));
        wash.Draw([.. path]);
        var points = can.pipeGates[0].line!.lineRenderer!.PositionCount;
        wash.Host.RunUntil(() => wash.Count(GameEvents.EndGame) > 0, 8 * framesPerSecond);

        Assert.True(points >= 600, $"the hose has {points} points");
        var started = wash.Host.EventsNamed(GameEvents.CountDown).Single().Time;
        var arrived = wash.Host.EventsNamed(GameEvents.GetBathtub).Single().Time;
        // Arrival falls on a frame, so the upper bound allows one and a half frames: 0.05 s at 30
        // frames a second, about 0.01 s at 144.
        Assert.InRange(arrived - started, Line.MaxFillSeconds - 1e-3, Line.MaxFillSeconds + (1.5 / framesPerSecond));
        Assert.Equal([true], wash.Results);
    }

    /// <summary>
    /// The cases fit 10 units a second with limits: 0.5 units would take 0.05 s and is raised to
    /// 0.5, 8 units take 0.8, and 500 units would take 50 s and are cut to 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(8f, 0.8f)]
    [InlineData(500f, 1.5f)]
    public void TheFillRunsAtItsSpeedBetweenHalfASecondAndASecondAndAHalf(float length, float seconds) =>
        Assert.Equal(seconds, Line.FillDuration(length), 3);

    [Fact]
    public void AHoseDrawnFromTheTubFillsFromTheCansEnd()
    {
        var level = bed.Start(1);
        var can = level.waterCans.Single(c => c.eTypeWater == eTypeWater.Water).pipeGates[0];
        var tub = level.bathtubs[0].pipeGates[0];
        bed.Draw(WashBed.At(tub), WashBed.At(can));
        var line = can.line!;
        bed.Host.RunFor(0.2f);

        var fill = line.waterLineRenderer!;
        // After 0.2 s, less than the shortest fill time, the fill has at least two points but has
        // not covered the hose, so its first point shows which end it started from.
        Assert.InRange(fill.PositionCount, 2, line.lineRenderer!.PositionCount - 1);
        Assert.True(Vector2.Distance(WashBed.At(can), new Vector2(fill.GetPosition(0).X, fill.GetPosition(0).Y)) < 1e-4f);
        Assert.True(Vector2.Distance(WashBed.At(can), line.fingerPositions[0]) < 1e-4f);

        bed.Host.RunUntil(() => bed.Count(GameEvents.EndGame) > 0, 300);
        Assert.Equal([true], bed.Results);
    }

    [Fact]
    public void PoisonArrivingLaterOverridesCleanWaterButNotTheSettledWin()
    {
        // Clean water reaches the tee by a short hose, poison by a long one; both then run on to the tub.
        var root = bed.NewRoot();
        var clean = bed.AddCan(root, new Vector2(-3, 2), eTypeWater.Water);
        var poison = bed.AddCan(root, new Vector2(3, 2), eTypeWater.Poison);
        var tee = bed.AddPipe<Pipe>(root, new Vector2(0, 0), (new Vector2(-1, 0), 0), (new Vector2(1, 0), 0), (new Vector2(0, -1), 0));
        var tub = bed.AddTub(root, new Vector2(0, -4));
        bed.Begin();

        // Lengths decide the order: the clean hose of about 2.8 units takes the minimum 0.5 s, the
        // poison one of nearly 30 units the maximum 1.5 s. With 0.5 s more for the last hose, they
        // reach the tub about a second apart.
        bed.Draw(WashBed.At(clean.pipeGates[0]), WashBed.At(tee.pipeGates[0]));
        bed.Draw(WashBed.At(poison.pipeGates[0]), new Vector2(4.5f, 6), new Vector2(-4.5f, 6), new Vector2(-4.5f, 4), new Vector2(4.5f, 4), WashBed.At(tee.pipeGates[1]));
        bed.Draw(WashBed.At(tee.pipeGates[2]), WashBed.At(tub.pipeGates[0]));
        bed.Host.RunFor(5f);

        Assert.Equal([true, false], bed.Host.EventsNamed(GameEvents.GetBathtub).Select(e => e.Value.Bool));
        Assert.Equal([true], bed.Results);
        var toTub = tub.pipeGates[0].line!;
        Assert.Equal(toTub.lineRenderer!.PositionCount, toTub.poisonLineRenderer!.PositionCount);
        Assert.Equal(eTypeWater.Poison, tub.pipeGates[0].eTypeWater);
    }

    /// <summary>
    /// Poison enters by a gate with ID 0. An exit with the same ID hands it on and the level is
    /// lost, while an exit with ID 1 sends clean water and wins.
    /// </summary>
    [Theory]
    [InlineData(1, true)] // another channel passes clean water on
    [InlineData(0, false)] // the same channel passes the poison on
    public void APipesChannelIdsDecideWhatLeavesIt(int exitId, bool clean)
    {
        var root = bed.NewRoot();
        var poison = bed.AddCan(root, new Vector2(0, 3), eTypeWater.Poison);
        var filter = bed.AddPipe<Pipe>(root, new Vector2(0, 0), (new Vector2(-1, 0), 0), (new Vector2(1, 0), exitId));
        var tub = bed.AddTub(root, new Vector2(0, -3));
        bed.Begin();

        bed.Draw(WashBed.At(poison.pipeGates[0]), WashBed.At(filter.pipeGates[0]));
        bed.Draw(WashBed.At(filter.pipeGates[1]), WashBed.At(tub.pipeGates[0]));
        bed.Host.RunUntil(() => bed.Count(GameEvents.EndGame) > 0, 300);

        Assert.Equal([clean], bed.Results);
    }

    [Fact]
    public void AGateWithoutAHoseKeepsTheWaterOutAndTheOthersStillPassIt()
    {
        var root = bed.NewRoot();
        var can = bed.AddCan(root, new Vector2(0, 3), eTypeWater.Water);
        var tee = bed.AddPipe<Pipe>(root, new Vector2(0, 0), (new Vector2(-1, 0), 0), (new Vector2(1, 0), 0), (new Vector2(0, -1), 0));
        var tub = bed.AddTub(root, new Vector2(0, -4));
        bed.Begin();

        bed.Draw(WashBed.At(can.pipeGates[0]), WashBed.At(tee.pipeGates[0]));
        bed.Draw(WashBed.At(tee.pipeGates[2]), WashBed.At(tub.pipeGates[0]));
        bed.Host.RunUntil(() => bed.Count(GameEvents.EndGame) > 0, 300);

        Assert.Equal([true], bed.Results);
        // The gate at index 1 has no hose, so it stays unpumped and must not hold up the flow from
        // gate 0 to gate 2.
        Assert.False(tee.pipeGates[1].pumped);
        Assert.Null(tee.pipeGates[1].line);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCansSoundFollowsTheSoundSwitchAndStopsAtTheEnd(bool soundOn)
    {
        // The silent output takes its time from the world's clock, so playback follows the stepped
        // frames and not real time. It is registered before the level starts.
        var output = new Snoot.Platform.Audio.SilentAudioOutput(() => bed.World.Clock.UnscaledTime);
        bed.World.AddService<Snoot.Platform.Audio.IAudioOutput>(output);
        UserConfig.Instance.Sound = soundOn;
        var level = bed.Start(1);
        var can = level.waterCans.Single(c => c.eTypeWater == eTypeWater.Water);
        bed.Draw(WashBed.At(can.pipeGates[0]), WashBed.At(level.bathtubs[0].pipeGates[0]));

        Assert.Equal(soundOn, can.audioSource!.IsPlaying);
        bed.Host.RunUntil(() => bed.Count(GameEvents.EndGame) > 0, 300);
        Assert.False(can.audioSource.IsPlaying);
    }
}
