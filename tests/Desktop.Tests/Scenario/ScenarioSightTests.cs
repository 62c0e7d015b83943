/*
 * Plays short JSON scenarios through ScenarioRunner and checks the JSON report that a run prints.
 * A test hands its script to Run, which demands exit code 0 and returns the root of the report;
 * the test then looks into the spawned, analytics or stored section. The date test stops earlier,
 * at ScenarioReader.Parse, and plays nothing. The tests share no state but the content folder path
 * and the constant script.
 */
using System.Text.Json;
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Scenario;

namespace Snoot.Desktop.Tests.Scenario;

/// <summary>What a scenario can see: every menu the game loads, the advertisements of the house network, analytics as data.</summary>
public sealed class ScenarioSightTests
{
    /// <summary>
    /// FindRoot may give null; throwing here stops the tests before a run can start with a null
    /// content path.
    /// </summary>
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    // A player past the interstitial threshold wins a nose level; no app-open advertisement gets in the way.
    private const string WinPastTheThreshold = """
        {"stored": {"bestLevel": 5, "TimeShowAds": 0.5, "allow_show_aoa": 0},
         "start": {"mode": "DureZiva", "level": 5},
         "steps": [{"wait": 2}, {"emit": "EndGame", "value": true}, {"wait": 2.5}STEPS]}
        """;

    [Fact]
    public void AMenuOpenedByTheMenuManagerIsInSpawned()
    {
        var root = Run("""{"start": {"mode": "DureZiva", "level": 1}, "steps": [{"wait": 0.5}, {"emit": "EndGame", "value": true}, {"wait": 3}]}""");

        // Single fails on a second match as well as on none, so the win menu must be loaded
        // exactly once.
        var win = root.GetProperty("spawned").EnumerateArray().Single(s => s.GetProperty("path").GetString() == "UI/WinMenu");
        Assert.Equal("Prefab", win.GetProperty("kind").GetString());
        Assert.True(win.GetProperty("found").GetBoolean());
        Assert.Contains(root.GetProperty("spawned").EnumerateArray(), s => s.GetProperty("path").GetString() == "Scenes/Game" && s.GetProperty("kind").GetString() == "Scene");
    }

    [Fact]
    public void TheHouseNetworkShowsTheInterstitialAndItsAttributionIsRecorded()
    {
        // STEPS stands straight after the last step of the array, so the text put there must begin
        // with a comma to keep the JSON valid.
        var root = Run(WinPastTheThreshold.Replace("STEPS", """, {"button": "HouseAdOverlay.Close"}, {"wait": 1}""", StringComparison.Ordinal));

        var analytics = root.GetProperty("analytics").EnumerateArray().ToList();
        Assert.Contains(analytics, a => a.GetProperty("kind").GetString() == "attribution" && a.GetProperty("name").GetString() == "af_inters");
        var revenue = analytics.First(a => a.GetProperty("kind").GetString() == "ad_revenue");
        Assert.Equal("SnootHouseAds", revenue.GetProperty("name").GetString());
        // GetDouble throws unless the value is a JSON number, so this checks the kind of the
        // revenue as well as its sign.
        Assert.True(revenue.GetProperty("parameters").GetProperty("revenue").GetDouble() > 0);
        var spawned = root.GetProperty("spawned").EnumerateArray().Select(s => s.GetProperty("path").GetString()).ToList();
        // The positions can be compared because the list keeps the order of loading. A win menu
        // that never opened gives -1 and fails here too.
        Assert.True(spawned.IndexOf("UI/AdsLoadingMenu") < spawned.IndexOf("UI/WinMenu"), "the win menu opens after the interstitial");
    }

    [Fact]
    public void TheAdsKeyTurnsTheNetworkOff()
    {
        // The first Replace puts the ads key in front by matching the constant's opening
        // characters. Replace changes nothing when there is no match, so a different spacing there
        // would leave the network on. The second removes the mark and lets the steps end with the
        // 2.5 s wait.
        var root = Run(WinPastTheThreshold.Replace("{\"stored\"", "{\"ads\": false, \"stored\"", StringComparison.Ordinal).Replace("STEPS", string.Empty, StringComparison.Ordinal));

        var kinds = root.GetProperty("analytics").EnumerateArray().Select(a => a.GetProperty("kind").GetString()).ToList();
        Assert.DoesNotContain("attribution", kinds);
        Assert.DoesNotContain("ad_revenue", kinds);
        // The win menu shows that the game did reach the win; without this check, a run that
        // stalled early would also have no advertisement entries.
        Assert.Contains(root.GetProperty("spawned").EnumerateArray(), s => s.GetProperty("path").GetString() == "UI/WinMenu");
    }

    [Fact]
    public void AnalyticsEntriesCarryTheirParametersAsData()
    {
        var root = Run("""{"start": {"mode": "DureZiva", "level": 3}, "steps": [{"wait": 0.5}]}""");

        var analytics = root.GetProperty("analytics").EnumerateArray().ToList();
        // The level given under start, 3, must come back as a JSON number: GetInt32 throws on a
        // string. A user property's value, checked below, must be a string instead.
        var start = analytics.First(a => a.GetProperty("kind").GetString() == "event" && a.GetProperty("name").GetString() == "start_level");
        Assert.Equal(3, start.GetProperty("parameters").GetProperty("level").GetInt32());
        var property = analytics.First(a => a.GetProperty("kind").GetString() == "property");
        Assert.Equal(JsonValueKind.String, property.GetProperty("parameters").GetProperty("value").ValueKind);
    }

    [Fact]
    public void TheRemoteValuesArriveWithTheKindsAFetchGivesThem()
    {
        // No start is given here, so the script waits for LoadLevel, for 12 s at most, before the
        // stored values are read.
        var root = Run("""
            {"ads": false, "remote": {"time_show_ads": 30, "allow_mrecs_ads": false, "levels": {"levels": [{"level": 1, "prefab": 4}]}},
             "steps": [{"until": "LoadLevel", "timeout": 12}]}
            """);

        // Each remote value is stored in a kind of its own: the number 30 as the float 30, the
        // boolean false as the integer 0, and the levels object as a string of compact JSON, hence
        // the search for "prefab":4 without a space.
        var stored = root.GetProperty("stored");
        Assert.Equal(30f, stored.GetProperty("TimeShowAds").GetSingle());
        Assert.Equal(0, stored.GetProperty("allow_mrecs_ads").GetInt32());
        Assert.Contains("\"prefab\":4", stored.GetProperty("LevelDatas").GetString(), StringComparison.Ordinal);
        // The same run without remote values must leave TimeShowAds unset, which proves that the
        // 30 above came from the remote section and not from a default.
        Assert.False(Run("""{"ads": false, "steps": [{"until": "LoadLevel", "timeout": 12}]}""").GetProperty("stored").TryGetProperty("TimeShowAds", out _));
    }

    [Theory]
    [InlineData("now")]
    [InlineData("date")]
    public void TheDeviceDateHasTwoNames(string key)
    {
        // The text has no time zone, and DateTime equality compares the clock value without its
        // Kind, so the result doesn't depend on the machine's zone.
        var scenario = ScenarioReader.Parse("{\"device\": {\"" + key + "\": \"2026-03-14T10:30:00\"}}");

        Assert.Equal(new DateTime(2026, 3, 14, 10, 30, 0), scenario.Device.Now);
    }

    /// <summary>
    /// Plays a scenario to its end in memory and returns its report. On a non-zero exit code the
    /// assertion shows the runner's error text, so a broken script explains itself.
    /// </summary>
    private static JsonElement Run(string scenario)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = ScenarioRunner.RunText(scenario, Content, null, stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        using var doc = JsonDocument.Parse(stdout.ToString());
        // The clone outlives the document, which is disposed on return; elements of a disposed
        // JsonDocument throw when read.
        return doc.RootElement.Clone();
    }
}
