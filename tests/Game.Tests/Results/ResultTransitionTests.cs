using Snoot.Game.Core;
using Snoot.Game.Tests.DureZiva;
using Snoot.Game.Tests.Flow;
using Snoot.Game.UI;
using Snoot.Platform.Hosting;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Results;

/// <summary>
/// From a level to its result menu there is always something to look at: the level stays on screen
/// until the menu's background covers it, and the menu's content is up by then. Played from a
/// normal start with the recorded moves.
/// </summary>
public sealed class ResultTransitionTests
{
    [Theory]
    [InlineData(1, "Level1.solution.json", true)]
    [InlineData(4, "Level4.wrong.saw.json", false)]
    public void NoFrameIsBlankBetweenTheLevelAndItsMenu(int level, string moves, bool win)
    {
        var store = new InMemorySettingsStore();
        store.SetInt(UserConfig.Keys.BestLevel, level);
        FlowGame.DailyBonusesTaken(store);
        using var game = new FlowGame(store).Start();
        Assert.True(game.RunUntilGame());
        game.Host.Step(2);
        var script = PointerScript.Parse(File.ReadAllText(Path.Combine(LevelReplay.LevelsFolder, moves)), out _)!;
        game.Host.PlayToEnd(script);
        var manager = UIManager.Instance;
        UIMenu? Menu() => win ? manager.winMenu : manager.loseMenu;
        Assert.True(game.Host.RunUntil(() => Menu() is { SceneObject.ActiveInHierarchy: true }, 60 * 10));

        var blank = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            var levelShown = GameManager.Instance.currentLevel is { ActiveInHierarchy: true };
            var content = Menu() switch
            {
                WinMenu w => w.content,
                LoseMenu l => l.content,
                _ => null,
            };
            var menuShown = content is not null && content.LossyScale.X > 0.2f;
            if (!levelShown && !menuShown)
            {
                blank.Add(frame);
            }

            game.Host.Step();
        }

        Assert.Empty(blank);
    }
}
