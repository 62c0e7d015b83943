using Snoot.Game.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Game.Tests.PetWash;

/// <summary>Every shipped level is won by its recorded solution and lost by its wrong one.</summary>
public sealed class LevelSolutionTests : IDisposable
{
    private readonly WashBed bed = new();

    public void Dispose() => bed.Dispose();

    private static string Folder => Path.Combine(TestContent.Root, "PetWash", "Levels");

    /// <summary>
    /// Every level's solution, and each of its wrong moves (LevelN.wrong.json or LevelN.wrong.WHAT.json):
    /// a wrong move poisons a pet, except LevelN.wrong.timeout.json, which lets the countdown run out.
    /// </summary>
    public static TheoryData<int, string, Ending> Replays()
    {
        var data = new TheoryData<int, string, Ending>();
        for (var level = 1; level <= GameManager.MAX_LEVEL_WASH_MODE; level++)
        {
            data.Add(level, $"Level{level}.solution.json", Ending.Washed);
            foreach (var wrong in Directory.GetFiles(Folder, $"Level{level}.wrong*.json").Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileName(wrong);
                data.Add(level, name, name.EndsWith(".wrong.timeout.json", StringComparison.Ordinal) ? Ending.TimeRanOut : Ending.Poisoned);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void TheRecordedSolutionWinsAndTheWrongOneLoses(int level, string script, Ending ending)
    {
        var text = File.ReadAllText(Path.Combine(Folder, script));
        var replay = PointerScript.Parse(text, out var error) ?? throw new InvalidDataException(error);
        bed.Start(level);

        bed.Host.PlayToEnd(replay);
        bed.Host.RunUntil(() => bed.Results.Any(), 60 * 8);

        Assert.Equal(6, Assert.Single(bed.Host.EventsNamed(GameEvents.CountDown)).Value.Int);
        var arrivals = bed.Host.EventsNamed(GameEvents.GetBathtub).Select(e => e.Value.Bool).ToList();
        Assert.Equal(ending == Ending.Poisoned, arrivals.Contains(false));
        if (ending == Ending.TimeRanOut)
        {
            // The water never washes every pet: the level says nothing, and the in-game countdown
            // (not in this bed; the cold-start replays play it) ends the level.
            Assert.Empty(bed.Results);
            Assert.True(arrivals.Count < bed.Level.bathtubs.Length, $"{arrivals.Count} of {bed.Level.bathtubs.Length} pets washed");
            return;
        }

        Assert.Equal([ending == Ending.Washed], bed.Results);

        // The water decides while the six-second countdown still runs.
        var started = bed.Host.EventsNamed(GameEvents.CountDown).Single().Time;
        var ended = bed.Host.EventsNamed(GameEvents.EndGame).Single().Time;
        Assert.InRange(ended - started, 0.5, 6.0);
    }

    public enum Ending
    {
        Washed,
        Poisoned,
        TimeRanOut,
    }

    [Fact]
    public void TheCuttingLevelsSolutionCutsItsMistakenHose()
    {
        var level = bed.Start(2);
        var poison = level.waterCans.Single(c => c.eTypeWater == Snoot.Game.PetWash.eTypeWater.Poison).pipeGates[0];
        Assert.True(poison.IsActive(), "the level opens with the poison can's hose laid");
        var replay = PointerScript.Parse(File.ReadAllText(Path.Combine(TestContent.Root, "PetWash", "Levels", "Level2.solution.json")), out _)!;

        bed.Host.PlayToEnd(replay);
        bed.Host.RunUntil(() => bed.Results.Any(), 60 * 8);

        Assert.False(poison.IsActive());
        Assert.Single(level.lines);
        Assert.Equal([true], bed.Results);
    }

    [Fact]
    public void TheCuttingLevelOpensTheCuttingTutorial()
    {
        bed.Start(2);

        var menu = bed.World.FindObjectOfType<Snoot.Game.UI.TutorialCutMenu>();
        Assert.NotNull(menu);
        Assert.True(menu.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void OtherLevelsDoNotOpenIt()
    {
        bed.Start(1);

        Assert.Null(bed.World.FindObjectOfType<Snoot.Game.UI.TutorialCutMenu>());
    }
}
