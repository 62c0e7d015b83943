/*
 * Gives ScenarioRunner input that could block or crash it, and settings files that are damaged or
 * already in use. Bad input must end with the BadScenario code and a message on stderr. With a
 * troubled settings store the run must still succeed, and its JSON must tell of the trouble in the
 * log and show the values held on disk. Each test works in its own temporary folder, deleted
 * afterwards.
 */
using System.Diagnostics;
using System.Text.Json;
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Scenario;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;
using Snoot.Tests.Shared;

namespace Snoot.Desktop.Tests.Scenario;

/// <summary>
/// Scenarios that would crash or hang the runner end with exit 2 and a message; the result tells what
/// the settings store went through and shows what is really on disk.
/// </summary>
public sealed class ScenarioRunnerRobustnessTests : IDisposable
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("snoot-scenario-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("""{"steps": [{"drag": [], "speed": 5}]}""", "one or more points")]
    [InlineData("""{"steps": [{"wait": 1e30}]}""", "a wait")]
    [InlineData("""{"steps": [{"until": "LoadLevel", "timeout": 1e30}]}""", "a timeout")]
    [InlineData("""{"steps": [{"drag": [[0, 0], [0, 1e30]]}]}""", "a point's y")]
    public void ANumberThatCouldHangOrCrashIsRefusedBeforeTheStart(string scenario, string message)
    {
        var (code, result, error) = Run(scenario);
        Assert.Equal(ScenarioRunner.BadScenario, code);
        // Nothing on stdout: the scenario is refused before there is any result to report.
        Assert.Empty(result);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opening a pipe that has no writer can block for good, and /dev/zero has no end. The timeout
    /// turns such a hang into a failure.
    /// </summary>
    [SkippableTheory(Timeout = 60_000)]
    [InlineData("pipe")]
    [InlineData("/dev/zero")]
    public async Task AScenarioFileThatIsNotARegularFileExitsTwoInTime(string kind)
    {
        var path = kind;
        if (kind == "pipe")
        {
            Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with mkfifo");
            path = Path.Combine(folder, "scenario.json");
            using var mkfifo = Process.Start("mkfifo", path);
            // The pipe must exist before the File.Exists check below, or the case would be
            // skipped.
            await mkfifo.WaitForExitAsync();
        }

        Skip.IfNot(File.Exists(path), $"no {path} here");
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        // The runner is synchronous. On a pool thread, a blocked read leaves the test free to time
        // out.
        var code = await Task.Run(() => ScenarioRunner.Run(["--headless", "--scenario", path], stdout, stderr));
        Assert.Equal(ScenarioRunner.BadScenario, code);
        Assert.Contains("not a regular file", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheResultCarriesTheRunsLogFromTheSettingsStoresOpeningOn()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // 3000 letters are no settings database, so opening the store must fail, move the file
        // aside and log it.
        File.WriteAllText(Path.Combine(data, "settings.db"), new string('x', 3000));

        var (code, result, error) = Run("""{"start": {"mode": "DureZiva", "level": 2}, "steps": [{"wait": 0.2}]}""", data);

        Assert.True(code == 0, error);
        using var doc = JsonDocument.Parse(result);
        var log = doc.RootElement.GetProperty("log").EnumerateArray().ToList();
        // This entry comes from opening the store, before the level starts, so the log must
        // already be collecting by then.
        Assert.Contains(log, l => l.GetProperty("level").GetString() == "Error" && l.GetProperty("text").GetString()!.Contains("moved it to", StringComparison.Ordinal));
        // An entry from the game itself shows that the same log carries on through the run.
        Assert.Contains(log, l => l.GetProperty("text").GetString() == "In-game display requested");
    }

    [Fact]
    public void StoredValuesAreThoseInTheFileNotThoseThatWereNeverSaved()
    {
        var data = Path.Combine(folder, "data");
        // The store must stay open until the scenario has finished, because it holds the save that
        // the runner's copy is refused. Ending this block early would let the 999 be saved.
        using (var first = PatientSettings.Open(Path.Combine(data, "settings.db"), new GameLog()))
        {
            first.SetInt("coin", 40);
            // Puts the 40 in the file before the runner opens it.
            first.Flush();

            // The scenario runs beside a copy that holds the save: whatever it changes is not saved.
            var (code, result, error) = Run("""{"stored": {"coin": 999}, "start": {"mode": "DureZiva", "level": 2}, "steps": [{"wait": 0.2}]}""", data);

            Assert.True(code == 0, error);
            using var doc = JsonDocument.Parse(result);
            var root = doc.RootElement;
            // The scenario's 999 lived only in memory, so the result must show the 40 from the
            // file.
            Assert.Equal(40, root.GetProperty("stored").GetProperty("coin").GetInt32());
            // The file was given only the coins, so a bestLevel here would be a value that was
            // never saved.
            Assert.False(root.GetProperty("stored").TryGetProperty("bestLevel", out _));
            Assert.Contains(root.GetProperty("log").EnumerateArray(), l => l.GetProperty("text").GetString()!.Contains("Progress cannot be saved", StringComparison.Ordinal));
        }
    }

    private static (int Code, string Result, string Error) Run(string scenario, string? dataDir = null)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = ScenarioRunner.RunText(scenario, Content, dataDir, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
