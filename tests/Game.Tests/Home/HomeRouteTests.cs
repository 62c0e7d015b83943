/*
 * Follows the ways between the main menu, a level and the decoration menu, and checks which
 * screens are up at each end. The first two tests start through HomeBed, which lands on the menu,
 * and tap real buttons. The last one builds a FlowGame itself and installs a level directly, so
 * the loading scene and menu are passed by. Waits matter throughout, because buttons can be tapped
 * only once they are on screen and the fade has opened.
 */
using Snoot.Game.Core;
using Snoot.Game.Tests.Flow;
using Snoot.Game.UI;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Home;

/// <summary>Every way home ends on the main menu in front of the furnished room, and a level asked for directly is played.</summary>
public sealed class HomeRouteTests
{
    [Fact]
    public void AReturningPlayerStartsOnTheMainMenuInTheFurnishedRoom()
    {
        using var bed = new HomeBed(bestLevel: 7);

        Assert.True(bed.MenuUp);
        Assert.True(bed.RoomUp);
        // No level may have been loaded on the way to the menu, not even one hidden behind it.
        Assert.Empty(bed.Host.EventsNamed(GameEvents.LoadLevel));
        Assert.Null(GameManager.Instance.currentLevel);
        Assert.False(bed.Ui.bg!.SceneObject.ActiveSelf);
        for (var slot = 0; slot < 6; slot++)
        {
            // With no choice stored, a slot takes its object from Room0. Chosen variants start at
            // Room1, so the folder number is the variant plus one, with -1 for no choice.
            Assert.Contains(bed.Game.Content.Requests, r => r.Path == "Decor/Room0/" + slot && r.Found);
            Assert.NotNull(bed.Ui.SlotObject(slot));
        }

        Assert.Equal("Lv 7", bed.Menu.levelTxt!.text);
        Assert.Equal("Lv 1/36", bed.Menu.levelWashModeTxt!.text);
    }

    [Theory]
    [InlineData("IngameHome")]
    [InlineData("WinBack")]
    [InlineData("LoseBack")]
    [InlineData("WinDecor")]
    [InlineData("LoseDecor")]
    public void EveryWayHomeEndsOnTheMainMenu(string route)
    {
        using var bed = new HomeBed(bestLevel: 7);
        bed.Tap("PlayBtn");
        bed.RunThroughFade();
        // Menu and room must both be gone here, or the checks after coming home would pass without
        // the route doing anything.
        Assert.False(bed.MenuUp);
        Assert.False(bed.RoomUp);
        Assert.NotNull(GameManager.Instance.currentLevel);

        switch (route)
        {
            case "IngameHome":
                bed.Tap(bed.Button("HomeBtn", bed.Ui.ingameMenu!.SceneObject));
                break;
            case "WinBack" or "WinDecor":
                GameManager.Instance.OnWin();
                // Gives the result menu time to come up before its button is looked for; Button
                // throws when the name is not on screen.
                bed.Host.RunFor(1f);
                bed.Tap(bed.Button(route == "WinBack" ? "BackBtn" : "DecorBtn", bed.Ui.winMenu!.SceneObject));
                break;
            default:
                GameManager.Instance.OnLose();
                bed.Host.RunFor(1f);
                bed.Tap(bed.Button(route == "LoseBack" ? "BackBtn" : "DecorBtn", bed.Ui.loseMenu!.SceneObject));
                break;
        }

        // The three groups of routes share this wait, since each leaves the level through the
        // fade.
        bed.RunThroughFade();
        if (route.EndsWith("Decor", StringComparison.Ordinal))
        {
            // The room with the decoration over it; its back button leads home.
            Assert.True(bed.RoomUp);
            Assert.False(bed.MenuUp);
            Assert.True(bed.Ui.IsDecorMenuOpen);
            bed.Host.RunFor(1f);
            bed.Tap(bed.Button("BackBtn", bed.Ui.decorMenu!.SceneObject));
        }

        Assert.True(bed.MenuUp);
        Assert.True(bed.RoomUp);
        Assert.Null(GameManager.Instance.currentLevel);
        Assert.False(bed.Ui.bg!.SceneObject.ActiveSelf);
        Assert.False(bed.Ui.ingameMenu!.SceneObject.ActiveSelf);
        Assert.False(bed.Ui.IsDecorMenuOpen);
    }

    [Theory]
    [InlineData(eMode.DureZiva, 7)]
    [InlineData(eMode.DureZiva, 12)]
    [InlineData(eMode.PetWash, 3)]
    public void ALevelAskedForDirectlyIsPlayedWithItsDisplayWhateverTheBestLevel(eMode mode, int level)
    {
        // HomeBed is not used because it would go through the loading scene to the menu. Best
        // level 12 lies above, at and apart from the levels asked for, so it cannot be what picks
        // them.
        var store = new InMemorySettingsStore();
        store.SetInt(UserConfig.Keys.BestLevel, 12);
        using var game = new FlowGame(store);
        GameComposition.InstallInLevel(game.World, game.Services, mode, level);
        game.Host.Step(3);

        var ui = UIManager.Instance;
        // Exactly one load, so the direct start does not also trigger the level a normal start
        // might open.
        Assert.Single(game.Host.EventsNamed(GameEvents.LoadLevel));
        Assert.Contains(game.Content.Requests, r => r.Path.StartsWith(mode + "/Levels/Level", StringComparison.Ordinal));
        Assert.True(ui.ingameMenu!.SceneObject.ActiveInHierarchy);
        Assert.False(ui.mainMenu!.SceneObject.ActiveInHierarchy);
        Assert.False(ui.roomObj!.ActiveInHierarchy);
    }
}
