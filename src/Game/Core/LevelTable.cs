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
    public LevelData[] levels = [];

    public const int MinimumLevels = 50;

    /// <summary>
    /// Reads {"levels": [{"level": 1, "prefab": 4}, ...]}. Text that is not such an object, or holds
    /// fewer than <see cref="MinimumLevels"/> rows, gives none and a log line.
    /// </summary>
    public static LevelConfig? Parse(string? text, GameLog log, string source)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            log.Warning($"The level table from {source} is empty");
            return null;
        }

        try
        {
            var rows = JsonSerializer.Deserialize(text, LevelTableJson.Default.LevelTableText)?.levels;
            if (rows is null || rows.Length < MinimumLevels)
            {
                log.Warning($"The level table from {source} has {rows?.Length ?? 0} levels; at least {MinimumLevels} are needed");
                return null;
            }

            return new LevelConfig
            {
                levels = [.. rows.Select(r => new LevelData { level = r.level, contentId = r.prefab })],
            };
        }
        catch (JsonException e)
        {
            log.Warning($"The level table from {source} is not valid: {e.Message}");
            return null;
        }
    }
}

internal sealed class LevelTableText
{
    [JsonInclude]
    public LevelRow[]? levels;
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
