/*
 * Checks how the level table is read from JSON, which gives each level the number of the content
 * it plays. A usable table is returned without a log line, even when it is short, and CompletedBy
 * then fills the missing rows from another table. An unusable one gives null and a single log line
 * with the reason, which leaves the choice of a replacement to the caller.
 */
using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.Core;

public sealed class LevelTableTests
{
    private readonly GameLog log = new();
    private readonly List<LogLine> lines = [];

    public LevelTableTests() => log.AlwaysSink = lines.Add;

    [Fact]
    public async Task RowsMapLevelsToContentNumbersByPosition()
    {
        // The game's readers readied on another thread first, as the window does while it opens: the read after it is the same.
        await Task.Run(GameComposition.WarmUp);
        // Levels 1 and 2 point to contents 4 and 1, so a reader that ignored the prefab field and
        // used the level number would fail; the rest map to themselves.
        var rows = Enumerable.Range(1, 50).Select(i => i switch
        {
            1 => """{"level":1,"prefab":4}""",
            2 => """{"level":2,"prefab":1}""",
            _ => $$"""{"level":{{i}},"prefab":{{i}}}""",
        });
        var text = """{"levels":[""" + string.Join(",", rows) + "]}";

        var table = LevelConfig.Parse(text, log, "test")!;

        Assert.Equal(4, table.levels[0].contentId);
        Assert.Equal(1, table.levels[1].contentId);
        Assert.Equal(50, table.levels[49].level);
        Assert.Empty(lines);
    }

    [Fact]
    public void AShortTableKeepsTheRowsItHas()
    {
        var table = LevelConfig.Parse("""{"levels":[{"level":1,"prefab":4},{"level":2,"prefab":1}]}""", log, "test")!;

        // Parse neither pads nor rejects a short table.
        Assert.Equal([4, 1], table.levels.Select(l => l.contentId));
        Assert.Empty(lines);
    }

    [Fact]
    public void MissingRowsComeFromTheOtherTable()
    {
        var shortTable = LevelConfig.Parse("""{"levels":[{"level":1,"prefab":4},{"level":2,"prefab":1}]}""", log, "test")!;
        var builtIn = LevelConfig.Parse("""{"levels":[{"level":1,"prefab":1},{"level":2,"prefab":2},{"level":3,"prefab":3}]}""", log, "test")!;

        // A table's own rows win and only the gap is filled: level 3 comes from the built-in
        // table, while levels 1 and 2 keep 4 and 1.
        Assert.Equal([4, 1, 3], shortTable.CompletedBy(builtIn).levels.Select(l => l.contentId));
        // The other way round nothing is missing, so the shorter table changes nothing.
        Assert.Equal([1, 2, 3], builtIn.CompletedBy(shortTable).levels.Select(l => l.contentId));
    }

    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("null", "no levels")]
    [InlineData("{not json", "not valid")]
    [InlineData("""{"levels":[]}""", "no levels")]
    [InlineData("""{"levels":null}""", "no levels")]
    [InlineData("""{"levels":[null]}""", "row 1 is empty")]
    [InlineData("""{"levels":[{"level":1,"prefab":4},null,{"level":3,"prefab":3}]}""", "row 2 is empty")]
    [InlineData("""{"levels":"many"}""", "not valid")]
    [InlineData("""{"levels":[{"level":1,"prefab":"four"}]}""", "not valid")]
    public void UnusableTablesGiveNoneAndALogLine(string? text, string reason)
    {
        // One null row spoils the whole table, and the reason counts rows from 1, so a null in
        // second place is reported as row 2.
        Assert.Null(LevelConfig.Parse(text, log, "the remote value"));

        Assert.Contains(reason, Assert.Single(lines).Text, StringComparison.Ordinal);
    }
}
