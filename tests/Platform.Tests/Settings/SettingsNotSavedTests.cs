/*
 * Covers settings files that can't be written, because another copy of the game has them open,
 * another program holds the lock, or the disk is read-only. In the first and last case the store
 * still loads the progress, accepts changes in memory and gives a NotSavedReason. In the lock case
 * saving must give up quickly, and work again once the lock is gone. One shared list gathers the
 * log lines, so tests can check that the player's loss is reported, and reported once.
 */
using System.Diagnostics;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;
using Snoot.Tests.Shared;

namespace Snoot.Platform.Tests.Settings;

/// <summary>
/// A settings file this copy of the game may read but not write: it shows the player's progress,
/// says that nothing will be saved, and never waits long on a file someone else holds.
/// </summary>
public sealed class SettingsNotSavedTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<LogLine> lines = [];
    private readonly GameLog log = new();

    public SettingsNotSavedTests()
    {
        log.AlwaysSink = lines.Add;
    }

    private string FilePath => folder.File("settings.db");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ASecondCopyShowsTheProgressAndSavesNothing()
    {
        // Stays open to the end of the test, which is what keeps the second copy from saving.
        using var first = PatientSettings.Open(FilePath, log);
        first.SetInt("bestLevel", 8);
        // The second copy reads the file, so the value has to be there before it opens.
        Assert.True(first.Flush(PatientSettings.Wait));
        Assert.Null(first.NotSavedReason);

        using (var second = PatientSettings.Open(FilePath, log))
        {
            Assert.Equal(8, second.GetInt("bestLevel"));
            Assert.Contains("another copy of the game", second.NotSavedReason, StringComparison.Ordinal);
            second.SetInt("bestLevel", 1);
            second.SetInt("coin", 999);
            second.Flush();
        }

        // Two changes and a flush in the second copy add nothing to the one line about not saving.
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("cannot be saved", line.Text, StringComparison.Ordinal);

        // The first copy goes on saving as if nothing happened.
        first.SetInt("bestLevel", 9);
        Assert.True(first.Flush(PatientSettings.Wait));
        var stored = SettingsFileReader.Values(FilePath);
        Assert.Equal(9L, stored["bestLevel"]);
        // Shows that the second copy's coins didn't reach the file, neither on its flush nor on
        // its close.
        Assert.False(stored.ContainsKey("coin"));
    }

    [Fact]
    public void TheFileIsFreeForTheNextCopyOnceTheFirstCloses()
    {
        PatientSettings.Open(FilePath, log).Dispose();
        using var next = PatientSettings.Open(FilePath, log);
        Assert.IsType<SqliteSettingsStore>(next);
        Assert.Null(next.NotSavedReason);
    }

    [Fact]
    public void AnotherProgramHoldingTheFileNeverHoldsUpASaveOrTheClose()
    {
        // The game's own waits: this is what they are for.
        var store = SqliteSettingsStore.Open(FilePath, log);
        store.SetInt("coin", 1);
        Assert.True(store.Flush(PatientSettings.Wait));

        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={FilePath};Pooling=False"))
        {
            other.Open();
            // A transaction that isn't deferred takes SQLite's write lock at once, without writing
            // anything. It is rolled back at the end of the block, which frees the file.
            using var hold = other.BeginTransaction(deferred: false);
            store.SetInt("coin", 2);
            var saving = Stopwatch.StartNew();
            // The save must give up and return false within its own wait; the two seconds below
            // leave room for a slow machine.
            Assert.False(store.Flush(ISettingsStore.SaveWait));
            Assert.True(saving.Elapsed < TimeSpan.FromSeconds(2), $"a save waited {saving.Elapsed}");
        }

        // Once the other program lets go, the change is saved.
        Assert.True(store.Flush(PatientSettings.Wait));
        Assert.Equal(2L, SettingsFileReader.Values(FilePath)["coin"]);

        using var other2 = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={FilePath};Pooling=False");
        other2.Open();
        // This time the lock is held right through the close, so the value 3 can't be written.
        using var hold2 = other2.BeginTransaction(deferred: false);
        store.SetInt("coin", 3);
        var closing = Stopwatch.StartNew();
        store.Dispose();
        Assert.True(closing.Elapsed < TimeSpan.FromSeconds(2), $"the close waited {closing.Elapsed}");
        // The lost change can't be retried after the close, so it must at least be logged.
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("before closing", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void AReadOnlyFolderShowsTheProgressAndSaysItCannotBeSaved()
    {
        using var disk = SmallDisk.TryMount(512, out var whyNot);
        Skip.If(disk is null, whyNot);
        var path = disk.File("settings.db");
        using (var store = PatientSettings.Open(path, log))
        {
            store.SetInt("bestLevel", 12);
            store.SetString("skinOwned", "AQAAAAA=");
        }

        // The store above is closed first, so both values are in the file before writing is
        // barred. Where the disk can't be made read-only, the test is skipped.
        Skip.IfNot(disk.MakeReadOnly(out whyNot), whyNot);
        // Drops what the writable run may have logged, so the single line below belongs to the
        // read-only open.
        lines.Clear();
        using (var readOnly = PatientSettings.Open(path, log))
        {
            Assert.Equal(12, readOnly.GetInt("bestLevel"));
            Assert.Equal("AQAAAAA=", readOnly.GetString("skinOwned"));
            Assert.Contains("cannot be written", readOnly.NotSavedReason, StringComparison.Ordinal);
            readOnly.SetInt("bestLevel", 13);
            // Changes still work for the running game, although they won't outlive it.
            Assert.Equal(13, readOnly.GetInt("bestLevel"));
        }

        var line = Assert.Single(lines);
        Assert.Contains("starts from the stored values (2)", line.Text, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void AReadOnlyFolderStillShowsWhatAKilledRunLeftInTheLog()
    {
        using var disk = SmallDisk.TryMount(512, out var whyNot);
        Skip.If(disk is null, whyNot);
        var path = disk.File("settings.db");
        using (var store = PatientSettings.Open(path, log))
        {
            store.SetInt("bestLevel", 3);
        }

        // A run that was killed leaves its last commits in the write-ahead log beside the file: copy both
        // while the commit sits in the log only, and put them back once the connection is gone.
        using (var killed = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            killed.Open();
            using var keepLog = killed.CreateCommand();
            // Turning off automatic checkpoints keeps the new value 4 out of the main file, which
            // still holds 3.
            keepLog.CommandText = "PRAGMA wal_autocheckpoint = 0; UPDATE settings SET value = 4 WHERE key = 'bestLevel';";
            keepLog.ExecuteNonQuery();
            // Both copies must be made while the connection is open, since closing the last one
            // moves the log into the main file and deletes it.
            File.Copy(path, disk.File("kept-db"));
            File.Copy(path + "-wal", disk.File("kept-wal"));
        }

        File.Move(disk.File("kept-db"), path, overwrite: true);
        File.Move(disk.File("kept-wal"), path + "-wal", overwrite: true);
        // The shared-memory index belongs to the earlier connections and wouldn't match the log
        // just put back. Delete does nothing if the file is already gone.
        File.Delete(path + "-shm");
        // Guards the setup: with an empty log there would be nothing to recover.
        Assert.True(new FileInfo(path + "-wal").Length > 0);
        Skip.IfNot(disk.MakeReadOnly(out whyNot), whyNot);
        using var readOnly = PatientSettings.Open(path, log);
        // The main file alone would give 3, so 4 proves that the log was read too.
        Assert.Equal(4, readOnly.GetInt("bestLevel"));
    }
}
