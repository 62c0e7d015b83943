/*
 * Replays recorded finger paths against the shipped nose levels to show that each recorded
 * solution wins and each recorded wrong move loses. The cases come from the files in the levels
 * folder, so adding a recording adds a test. LevelReplay supplies the folder, the script reader
 * and a bare world for the simpler checks, while the recordings run in an IngameBed prepared by
 * StartAsAPlayerDoes.
 */
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.DureZiva;

public sealed class LevelSolutionTests
{
    /// <summary>
    /// Numbers from 1 to LevelCount without a level file are left out, so a gap in the folder gives
    /// no failing case.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, LevelReplay.LevelCount).Where(n => File.Exists(Path.Combine(LevelReplay.LevelsFolder, $"Level{n}.json")))];

    /// <summary>
    /// Passes bare file names, because the test takes the level number from the name; sorting keeps
    /// the case order stable.
    /// </summary>
    public static TheoryData<string> WrongMoves() =>
        [.. Directory.GetFiles(LevelReplay.LevelsFolder, "Level*.wrong.*.json").Select(f => Path.GetFileName(f)!).Order()];

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelLoadsCleanlyWithItsHintHidden(int number)
    {
        using var w = LevelReplay.Load(number);
        w.Step();
        var level = w.Game.currentLevel!.GetComponent<LevelController>()!;
        Assert.NotNull(level.hintObj);
        Assert.False(level.hintObj!.ActiveSelf);
        Assert.NotNull(w.World.FindObjectOfType<DogController>());
        Assert.DoesNotContain(w.Host.LogLines, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }

    // Recordings start when the level takes input in the game scene, walls at the screen's edges and all.
    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRecordedSolutionWins(int number)
    {
        using var bed = StartAsAPlayerDoes(number);
        bed.Game.Host.PlayToEnd(LevelReplay.ReadScript(Path.Combine(LevelReplay.LevelsFolder, $"Level{number}.solution.json")));
        bed.Game.Host.RunFor(3f);

        // Distinct folds repeated wins into one. A run with no result, or with a loss among its
        // results, still fails.
        Assert.Equal([true], bed.Game.Host.EventsNamed(GameEvents.EndGame).Select(e => e.Value.Bool).Distinct());
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void AfterTheFirstLevelsAStraightDragDoesNotWin(int number)
    {
        // Flat, diagonal and steep (about 79 degrees) drags, each scaled to 14 units. Every
        // heading gets a new world, so an earlier result cannot leak into the next.
        foreach (var heading in new[] { new System.Numerics.Vector2(1f, 0f), new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(0.2f, 1f) })
        {
            using var w = LevelReplay.Load(number);
            var dog = w.World.FindObjectOfType<DogController>()!;
            var start = new System.Numerics.Vector2(dog.Transform.Position.X, dog.Transform.Position.Y);
            w.Host.Drag([start, start + (System.Numerics.Vector2.Normalize(heading) * 14f)], 4f);
            // The empty script adds no input; Play just waits up to 480 frames for a menu. Both
            // "lose" and "none" pass.
            Assert.NotEqual("win", LevelReplay.Play(w, new Platform.Hosting.PointerScript([]), 8f));
        }
    }

    [Theory]
    [MemberData(nameof(WrongMoves))]
    public void AWrongMoveAgainstAHazardLoses(string file)
    {
        // For "Level12.wrong.1.json" the slice runs from index 5 to the first dot at 7, giving 12.
        var number = int.Parse(file["Level".Length..file.IndexOf('.', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
        using var bed = StartAsAPlayerDoes(number);
        bed.Game.Host.PlayToEnd(LevelReplay.ReadScript(Path.Combine(LevelReplay.LevelsFolder, file)));
        bed.Game.Host.RunFor(3f);

        // Only the first result counts, and First throws when there is none, so a harmless move
        // fails too.
        Assert.False(bed.Game.Host.EventsNamed(GameEvents.EndGame).First().Value.Bool);
    }

    // Past the first levels a player comes from the main menu, whose curtain covers the level's first second.
    private static Ingame.IngameBed StartAsAPlayerDoes(int number)
    {
        var bed = new Ingame.IngameBed(eMode.DureZiva, number);
        if (number > UI.UIManager.MainMenuFromBestLevel)
        {
            UI.FadeMenu.Instance.Fade(() => GameManager.Instance.LoadLevel());
            bed.Game.Host.RunUntil(() => !UI.FadeMenu.Instance.IsFading, 600);
        }

        return bed;
    }
}
