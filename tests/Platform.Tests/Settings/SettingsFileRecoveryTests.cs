/*
 * Ruins settings files in several ways and checks what the next open does: move the bad file
 * aside, put back the copy from the last start if there is one, or begin afresh. Files are
 * prepared either through the store itself, by Save, or by raw SQL and raw bytes. The file must be
 * closed before it is damaged. Log lines from each open are gathered in one list, so the tests can
 * also check that a healthy open stays silent.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;
using Snoot.Tests.Shared;

namespace Snoot.Platform.Tests.Settings;

/// <summary>A settings file that cannot be used is kept aside for the player and a fresh one is used.</summary>
public sealed class SettingsFileRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<LogLine> lines = [];
    private readonly GameLog log = new();

    public SettingsFileRecoveryTests()
    {
        // The sink is set before any store is opened, so lines written during opening are caught
        // as well.
        log.AlwaysSink = lines.Add;
    }

    /// <summary>
    /// Not every kind fits both helpers: MakeDamagedFile builds a bad file from nothing and has no
    /// case for Emptied, while Ruin works on a file that exists and treats the schema kinds like
    /// BrokenPages.
    /// </summary>
    public enum Damage
    {
        Garbage,
        OtherSchema,
        OtherColumns,
        BrokenPages,
        Emptied,
    }

    private string FilePath => folder.File("settings.db");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.OtherSchema)]
    [InlineData(Damage.OtherColumns)]
    [InlineData(Damage.BrokenPages)]
    public void ADamagedFileIsMovedAsideAndAFreshStoreWorks(Damage damage)
    {
        MakeDamagedFile(damage);
        // Taken before the open, to prove later that the file was moved aside byte for byte.
        var original = File.ReadAllBytes(FilePath);

        using (var store = PatientSettings.Open(FilePath, log))
        {
            Assert.IsType<SqliteSettingsStore>(store);
            // None of the old rows may leak into the fresh store, even where part of the file
            // could still be read.
            Assert.Empty(store.Snapshot());
            store.SetInt("coin", 5);
        }

        var aside = FilePath + ".corrupt-1";
        Assert.Equal(original, File.ReadAllBytes(aside));
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(FilePath, line.Text, StringComparison.Ordinal);
        Assert.Contains(aside, line.Text, StringComparison.Ordinal);

        using var reopened = PatientSettings.Open(FilePath, log);
        Assert.Equal(5, reopened.GetInt("coin"));
        // Still the one line from the first open: reopening the fresh file reports nothing.
        Assert.Single(lines);
    }

    [Fact]
    public void AnEarlierMovedAsideFileIsNeverOverwritten()
    {
        // Number 1 is taken, so the bad file has to go to number 2.
        File.WriteAllText(FilePath + ".corrupt-1", "first");
        File.WriteAllText(FilePath, "second: not a database, just text that is long enough to fill a header page");

        PatientSettings.Open(FilePath, log).Dispose();

        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.StartsWith("second", File.ReadAllText(FilePath + ".corrupt-2"), StringComparison.Ordinal);
    }

    [Fact]
    public void AReadableFileWithATableOfAnotherProgramIsKeptAsItIs()
    {
        Save(("coin", 40), ("bestLevel", 9));
        // An extra table is no damage as long as the settings table is intact. In the OtherSchema
        // case that table is missing, and there the file is moved aside.
        Execute("CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('kept')");

        using (var store = PatientSettings.Open(FilePath, log))
        {
            Assert.Equal(40, store.GetInt("coin"));
            Assert.Equal(9, store.GetInt("bestLevel"));
            store.SetInt("coin", 41);
        }

        Assert.Empty(lines);
        Assert.False(File.Exists(FilePath + ".corrupt-1"));
        Assert.Equal(41L, SettingsFileReader.Values(FilePath)["coin"]);
        using var reopened = PatientSettings.Open(FilePath, log);
        Assert.Equal(41, reopened.GetInt("coin"));
    }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.BrokenPages)]
    [InlineData(Damage.Emptied)]
    public void AnUnreadableFileGivesWayToTheCopyKeptAtTheLastStart(Damage damage)
    {
        // The first run saves; the second start keeps the copy; that run's own changes are lost with the file.
        Save(("coin", 120), ("bestLevel", 7));
        using (var second = PatientSettings.Open(FilePath, log))
        {
            second.SetInt("coin", 130);
        }

        Ruin(damage);
        var ruined = File.ReadAllBytes(FilePath);

        using (var store = PatientSettings.Open(FilePath, log))
        {
            Assert.IsType<SqliteSettingsStore>(store);
            // 120 and not 130: the copy was taken when the second run started, before it changed
            // the value.
            Assert.Equal(120, store.GetInt("coin"));
            Assert.Equal(7, store.GetInt("bestLevel"));
            store.SetInt("coin", 125);
        }

        Assert.Equal(ruined, File.ReadAllBytes(FilePath + ".corrupt-1"));
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(FilePath + ".corrupt-1", line.Text, StringComparison.Ordinal);
        Assert.Contains("put back the copy", line.Text, StringComparison.Ordinal);
        // Counts what the copy held, here coin and bestLevel.
        Assert.Contains("(2 stored values)", line.Text, StringComparison.Ordinal);
        using var reopened = PatientSettings.Open(FilePath, log);
        Assert.Equal(125, reopened.GetInt("coin"));
    }

    [Fact]
    public void ABadCopyIsMovedAsideTooAndAFreshFileStarts()
    {
        Save(("coin", 120));
        PatientSettings.Open(FilePath, log).Dispose();
        Ruin(Damage.Garbage);
        // Replaces the copy made by the open above, so neither the file nor its fallback can be
        // read.
        File.WriteAllText(FilePath + ".last-good", new string('y', 3000));

        using (var store = PatientSettings.Open(FilePath, log))
        {
            Assert.IsType<SqliteSettingsStore>(store);
            Assert.Empty(store.Snapshot());
        }

        Assert.True(File.Exists(FilePath + ".corrupt-1"));
        // The settings file is moved first and takes number 1; the bad copy follows as number 2.
        Assert.StartsWith("yyy", File.ReadAllText(FilePath + ".corrupt-2"), StringComparison.Ordinal);
        Assert.Equal(2, lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void AnEmptyFileWithoutACopyIsAFreshStart()
    {
        // Without a copy, zero bytes count as a new file and nothing is logged. With a copy beside
        // it, the same empty file is replaced by that copy.
        File.WriteAllBytes(FilePath, []);
        using var store = PatientSettings.Open(FilePath, log);
        Assert.IsType<SqliteSettingsStore>(store);
        Assert.Empty(lines);
    }

    [Fact]
    public void RowsOfAnUnknownKindAreSkippedAndTheRestIsKept()
    {
        // Opening and closing once creates the settings table that the insert needs.
        PatientSettings.Open(FilePath, log).Dispose();
        // The columns are key, kind and value. The second row has an unknown kind, and the third
        // claims to be an int but holds text.
        Execute("INSERT INTO settings VALUES ('coin', 'int', 9), ('odd', 'blob', x'00'), ('wrong', 'int', 'text')");

        using var store = PatientSettings.Open(FilePath, log);
        Assert.Equal(9, store.GetInt("coin"));
        Assert.False(store.HasKey("odd"));
        Assert.False(store.HasKey("wrong"));
        // One warning covers both skipped rows, and the file stays where it is.
        Assert.Equal(LogLevel.Warning, Assert.Single(lines).Level);
        Assert.False(File.Exists(FilePath + ".corrupt-1"));
    }

    /// <summary>
    /// Opens and closes the store, so each call counts as a start of its own. The open that follows
    /// is the one that keeps a copy of these values.
    /// </summary>
    private void Save(params (string Key, int Value)[] values)
    {
        using var store = PatientSettings.Open(FilePath, log);
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }
    }

    // Damage done to a file the store has closed.
    private void Ruin(Damage damage)
    {
        switch (damage)
        {
            case Damage.Garbage:
                File.WriteAllBytes(FilePath, Encoding.ASCII.GetBytes(new string('x', 3000)));
                break;
            case Damage.Emptied:
                File.WriteAllBytes(FilePath, []);
                break;
            default:
                // OpenWrite doesn't cut the file, so bytes outside the overwritten range stay as
                // they were.
                using (var file = File.OpenWrite(FilePath))
                {
                    // SQLite's file header is the first 100 bytes. It stays valid, and the 3996
                    // bytes after it, up to offset 4096, are destroyed, so the file still looks
                    // like a database until its content is read.
                    file.Position = 100;
                    file.Write(Enumerable.Repeat((byte)0xA5, 4096 - 100).ToArray());
                }

                break;
        }
    }

    private void MakeDamagedFile(Damage damage)
    {
        switch (damage)
        {
            case Damage.Garbage:
                File.WriteAllBytes(FilePath, Encoding.ASCII.GetBytes(new string('x', 3000)));
                break;
            case Damage.OtherSchema:
                Execute("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1)");
                break;
            case Damage.OtherColumns:
                Execute("CREATE TABLE settings (key TEXT, value TEXT)");
                break;
            case Damage.BrokenPages:
                Execute("CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");
                // Twenty values of 400 characters are about 8000 bytes, so the rows need more than
                // one page of 4096.
                for (var i = 0; i < 20; i++)
                {
                    Execute($"INSERT INTO settings VALUES ('key{i}', 'text', '{new string('v', 400)}')");
                }

                using (var file = File.OpenWrite(FilePath))
                {
                    // With SQLite's default page size this is where page 2 starts. Page 1 with the
                    // table definitions survives, so the damage shows only when the rows are read.
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
                }

                break;
        }
    }

    /// <summary>
    /// Creates the file if it is missing, which MakeDamagedFile relies on. Unpooled, so the file is
    /// closed on return and can be overwritten as raw bytes.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={FilePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
