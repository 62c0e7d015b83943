/*
 * Plays menu scenarios through ScenarioRunner and judges them by the result's JSON: the spawned
 * paths tell which menus and levels opened, the stored values what the player was left with. One
 * test presses points on the screen, the others call or look for the daily bonus menu. Run plays a
 * scenario and parses its output, and Paths and Stored read from that document.
 */
using System.Text.Json;
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Scenario;
using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Tests.Scenario;

/// <summary>The level select and the daily bonus as scenarios play them: pressed where they are drawn, results read from what was stored and loaded.</summary>
public sealed class LevelSelectScenarioTests
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    // On the 1080 x 1920 reference screen the main menu's level button is at (-2.5, 8.5); the level
    // select, opened on level 12 (its third row, so at the top of the list), has level 5 first in its second row.
    [Fact]
    public void PressingTheLevelButtonThenLevelFiveLoadsLevelFive()
    {
        // With dailyLogin at 7, as in the last test, no daily bonus menu should cover the button.
        // The 1.5 s wait gives the level select time to open before the second press.
        using var result = Run("""
            {"stored": {"bestLevel": 12, "dailyLogin": 7}, "ads": false,
             "steps": [{"wait": 9.5}, {"press": [-2.5, 8.5]}, {"release": true}, {"wait": 1.5},
                       {"press": [-3.69, 1.66]}, {"release": true}, {"until": "LoadLevel", "timeout": 3}, {"wait": 1}]}
            """);

        var levels = Paths(result).Where(p => p.StartsWith("DureZiva/Levels/", StringComparison.Ordinal)).ToList();
        // The full list is compared, so loading level 12 as well, or level 5 twice, would fail.
        Assert.Equal(["DureZiva/Levels/Level5"], levels);
        Assert.Contains("UI/LevelMenu", Paths(result));
        // Going back to level 5 must not lower the best level.
        Assert.Equal(12, Stored(result, "bestLevel"));
    }

    [Fact]
    public void TheSeventhDaysClaimGivesTheSkinAndTheCoinsOnce()
    {
        // The last opening was on 13 March and the clock says 14 March, so the seventh day is due
        // after six claims. The button is pressed again 0.3 s later to try for a second reward.
        const string day = """
            {"stored": {"bestLevel": 7, "dailyLogin": 6, "lastTimeOpen": "03/13/2026 00:00:00"},
             "device": {"now": "2026-03-14T10:30:00"}, "ads": false,
             "steps": [{"wait": 9.5}, {"button": "DailyBonusMenu.PressedClaimBtn"}, {"wait": 0.3},
                       {"button": "DailyBonusMenu.PressedClaimBtn"}, {"wait": 2}]}
            """;
        using var first = Run(day);

        Assert.Equal(7, Stored(first, "dailyLogin"));
        // A second payment would leave more than 300.
        Assert.Equal(300, Stored(first, "coin"));
        var owned = IntArrayCodec.Decode("skinOwned", first.RootElement.GetProperty("stored").GetProperty("skinOwned").GetString()!, new GameLog());
        // Exactly one element of the decoded array must equal 1. Other values may stand beside it.
        Assert.Single(owned, 1);
        Assert.Equal(0, Stored(first, "skinUsing", 0));
        Assert.Contains("UI/DailyBonusMenu", Paths(first));
    }

    [Fact]
    public void NoDailyBonusOpensOnTheDayAfterTheSeventhClaim()
    {
        // The dates are those of the test before. Only dailyLogin differs, 7 instead of 6, so that
        // count alone keeps the menu shut.
        using var result = Run("""
            {"stored": {"bestLevel": 7, "dailyLogin": 7, "lastTimeOpen": "03/13/2026 00:00:00"},
             "device": {"now": "2026-03-14T10:30:00"}, "ads": false, "steps": [{"wait": 10}]}
            """);

        Assert.DoesNotContain("UI/DailyBonusMenu", Paths(result));
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it.
    /// </summary>
    private static JsonDocument Run(string scenario)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = ScenarioRunner.RunText(scenario, Content, null, stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        return JsonDocument.Parse(stdout.ToString());
    }

    private static List<string> Paths(JsonDocument result) =>
        [.. result.RootElement.GetProperty("spawned").EnumerateArray().Select(s => s.GetProperty("path").GetString()!)];

    /// <summary>
    /// A missing key gives the absent value if one is passed. Otherwise it throws with the key's
    /// name, so a value that was not stored is not mistaken for 0.
    /// </summary>
    private static int Stored(JsonDocument result, string key, int? absent = null) =>
        result.RootElement.GetProperty("stored").TryGetProperty(key, out var value) ? value.GetInt32()
        : absent ?? throw new InvalidOperationException(key + " was not stored");
}
