/*
 * Checks what the settings store promises its callers: values keep their kind and content through
 * close and reopen, a flush puts a burst of writes in the file, and trouble degrades to memory
 * instead of failing. Each test opens a store on a path in its own temp folder and usually
 * disposes it before reading the file again, because pending writes are finished by then. Log
 * lines are gathered in a list, so a test can also assert that nothing was logged, or exactly one
 * line.
 */
using Snoot.Platform.Core;
using Snoot.Platform.Settings;
using Snoot.Tests.Shared;

namespace Snoot.Platform.Tests.Settings;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<LogLine> lines = [];
    private readonly GameLog log = new();

    public SqliteSettingsStoreTests()
    {
        // Set before a test opens its store, so messages logged while opening are caught too.
        log.AlwaysSink = lines.Add;
    }

    private string FilePath => folder.File("settings.db");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ValuesSurviveCloseAndReopen()
    {
        using (var store = PatientSettings.Open(FilePath, log))
        {
            // Open can hand back an in-memory store instead; this makes sure the file-backed one
            // is being tested.
            Assert.IsType<SqliteSettingsStore>(store);
            store.SetInt("coin", 120);
            store.SetInt("hatUsing", -1);
            store.SetFloat("TaichiTroasCache", 0.0125f);
            // SQLite can't hold a NaN as a real, so the store has to treat this value specially to
            // get it back.
            store.SetFloat("nan", float.NaN);
            store.SetString("skinOwned", "AQAAAAA=");
            store.SetString("name", "Frühstück ☕ 'quoted'; DROP TABLE settings");
            store.SetInt("bestLevel", 3);
            store.SetInt("bestLevel", 7);
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.SetString("kindChanges", "text first");
            store.SetInt("kindChanges", 5);
        }

        using var reopened = PatientSettings.Open(FilePath, log);
        Assert.Equal(120, reopened.GetInt("coin"));
        Assert.Equal(-1, reopened.GetInt("hatUsing"));
        Assert.Equal(0.0125f, reopened.GetFloat("TaichiTroasCache"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal("AQAAAAA=", reopened.GetString("skinOwned"));
        Assert.Equal("Frühstück ☕ 'quoted'; DROP TABLE settings", reopened.GetString("name"));
        Assert.Equal(7, reopened.GetInt("bestLevel"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(5, reopened.GetInt("kindChanges"));
        // Eight names remain: bestLevel and kindChanges count once although written twice, and the
        // deleted key must not return from the file.
        Assert.Equal(8, reopened.Snapshot().Count);
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData("float")]
    [InlineData("int")]
    [InlineData("text")]
    public void ReadingAnotherKindGivesTheDefault(string storedKind)
    {
        using (var store = PatientSettings.Open(FilePath, log))
        {
            Store(store, storedKind);
            AssertOnlyKindReads(store, storedKind);
        }

        using var reopened = PatientSettings.Open(FilePath, log);
        // The first check may be answered from memory; this one shows that the kind itself was
        // stored in the file.
        AssertOnlyKindReads(reopened, storedKind);
    }

    [Fact]
    public void ABurstOfWritesIsAllOnDiskAfterFlush()
    {
        var store = PatientSettings.Open(FilePath, log);
        for (var i = 0; i < 5000; i++)
        {
            store.SetInt("playlevel_" + (i % 500), i);
            store.SetFloat("f" + (i % 7), i * 0.5f);
        }

        store.Flush();

        // Read the file as another program would while the store is still open: the flushed rows are there.
        var stored = SettingsFileReader.Values(FilePath);
        // The last i below 5000 to hit each key wins: 4999 for playlevel_499, 4500 for playlevel_0
        // and 4998 (714 × 7) for f0. SQLite gives back 64-bit values, hence long and double.
        Assert.Equal(4999L, stored["playlevel_499"]);
        Assert.Equal(4500L, stored["playlevel_0"]);
        Assert.Equal(4998 * 0.5, stored["f0"]);

        store.Dispose();
        Assert.Empty(lines);
    }

    [Fact]
    public void WritesAfterDisposeStayInMemoryWithOneWarning()
    {
        var store = PatientSettings.Open(FilePath, log);
        store.Dispose();
        store.SetInt("late", 1);
        store.SetInt("later", 2);
        Assert.Equal(1, store.GetInt("late"));
        // Two late writes give a single warning, so a closing game doesn't flood the log.
        Assert.Single(lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AFolderThatCannotBeCreatedFallsBackToMemory()
    {
        // A plain file standing where the parent folder should be makes creating that folder fail.
        File.WriteAllText(folder.File("blocker"), "a file where a folder should be");
        using var store = PatientSettings.Open(Path.Combine(folder.File("blocker"), "settings.db"), log);
        Assert.IsType<InMemorySettingsStore>(store);
        store.SetInt("coin", 3);
        Assert.Equal(3, store.GetInt("coin"));
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("settings.db", line.Text, StringComparison.Ordinal);
    }

    private static void Store(ISettingsStore store, string kind)
    {
        switch (kind)
        {
            case "float":
                store.SetFloat("k", 2.5f);
                break;
            case "int":
                store.SetInt("k", 4);
                break;
            default:
                store.SetString("k", "7");
                break;
        }
    }

    private static void AssertOnlyKindReads(ISettingsStore store, string kind)
    {
        // The defaults differ from the stored values, so a default can't pass for a real read. The
        // stored text "7" would parse as a number, so a store that converted between kinds would
        // give 7 here, not -9.
        Assert.Equal(kind == "int" ? 4 : -9, store.GetInt("k", -9));
        Assert.Equal(kind == "float" ? 2.5f : -9f, store.GetFloat("k", -9f));
        Assert.Equal(kind == "text" ? "7" : "none", store.GetString("k", "none"));
    }
}
