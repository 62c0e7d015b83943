/*
 * Starts the game from stored progress through a ScenarioSession, then takes over from the script
 * to check the promotion tile under the main menu. The test plays the scripted ten-second wait,
 * finds the tile, steps until it shows, presses its button and reads what the session's URL opener
 * recorded. It then hides and shows the menu to prove that the same tile is kept.
 */
using System.Diagnostics;
using QueloSDK.CrossAdv;
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Scenario;
using Snoot.Game.UI;

namespace Snoot.Desktop.Tests.CrossPromo;

/// <summary>The home screen's promotion tile, from a normal start of a returning player, as the scenario runner plays it.</summary>
public sealed class MainMenuTileTests : IDisposable
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    private static readonly string[] BundledTitles = ["Biscuit Burrow", "Waddle Wagons", "Sock Hop Kittens"];

    private readonly ScenarioSession session = new(
        ScenarioReader.Parse("""{"stored": {"bestLevel": 10, "curLevel": 10}, "device": {"now": "2026-03-14T10:30:00"}, "steps": [{"wait": 10}]}"""),
        Content,
        dataDir: null);

    public void Dispose() => session.Dispose();

    [Fact]
    public void TheFirstFlyInPlacesOneLiveTileThatOpensTheShownGamesPage()
    {
        session.Run();
        var menu = session.World.FindObjectOfType<MainMenu>();
        Assert.NotNull(menu);
        Assert.True(menu.SceneObject.ActiveInHierarchy);
        var tile = Assert.Single(menu.parentCrossPromotion!.Owner.GetComponentsInChildren<CrossAdvImageUI>());
        StepUntil(() => tile.IsShown);

        var shown = tile.txt_Name!.Text;
        Assert.Contains(shown, BundledTitles);
        tile.btn_AdClick!.Press();
        // The expected page comes from the title on screen, since any bundled game may be shown:
        // "Waddle Wagons" gives "waddle-wagons".
        var slug = shown.ToLowerInvariant().Replace(' ', '-');
        Assert.Equal(["https://games.snootstudio.example/" + slug], session.Device.UrlOpener.Opened);

        // Going away and coming home flies the menu in again, but the tile is placed only once.
        menu.Hide();
        session.Host.Step();
        menu.Show();
        session.Host.RunFor(1);
        // Counting inactive tiles too means a second, hidden one would also fail here.
        Assert.Single(menu.parentCrossPromotion.Owner.GetComponentsInChildren<CrossAdvImageUI>(includeInactive: true));
        Assert.Same(tile, menu.parentCrossPromotion.Owner.GetComponentInChildren<CrossAdvImageUI>());
    }

    private void StepUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // The limit is real time, not game time, so a tile that never shows fails the test
            // instead of hanging it.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the tile never showed a promotion");
            session.Host.Step();
            Thread.Sleep(1);
        }
    }
}
