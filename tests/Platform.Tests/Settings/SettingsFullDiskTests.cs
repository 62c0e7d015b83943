/*
 * Runs the settings store on a small mounted disk that can be filled and freed again, and checks
 * that changes wait in memory until they can be written. Where no such disk can be mounted, those
 * tests are skipped with the reason given; the last test needs none, as it makes the commit itself
 * fail. What really reached the file is read through a separate connection while the store is
 * still open.
 */
using Snoot.Platform.Core;
using Snoot.Platform.Settings;
using Snoot.Tests.Shared;

namespace Snoot.Platform.Tests.Settings;

/// <summary>
/// A disk with little or no room: saving needs only a few pages beside the file, stops without harm
/// when there are none, and starts again by itself once space comes back.
/// </summary>
public sealed class SettingsFullDiskTests : IDisposable
{
    private readonly List<LogLine> lines = [];
    private readonly GameLog log = new();

    public SettingsFullDiskTests()
    {
        log.AlwaysSink = lines.Add;
    }

    /// <summary>
    /// Nothing is shared between tests: the disks, folders and stores are released inside each one.
    /// </summary>
    public void Dispose()
    {
    }

    [SkippableFact]
    public void SavingNeedsOnlyAFewPagesOfFreeSpace()
    {
        // Half a megabyte holds the file, its log and a long run of saves, as long as the log stays small.
        using var disk = SmallDisk.TryMount(512, out var whyNot);
        Skip.If(disk is null, whyNot);
        var path = disk.File("settings.db");
        using var store = PatientSettings.Open(path, log);
        // The keys repeat, 50 numbers and 20 notes, so the stored data stays small while the log
        // takes 2000 rounds of writing.
        for (var round = 0; round < 2000; round++)
        {
            store.SetInt("playlevel_" + (round % 50), round);
            store.SetString("note" + (round % 20), new string('n', 300));
            store.EndStep();
            // Flushes in rounds 99, 199 and so on up to 1999, so the last values are on disk
            // before the checks.
            if (round % 100 == 99)
            {
                Assert.True(store.Flush(PatientSettings.Wait), string.Join("\n", lines.Select(l => l.Text)));
            }
        }

        // The write-ahead log must be reused rather than grow with each save; it may take at most
        // a quarter of the disk.
        Assert.True(new FileInfo(path + "-wal").Length <= 128 * 1024);
        Assert.Equal(1999L, SettingsFileReader.Values(path)["playlevel_49"]);
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Error);
    }

    [SkippableFact]
    public void AFullDiskStopsSavingUntilSpaceComesBack()
    {
        using var disk = SmallDisk.TryMount(512, out var whyNot);
        Skip.If(disk is null, whyNot);
        var path = disk.File("settings.db");
        using var store = PatientSettings.Open(path, log);
        store.SetInt("bestLevel", 2);
        Assert.True(store.Flush(PatientSettings.Wait));

        disk.Fill();
        // 40 values of 2000 characters need new pages, so the commit can't fit into space the file
        // already has.
        for (var i = 0; i < 40; i++)
        {
            store.SetString("grows" + i, new string('g', 2000));
        }

        store.SetInt("bestLevel", 3);
        Assert.False(store.Flush(TimeSpan.FromSeconds(5)));
        // The failed save must not roll back the value in memory.
        Assert.Equal(3, store.GetInt("bestLevel"));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("retrying", StringComparison.Ordinal));

        disk.Free();
        // No value is set after the space returns: the waiting changes must go out by themselves.
        Assert.True(store.Flush(PatientSettings.Wait));
        var stored = SettingsFileReader.Values(path);
        Assert.Equal(3L, stored["bestLevel"]);
        Assert.Equal(new string('g', 2000), stored["grows39"]);
    }

    [SkippableFact]
    public void AStartOnAFullDiskKeepsTheProgressAndSavesOnceThereIsRoom()
    {
        using var disk = SmallDisk.TryMount(512, out var whyNot);
        Skip.If(disk is null, whyNot);
        var path = disk.File("settings.db");
        using (var first = PatientSettings.Open(path, log))
        {
            first.SetInt("bestLevel", 5);
        }

        disk.Fill();
        using var store = PatientSettings.Open(path, log);
        Assert.Equal(5, store.GetInt("bestLevel"));
        store.SetInt("bestLevel", 6);
        Assert.False(store.Flush(TimeSpan.FromSeconds(5)));
        disk.Free();
        store.SetInt("coin", 10);
        // A disk that was full at the start is a passing trouble, so the store must not have given
        // up on saving.
        Assert.Null(store.NotSavedReason);
        Assert.True(store.Flush(PatientSettings.Wait));
        Assert.Equal(6L, SettingsFileReader.Values(path)["bestLevel"]);
        Assert.Equal(10L, SettingsFileReader.Values(path)["coin"]);
    }

    [Fact]
    public void ACommitRefusedByTheDiskIsRetriedAndNothingIsLost()
    {
        // The same as a full disk, for machines where a test cannot make a small one.
        using var folder = new TempFolder();
        var path = folder.File("settings.db");
        // Stands for the state of the disk. The volatile access lets the fault callback see a
        // change even from another thread.
        var full = 1;
        using var store = SqliteSettingsStore.Open(path, log, new SettingsStoreOptions
        {
            CommitFault = () => Volatile.Read(ref full) == 1 ? "database or disk is full" : null,
        });
        store.SetInt("bestLevel", 4);
        store.SetInt("coin", 30);
        Assert.False(store.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(4, store.GetInt("bestLevel"));
        // Retries during the five seconds must not add further error lines.
        Assert.Single(lines, l => l.Level == LogLevel.Error);

        Volatile.Write(ref full, 0);
        store.SetInt("coin", 40);
        Assert.True(store.Flush(PatientSettings.Wait));
        var stored = SettingsFileReader.Values(path);
        // This value was set only while commits failed, so it proves that the refused change was
        // kept.
        Assert.Equal(4L, stored["bestLevel"]);
        Assert.Equal(40L, stored["coin"]);
    }
}
