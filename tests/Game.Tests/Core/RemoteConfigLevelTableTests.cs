/*
 * Checks where the level table comes from, which content number each level ends up with, and what
 * gets logged when a table or row is refused. Most tests serve a remote table through the bed,
 * fetch it, then call LoadLevelData and read levelConfig.levels. A fetch writes to the settings
 * store, and LoadLevelData turns the stored or built-in text into rows, so a table fetched after
 * loading shows up at the next load. A second bed over the same store plays the part of the next
 * start. Other tests write the store or the levelDatas field directly, which skips the checks made
 * during a fetch.
 */
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Core;

/// <summary>Which level table a start plays: the stored fetched one, else the built-in one.</summary>
public sealed class RemoteConfigLevelTableTests : IDisposable
{
    /// <summary>
    /// Holds what survives a restart: a second bed built on it sees what the first one stored.
    /// xUnit creates the class anew for each test case, so it begins empty every time.
    /// </summary>
    private readonly InMemorySettingsStore store = new();
    private readonly RemoteConfigBed bed;

    public RemoteConfigLevelTableTests() => bed = new RemoteConfigBed(store);

    public void Dispose() => bed.Dispose();

    [Fact]
    public void TheBuiltInTablePlaysEachLevelOnItsOwnContent()
    {
        bed.Config.LoadLevelData();

        var levels = bed.Config.levelConfig.levels;
        Assert.Equal(50, levels.Length);
        Assert.All(levels.Select((row, i) => (row, i)), x =>
        {
            Assert.Equal(x.i + 1, x.row.level);
            Assert.Equal(x.i + 1, x.row.contentId);
        });
        Assert.DoesNotContain(bed.Host.LogLines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public async Task AFetchedTableDecidesTheContentOfEachLevelFromTheNextStart()
    {
        // Loading has to come before the fetch here. Loaded afterwards, the same bed would already
        // play the fetched table and level 1 would read 4 instead of 1.
        bed.Config.LoadLevelData();
        bed.Serve("levels", RemoteConfigBed.LevelTable(4, 1));
        await bed.FetchAsync();

        // This start keeps the table it was built with.
        Assert.Equal(1, bed.Config.levelConfig.levels[0].contentId);

        using var next = new RemoteConfigBed(store);
        next.Config.LoadLevelData();
        var levels = next.Config.levelConfig.levels;
        Assert.Equal(4, levels[0].contentId);
        Assert.Equal(1, levels[1].contentId);
        Assert.Equal("DureZiva/Levels/Level4", GameManager.LevelPath(eMode.DureZiva, levels[0].contentId));
    }

    [Fact]
    public async Task AShortFetchedTableOrdersItsLevelsAndTheBuiltInTableTheRest()
    {
        // The prefab number of a row becomes its contentId. Two rows cover levels 1 and 2 with 4
        // and 1, and levels 3 to 50 keep their own number, which gives 4, 1, 3, 4, 5 at the start
        // and 50 at the end.
        bed.Serve("levels", """{"levels":[{"level":1,"prefab":4},{"level":2,"prefab":1}]}""");
        await bed.FetchAsync();

        using var next = new RemoteConfigBed(store);
        next.Config.LoadLevelData();

        var levels = next.Config.levelConfig.levels;
        Assert.Equal(50, levels.Length);
        Assert.Equal([4, 1, 3, 4, 5], levels.Take(5).Select(l => l.contentId));
        Assert.Equal(50, levels[^1].contentId);
    }

    [Fact]
    public async Task AFetchedTableWithAnEmptyRowIsRefusedAndTheValuesAfterItAreStillStored()
    {
        bed.Serve("levels", RemoteConfigBed.LevelTableWithEmptyRow(50));
        bed.Serve("id_candy", 2);
        bed.Serve("type_joystick", 0);

        await bed.FetchAsync();

        // A refused table leaves no key behind, so the next load finds nothing stored. The candy
        // and joystick values both default to 1, so reading 2 and 0 below proves that the refusal
        // did not stop the other values from being stored.
        Assert.False(store.HasKey("LevelDatas"));
        Assert.Equal(2, bed.Config.IDCandy);
        Assert.Equal(0, bed.Config.TypeJoyStick);
        Assert.Contains("The fetched level table is not used; the stored or built-in one stays", bed.Lines);
    }

    [Fact]
    public async Task RowsNamingContentThatDoesNotExistKeepTheirEarlierContent()
    {
        // A first table moves levels 1 and 2; a later one names nothing real for them and for level 3.
        bed.Serve("levels", RemoteConfigBed.LevelTable(4, 5, 6, 7));
        await bed.FetchAsync();
        bed.Serve("levels", RemoteConfigBed.LevelTable(999, -1, 0, 8));
        await bed.FetchAsync();

        // Each entry of the warning gives the level, the number that was refused and the number
        // now in use. Level 4 is absent because its 8 was accepted.
        Assert.Contains(bed.Host.LogLines, l => l.Level == LogLevel.Warning
            && l.Text.Contains("level 1 (999, now 4), level 2 (-1, now 5), level 3 (0, now 6)", StringComparison.Ordinal));
        using var next = new RemoteConfigBed(store);
        next.Config.LoadLevelData();
        // Levels 1 to 3 keep 4, 5 and 6 from the first fetch, level 4 takes 8 from the second, and
        // level 5 has no row in either table, so it plays its built-in 5.
        Assert.Equal([4, 5, 6, 8, 5], next.Config.levelConfig.levels.Take(5).Select(l => l.contentId));
        // A start without warnings shows that the fetch stored the table already repaired; had 999
        // been stored as served, this load would have had to replace it and say so.
        Assert.DoesNotContain(next.Host.LogLines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public async Task WithNoEarlierTableTheBuiltInRowsStandInForContentThatDoesNotExist()
    {
        // With no earlier fetch to fall back on, the refused 999, -1 and 0 become the built-in 1,
        // 2 and 3, while the valid 8 stays.
        bed.Serve("levels", RemoteConfigBed.LevelTable(999, -1, 0, 8));
        await bed.FetchAsync();
        bed.Config.LoadLevelData();

        Assert.Equal([1, 2, 3, 8], bed.Config.levelConfig.levels.Take(4).Select(l => l.contentId));
    }

    [Fact]
    public void AStoredTableNamingContentThisBuildLacksPlaysTheBuiltInContentThere()
    {
        // Written straight to the store, so LoadLevelData has to catch the bad number itself.
        // Level 1 keeps the stored 2, level 2 drops 999 for its built-in 2, and level 3 has no
        // stored row and plays 3.
        store.SetString("LevelDatas", RemoteConfigBed.LevelTable(2, 999));

        bed.Config.LoadLevelData();

        Assert.Equal([2, 2, 3], bed.Config.levelConfig.levels.Take(3).Select(l => l.contentId));
        Assert.Contains(bed.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("level 2 (999, now 2)", StringComparison.Ordinal));
    }

    [Fact]
    public void AStoredTableWithAnEmptyRowFallsBackToTheBuiltInOne()
    {
        store.SetString("LevelDatas", RemoteConfigBed.LevelTableWithEmptyRow(3, 9, 8));

        bed.Config.LoadLevelData();

        // An empty row costs the whole stored table, whereas an unknown content number costs just
        // its own row. That is why the levels read 1, 2, 3 here with nothing taken from the store.
        Assert.Equal(50, bed.Config.levelConfig.levels.Length);
        Assert.Equal([1, 2, 3], bed.Config.levelConfig.levels.Take(3).Select(l => l.contentId));
        Assert.Contains("The stored level table is not used; the built-in one is", bed.Lines);
    }

    /// <summary>
    /// Rows are counted from one in the reason, so the null in second place is reported as row 2.
    /// Text that breaks off and JSON of the wrong shape share the same reason.
    /// </summary>
    [Theory]
    [InlineData("""{"levels":[{"level":1,"prefab":4},null]}""", "row 2 is empty")]
    [InlineData("""{"levels":[]}""", "no levels")]
    [InlineData("{\"levels\":[{\"level\":1,", "not valid")]
    [InlineData("[1,2,3]", "not valid")]
    [InlineData("", "empty")]
    public async Task AnUnplayableFetchedTableKeepsTheBuiltInOne(string table, string reason)
    {
        bed.Serve("levels", table);

        await bed.FetchAsync();
        bed.Config.LoadLevelData();

        Assert.False(store.HasKey("LevelDatas"));
        // With no stored key, the LevelDatas property falls back to the text in the levelDatas
        // field.
        Assert.Equal(bed.Config.levelDatas, bed.Config.LevelDatas);
        Assert.Equal(50, bed.Config.levelConfig.levels.Length);
        Assert.Contains(bed.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains(reason, StringComparison.Ordinal));
        Assert.Contains("The fetched level table is not used; the stored or built-in one stays", bed.Lines);
    }

    [Fact]
    public async Task AnUnplayableFetchedTableKeepsAnEarlierFetchedOne()
    {
        var good = RemoteConfigBed.LevelTable(7);
        bed.Serve("levels", good);
        await bed.FetchAsync();

        bed.Serve("levels", """{"levels":[null]}""");
        await bed.FetchAsync();

        // Comparing the whole text shows that a good table is stored exactly as served, and that a
        // refused one does not touch it.
        Assert.Equal(good, bed.Config.LevelDatas);
    }

    [Fact]
    public void ABrokenStoredTableFallsBackToTheBuiltInOne()
    {
        store.SetString("LevelDatas", "{\"levels\":");

        bed.Config.LoadLevelData();

        Assert.Equal(50, bed.Config.levelConfig.levels.Length);
        Assert.Contains("The stored level table is not used; the built-in one is", bed.Lines);
    }

    [Fact]
    public void TheContentFieldWinsOverTheTableFile()
    {
        // The field must be set before loading. Nothing is stored in this test, so the field is
        // the source that is read, and its 9 and 8 replace the built-in 1 and 2.
        bed.Config.levelDatas = RemoteConfigBed.LevelTable(9, 8);

        bed.Config.LoadLevelData();

        Assert.Equal(9, bed.Config.levelConfig.levels[0].contentId);
        Assert.Equal(8, bed.Config.levelConfig.levels[1].contentId);
    }

    [Fact]
    public void WithNoUsableTableAtAllTheTableIsEmptyAndAnErrorIsLogged()
    {
        // Both sources have to fail: the missing folder takes away the table file, and the stored
        // text below cannot be parsed. The result is then an empty array rather than null, with an
        // error in the log instead of an exception.
        using var bare = new RemoteConfigBed(contentRoot: Path.Combine(TestContent.Root, "no-such-folder"));
        bare.Host.World.Settings.SetString("LevelDatas", "not a table");

        bare.Config.LoadLevelData();

        Assert.Empty(bare.Config.levelConfig.levels);
        Assert.Contains(bare.Host.LogLines, l => l.Level == LogLevel.Error && l.Text == "No usable level table: no nose level can be loaded");
    }
}
