/*
 * Opens real log files through LogFile.Open and LogFile.ForDataFolder, then compares the exact
 * text on disk with what a StringWriter received in place of the console. xUnit makes a new
 * instance for each test, so each has its own temporary folder and console. When a log is closed
 * matters: the using scopes decide whether the next open counts as a later run or as a second copy
 * beside a running one.
 */
using Snoot.Desktop.Hosting;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Settings;
using Snoot.Tests.Shared;

namespace Snoot.Desktop.Tests.Hosting;

/// <summary>snoot.log: this run's lines, the previous run's kept beside them, a second copy's apart, all on the console too; a disk that refuses it stops nothing.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("snoot-log-").FullName;
    private readonly StringWriter console = new();

    /// <summary>
    /// The logs are locals of the tests and are closed by the time this runs, so the folder can be
    /// deleted with its files.
    /// </summary>
    public void Dispose()
    {
        console.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EachRunWritesItsOwnLogAndKeepsThePreviousOne()
    {
        // The using closes the log at the end of each turn, so the next open is a new run. By the
        // third, the first run's lines are gone from disk and remain only on the console.
        foreach (var run in new[] { "first", "second", "third" })
        {
            using var log = LogFile.Open(folder, console);
            log.Write(new LogLine(LogLevel.Info, run + " run"));
        }

        Assert.Equal("[Info] third run\n", File.ReadAllText(Path.Combine(folder, LogFile.FileName)));
        Assert.Equal("[Info] second run\n", File.ReadAllText(Path.Combine(folder, LogFile.PreviousFileName)));
        Assert.Equal("[Info] first run\n[Info] second run\n[Info] third run\n", console.ToString());
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderLeavesTheFirstCopysLogAloneAndSaysWhereItLogs()
    {
        var data = new DataDirectory(folder);
        // Text from an earlier run is placed here so that a rotation by the second copy would
        // show: it would replace this line.
        File.WriteAllText(Path.Combine(folder, LogFile.PreviousFileName), "[Info] the run before\n");
        // A copy opens its log, then its settings, as the game does.
        using var first = LogFile.ForDataFolder(data, console);
        using var firstStore = SqliteSettingsStore.Open(data.SettingsFilePath, new GameLog());
        first.Write(new LogLine(LogLevel.Info, "first copy"));

        // The block closes the second and third logs while the first stays open, and the first
        // must still be able to write afterwards.
        using (var second = LogFile.ForDataFolder(data, console))
        {
            Assert.Equal(Path.Combine(folder, LogFile.SecondCopyFileName), second.FilePath);
            Assert.Contains(LogFile.SecondCopyFileName, second.Note, StringComparison.Ordinal);
            second.Write(new LogLine(LogLevel.Info, "second copy"));

            // A third copy finds the second's file taken too: it logs to the console alone.
            using var third = LogFile.ForDataFolder(data, console);
            Assert.NotNull(third.Problem);
            third.Write(new LogLine(LogLevel.Info, "third copy"));
        }

        first.Write(new LogLine(LogLevel.Info, "first copy again"));
        // The first log is still open here, so its lines must have reached the file when written,
        // not only on closing.
        Assert.Equal("[Info] first copy\n[Info] first copy again\n", File.ReadAllText(Path.Combine(folder, LogFile.FileName)));
        Assert.Equal("[Info] the run before\n", File.ReadAllText(Path.Combine(folder, LogFile.PreviousFileName)));
        Assert.Equal("[Info] second copy\n", File.ReadAllText(Path.Combine(folder, LogFile.SecondCopyFileName)));
        Assert.Contains("third copy", console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void OnceTheFirstCopyHasClosedTheNextRunRotatesAsUsual()
    {
        var data = new DataDirectory(folder);
        // Both the settings store and the log are closed at the end of the block, so no copy is
        // running when the next log opens.
        using (var first = LogFile.ForDataFolder(data, console))
        using (SqliteSettingsStore.Open(data.SettingsFilePath, new GameLog()))
        {
            first.Write(new LogLine(LogLevel.Info, "first run"));
        }

        using var next = LogFile.ForDataFolder(data, console);
        Assert.Equal(Path.Combine(folder, LogFile.FileName), next.FilePath);
        Assert.Null(next.Note);
        Assert.Equal("[Info] first run\n", File.ReadAllText(Path.Combine(folder, LogFile.PreviousFileName)));
    }

    [Fact]
    public void WithoutAFolderTheLinesGoToTheConsole()
    {
        // The parent folder is missing too. Opening must report this through Problem instead of
        // throwing, and leave a log that can still be written to.
        using var log = LogFile.Open(Path.Combine(folder, "missing", "deeper"), console);
        Assert.NotNull(log.Problem);
        log.Write(new LogLine(LogLevel.Error, "still heard"));
        Assert.Equal("[Error] still heard\n", console.ToString());
    }

    [SkippableFact]
    public void AFullDiskNeverStopsTheGameAndTheConsoleHearsEverything()
    {
        using var disk = SmallDisk.TryMount(64, out var whyNot);
        // Skip.If ends the test by throwing when no small disk could be mounted, so disk is not
        // null below.
        Skip.If(disk is null, whyNot);
        disk.Fill();
        using (var log = LogFile.Open(disk.Path, console))
        {
            for (var i = 0; i < 2000; i++)
            {
                // Over 60 characters a line, 2,000 times, is more than 120,000 characters for a
                // disk that was full before the log opened.
                log.Write(new LogLine(LogLevel.Info, $"line {i} " + new string('x', 60)));
            }

            Assert.NotNull(log.Problem);
        }

        var heard = console.ToString();
        Assert.Contains("line 1999", heard, StringComparison.Ordinal);
        // The failure must be told once, not again for each line that could not be written.
        Assert.Single(heard.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
    }
}
