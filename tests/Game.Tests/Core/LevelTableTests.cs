using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.Core;

public sealed class LevelTableTests
{
    private readonly GameLog log = new();
    private readonly List<LogLine> lines = [];

    public LevelTableTests() => log.AlwaysSink = lines.Add;

    [Fact]
    public void RowsMapLevelsToContentNumbersByPosition()
    {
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

    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("{not json", "not valid")]
    [InlineData("""{"levels":[{"level":1,"prefab":4}]}""", "at least 50")]
    [InlineData("""{"levels":"many"}""", "not valid")]
    public void UnusableTablesGiveNoneAndALogLine(string? text, string reason)
    {
        Assert.Null(LevelConfig.Parse(text, log, "the remote value"));

        Assert.Contains(reason, Assert.Single(lines).Text, StringComparison.Ordinal);
    }
}
