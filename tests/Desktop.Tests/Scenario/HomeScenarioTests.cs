/*
 * Plays scenarios through ScenarioRunner and reads the paths of everything spawned, in order, from
 * the JSON result. One test goes from the room to a level by the play button, the other starts in
 * a level and must not build the room.
 */
using System.Text.Json;
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Scenario;

namespace Snoot.Desktop.Tests.Scenario;

/// <summary>The home screen as scenarios see it: the furnished room for a returning player, a level straight away when asked for.</summary>
public sealed class HomeScenarioTests
{
    /// <summary>
    /// Found once for the class. Without the content folder the initializer throws, so the tests
    /// fail instead of being skipped.
    /// </summary>
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    [Fact]
    public void AReturningPlayerComesHomeToTheRoomAndPlayFromThereLoadsTheLevel()
    {
        var paths = Spawned("""
            {"stored": {"bestLevel": 7}, "ads": false,
             "steps": [{"wait": 9.5}, {"button": "MainMenu.PressedPlayBtn"}, {"until": "LoadLevel", "timeout": 3}]}
            """);

        var rooms = paths.Where(p => p.StartsWith("Decor/Room", StringComparison.Ordinal)).ToList();
        // Compares the whole list, so a missing, repeated or misordered piece of the room fails.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "Decor/Room0/" + i), rooms);
        Assert.True(paths.IndexOf("Decor/Room0/5") < paths.IndexOf("DureZiva/Levels/Level7"));
    }

    [Fact]
    public void AStartInALevelLoadsItOnceAndNeverFurnishesTheRoom()
    {
        // The best level is 9 but the start asks for 8, so loading Level8 shows that the start
        // decides.
        var paths = Spawned("""{"stored": {"bestLevel": 9}, "ads": false, "start": {"mode": "DureZiva", "level": 8}, "steps": [{"wait": 1}]}""");

        Assert.Single(paths, p => p.StartsWith("DureZiva/Levels/", StringComparison.Ordinal));
        Assert.Contains("DureZiva/Levels/Level8", paths);
        Assert.DoesNotContain(paths, p => p.StartsWith("Decor/Room", StringComparison.Ordinal));
    }

    private static List<string> Spawned(string scenario)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = ScenarioRunner.RunText(scenario, Content, null, stdout, stderr);
        // On failure the runner's own error text becomes the assertion message.
        Assert.True(code == 0, stderr.ToString());
        using var doc = JsonDocument.Parse(stdout.ToString());
        return [.. doc.RootElement.GetProperty("spawned").EnumerateArray().Select(s => s.GetProperty("path").GetString()!)];
    }
}
