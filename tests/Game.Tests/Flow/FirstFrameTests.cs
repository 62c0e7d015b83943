/*
 * Runs the whole game from its loading scene to the game scene, then steps one frame and looks at
 * what the menu manager did with it. Player history is seeded in an in-memory settings store
 * before the game is built, so it is in place when the game starts. The last test instead installs
 * the game directly in a level.
 */
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Flow;

/// <summary>What the menu manager shows on the game scene's first frame.</summary>
public sealed class FirstFrameTests
{
    /// <summary>
    /// The two rows sit on either side of the boundary: a best level of 6 still goes straight into
    /// a level, 7 gets the main menu.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void SeasonedPlayersStartAtTheMainMenuNewOnesInALevel(int bestLevel, bool mainMenu)
    {
        var store = new InMemorySettingsStore();
        store.SetInt(UserConfig.Keys.BestLevel, bestLevel);
        using var game = new FlowGame(store).Start();
        Assert.True(game.RunUntilGame());
        game.Host.Step();

        Assert.Equal(mainMenu, UIManager.Instance.mainMenu is { SceneObject.ActiveInHierarchy: true });
        Assert.Equal(!mainMenu, game.Host.EventsNamed(GameEvents.LoadLevel).Any());
        Assert.Equal(!mainMenu, game.Logged("In-game display requested"));
        Assert.False(UserConfig.Instance.isLoading);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(7, false)]
    public void DailyBonusOpensOnANewDayWhileDaysAreLeft(int dailyLogin, bool opens)
    {
        var store = new InMemorySettingsStore();
        store.SetInt(UserConfig.Keys.DailyLogin, dailyLogin);
        using var game = new FlowGame(store).Start();
        Assert.True(game.RunUntilGame());
        // Set between the scene's arrival and the next step, because that step is when the menu
        // manager decides on the popup.
        UserConfig.Instance.isNewDay = true;
        game.Host.Step();

        // The menu manager asks the content store for the popup only when it opens it.
        Assert.Equal(opens, game.Content.Requests.Any(r => r.Path == UIManager.pathDailyBonusMenu));
    }

    [Fact]
    public void MusicStartsWithTheGameScene()
    {
        using var game = new FlowGame().Start();
        Assert.True(game.RunUntilGame());
        game.Host.Step();

        var music = Assert.Single(game.Audio.Played);
        Assert.Equal(SoundNames.Music, music.Name);
        Assert.True(music.Loop);
    }

    [Fact]
    public void StartingInALevelSkipsTheLoadingScene()
    {
        var store = new InMemorySettingsStore();
        // A best level of 12 would lead to the main menu on the normal route, so the level load
        // seen below comes from the direct install.
        store.SetInt(UserConfig.Keys.BestLevel, 12);
        using var game = new FlowGame(store);
        GameComposition.InstallInLevel(game.World, game.Services, eMode.DureZiva, 3);
        game.Host.Step(3);

        Assert.Equal(GameScenes.GameName, game.SceneName);
        // One event also shows that the menu manager does not load a second level on top of the
        // installed one.
        Assert.Single(game.Host.EventsNamed(GameEvents.LoadLevel));
        Assert.Contains(game.Content.Requests, r => r.Path == "DureZiva/Levels/Level3");
    }
}
