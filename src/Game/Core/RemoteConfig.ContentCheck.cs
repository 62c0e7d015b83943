using System.Globalization;
using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>
/// Remote values that name content (a level's content number, the candy artwork) are checked against
/// the content this build has before they are used or stored: one that names nothing keeps the value
/// before it, so a mistake on the server cannot leave a level empty or a candy invisible.
/// </summary>
public sealed partial class RemoteConfig
{
    /// <summary>Where the candy artwork of <paramref name="idCandy"/> lives (the levels' candy and its pickup effect follow it).</summary>
    public static string CandyArtPath(int idCandy) => "Candy/" + idCandy.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether this build has the nose level content numbered <paramref name="contentId"/>; yes when there is no content to ask.</summary>
    public bool HasLevelContent(int contentId) => HasContent(GameManager.LevelPath(eMode.DureZiva, contentId));

    /// <summary>Whether this build has the candy artwork <paramref name="idCandy"/>; yes when there is no content to ask.</summary>
    public bool HasCandyArt(int idCandy) => HasContent(CandyArtPath(idCandy));

    /// <summary>
    /// The table with each row that names missing content replaced by the same row of the first
    /// fallback that has it (or of the last fallback, the built-in table, whatever it holds); rows past
    /// every fallback that name nothing are dropped. The rows that changed are listed for the log.
    /// </summary>
    internal LevelConfig WithExistingContent(LevelConfig table, out List<string> replaced, params LevelConfig?[] fallbacks)
    {
        replaced = [];
        var rows = new List<LevelData>(table.levels.Length);
        for (var i = 0; i < table.levels.Length; i++)
        {
            var row = table.levels[i];
            if (HasLevelContent(row.contentId))
            {
                rows.Add(row);
                continue;
            }

            var candidates = fallbacks.Where(f => f is not null && i < f.levels.Length).Select(f => f!.levels[i]).ToList();
            var instead = candidates.FirstOrDefault(r => HasLevelContent(r.contentId)) ?? candidates.LastOrDefault();
            if (instead is null)
            {
                replaced.Add(string.Create(CultureInfo.InvariantCulture, $"level {i + 1} ({row.contentId}, dropped)"));
                continue;
            }

            if (instead.contentId != row.contentId)
            {
                replaced.Add(string.Create(CultureInfo.InvariantCulture, $"level {i + 1} ({row.contentId}, now {instead.contentId})"));
            }

            rows.Add(new LevelData { level = row.level, contentId = instead.contentId });
        }

        return new LevelConfig { levels = [.. rows] };
    }

    private bool HasContent(string path)
    {
        var content = CurrentWorld.Content;
        return content.Root is null || content.Exists(path);
    }
}
