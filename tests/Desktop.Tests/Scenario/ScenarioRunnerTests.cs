/*
 * Plays whole scenarios in this process and checks the exit code, the JSON on stdout and the
 * messages on stderr. Most tests hand the scenario text to RunText through the Run helper, while
 * the argument test calls ScenarioRunner.Run as a command line would. A good run gives code 0 and
 * a result. A bad one gives BadScenario, a message and, for scenarios, no output at all.
 */
using System.Text.Json;
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Scenario;

namespace Snoot.Desktop.Tests.Scenario;

/// <summary>Whole scenarios played in-process against the game's content.</summary>
public sealed class ScenarioRunnerTests
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    [Fact]
    public void ANewPlayerGoesFromTheLoadingSceneIntoLevelOne()
    {
        // Nothing is stored, so this is a first start. The 12 s limit leaves room for a loading
        // scene that lasts a little over 8 s.
        var (code, result, error) = Run("""
            {"device": {"now": "2026-03-14T10:30:00"},
             "steps": [{"until": "LoadLevel", "timeout": 12}, {"wait": 0.5}]}
            """);

        Assert.True(code == 0, error);
        using var doc = JsonDocument.Parse(result);
        var root = doc.RootElement;
        // Single throws on none or on several, so the level must be loaded exactly once.
        var load = root.GetProperty("events").EnumerateArray().Single(e => e.GetProperty("name").GetString() == "LoadLevel");
        Assert.InRange(load.GetProperty("time").GetDouble(), 8.0, 8.5);
        Assert.Contains(root.GetProperty("sounds").EnumerateArray(), s => s.GetProperty("name").GetString() == "Music");
        var spawned = root.GetProperty("spawned").EnumerateArray().ToList();
        var scenesAndLevels = spawned
            .Where(s => s.GetProperty("kind").GetString() == "Scene" || s.GetProperty("path").GetString()!.Contains("/Levels/", StringComparison.Ordinal))
            .Select(s => s.GetProperty("path").GetString());
        // The scenes, then the level; the menus, sounds and pictures the game asks for come between and after.
        Assert.Equal(["Scenes/Services", "Scenes/Loading", "Scenes/Game", "DureZiva/Levels/Level1"], scenesAndLevels);
        // Parameters are reported as text, so the level reached is compared with "1" and not with
        // a number.
        Assert.Contains(
            root.GetProperty("analytics").EnumerateArray(),
            a => a.GetProperty("kind").GetString() == "property" && a.GetProperty("name").GetString() == "level_reach"
                && a.GetProperty("parameters").GetProperty("value").GetString() == "1");
        Assert.Equal(1, root.GetProperty("stored").GetProperty("IsFirstOpen").GetInt32());
        // At 60 frames a second the 8 s of loading alone make 480 frames, and the half second
        // after it adds more.
        Assert.True(root.GetProperty("frames").GetInt32() > 480);
    }

    [Fact]
    public void RetryButtonWorksFromAScenario()
    {
        // Offline, the game is still in the loading scene at 6.5 s, so LoadingManager is there to
        // receive the press.
        var (code, result, error) = Run("""
            {"device": {"online": false},
             "steps": [{"wait": 6.5}, {"button": "LoadingManager.PressedRetryBtn"}, {"wait": 1}]}
            """);

        Assert.True(code == 0, error);
        // 6.5 s + 1 s = 7.5 s, which at 60 frames a second is 450. The button press adds no frame
        // of its own.
        Assert.Contains("\"frames\": 450", result, StringComparison.Ordinal);
    }

    [Fact]
    public void StartingInALevelLoadsItDirectly()
    {
        var (code, result, error) = Run("""{"stored": {"bestLevel": 9}, "start": {"mode": "PetWash", "level": 3}, "steps": [{"wait": 0.1}]}""");

        Assert.True(code == 0, error);
        Assert.Contains("PetWash/Levels/Level3", result, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first three scenarios are well formed and fail while playing: a missing method, a menu
    /// that is not open, an event that does not come in time. The last two are refused by the
    /// reader. Both kinds must look the same to the caller.
    /// </summary>
    [Theory]
    [InlineData("""{"steps": [{"button": "LoadingManager.PressedNothingBtn"}]}""", "no public method PressedNothingBtn")]
    [InlineData("""{"steps": [{"button": "WinMenu.PressedNextBtn"}]}""", "no WinMenu")]
    [InlineData("""{"device": {"online": false}, "steps": [{"until": "LoadLevel", "timeout": 7}]}""", "not emitted within 7 s")]
    [InlineData("""{"steps": [{"until": "LevelLoaded", "timeout": 1}]}""", "unknown event")]
    [InlineData("""{"steps": [{"wait": 1},""", "not valid JSON")]
    public void BadScenariosExitTwoWithAMessage(string scenario, string message)
    {
        var (code, result, error) = Run(scenario);

        Assert.Equal(ScenarioRunner.BadScenario, code);
        // A run that fails halfway must not leave a partial result on stdout.
        Assert.Empty(result);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// An absent option, an option without its value and an unreadable path each get their own
    /// message but share one exit code.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, "needs --scenario")]
    [InlineData(new[] { "--headless", "--scenario" }, "incomplete option")]
    [InlineData(new[] { "--headless", "--scenario", "/no/such/scenario.json" }, "Cannot read")]
    public void BadArgumentsExitTwo(string[] args, string message)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        Assert.Equal(ScenarioRunner.BadScenario, ScenarioRunner.Run(args, stdout, stderr));
        Assert.Contains(message, stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ADataFolderCarriesTheProfileToTheNextRun()
    {
        // Only a name is made here. The folder itself appears when the first run opens its
        // settings in it.
        var dir = Path.Combine(Path.GetTempPath(), "snoot-scenario-" + Guid.NewGuid().ToString("N"));
        try
        {
            const string scenario = """{"steps": [{"until": "LoadLevel", "timeout": 12}]}""";
            var first = Run(scenario, dir);
            // The same text and folder again, so any difference between the results comes from
            // what the first run saved.
            var second = Run(scenario, dir);

            Assert.Contains("app_version", first.Result, StringComparison.Ordinal);
            Assert.Equal(0, second.Code);
            // app_version is reported for the new profile only. Its absence shows that the second
            // run found the saved one.
            Assert.DoesNotContain("app_version", second.Result, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Without a dataDir no profile is carried from one run to another, which keeps the other tests
    /// independent.
    /// </summary>
    private static (int Code, string Result, string Error) Run(string scenario, string? dataDir = null)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = ScenarioRunner.RunText(scenario, Content, dataDir, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
