using System.Text.Json;
using System.Text.Json.Serialization;
using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>One row of the level table: level i + 1 plays the content numbered <see cref="contentId"/>.</summary>
public sealed class LevelData
{
    /// <summary>The level number, for people reading the table; the game looks levels up by position.</summary>
    public int level;

    public int contentId;
}

/// <summary>The order in which the nose levels are played.</summary>
public sealed class LevelConfig
{
    /// <summary>The levels the menus let a player reach; the built-in table has a row for each.</summary>
    public const int MinimumLevels = 50;

    public LevelData[] levels = [];

    /// <summary>
    /// Reads {"levels": [{"level": 1, "prefab": 4}, ...]}. Text that is not such an object, holds no
    /// rows or holds an empty (null) row gives none and a log line; it never throws. A table may be
    /// shorter than the game: <see cref="CompletedBy"/> fills it.
    /// </summary>
    public static LevelConfig? Parse(string? text, GameLog log, string source)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrWhiteSpace(text))
        {
            log.Warning($"The level table from {source} is empty");
            return null;
        }

        LevelRow?[]? rows;
        try
        {
            rows = JsonSerializer.Deserialize(text, LevelTableJson.Default.LevelTableText)?.levels;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            log.Warning($"The level table from {source} is not valid: {e.Message}");
            return null;
        }

        if (rows is not { Length: > 0 })
        {
            log.Warning($"The level table from {source} has no levels");
            return null;
        }

        var table = new LevelData[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i] is not { } row)
            {
                log.Warning($"The level table from {source} is not valid: row {i + 1} is empty");
                return null;
            }

            table[i] = new LevelData { level = row.level, contentId = row.prefab };
        }

        return new LevelConfig { levels = table };
    }

    /// <summary>
    /// Readies the table's reader without reading a table: its JSON metadata is built on first use
    /// (tens of milliseconds), which otherwise lands in the frame the loading scene reads the table.
    /// Safe on any thread; touches no world.
    /// </summary>
    public static void WarmUp() =>
        _ = JsonSerializer.Deserialize(new LevelConfig { levels = [new LevelData { level = 1, contentId = 1 }] }.ToText(), LevelTableJson.Default.LevelTableText);

    /// <summary>The table as its stored text, {"levels": [{"level": 1, "prefab": 4}, ...]}.</summary>
    public string ToText() => JsonSerializer.Serialize(
        new LevelTableText { levels = [.. levels.Select(l => new LevelRow { level = l.level, prefab = l.contentId })] },
        LevelTableJson.Default.LevelTableText);

    /// <summary>This table's rows, then the rows of <paramref name="rest"/> past them, so no level loses its content.</summary>
    public LevelConfig CompletedBy(LevelConfig? rest)
    {
        if (rest is null || rest.levels.Length <= levels.Length)
        {
            return this;
        }

        return new LevelConfig { levels = [.. levels, .. rest.levels.Skip(levels.Length)] };
    }
}

internal sealed class LevelTableText
{
    [JsonInclude]
    public LevelRow?[]? levels;
}

internal sealed class LevelRow
{
    [JsonInclude]
    public int level;

    [JsonInclude]
    public int prefab;
}

[JsonSerializable(typeof(LevelTableText))]
[JsonSourceGenerationOptions(IncludeFields = true)]
internal sealed partial class LevelTableJson : JsonSerializerContext
{
}
