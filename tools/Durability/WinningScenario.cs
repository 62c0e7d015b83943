using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Snoot.Durability;

/// <summary>
/// A scenario that starts the game in the player's best nose level and wins it and the next ones by
/// their recorded solutions, going on through the win menu's next button, as a player would.
/// </summary>
internal static class WinningScenario
{
    /// <summary>The scenario for a player at <paramref name="startLevel"/>, or null when that level has no recorded solution.</summary>
    public static string? For(string contentRoot, int startLevel, int levels)
    {
        var steps = new List<string> { """{"wait": 0.5}""" };
        for (var level = startLevel; level < startLevel + levels; level++)
        {
            var solution = Solution(contentRoot, level);
            if (solution is null)
            {
                if (level == startLevel)
                {
                    return null;
                }

                break;
            }

            if (level > startLevel)
            {
                steps.Add("""{"button": "WinMenu.PressedNextBtn"}""");
                steps.Add("""{"until": "LoadLevel", "timeout": 5}""");
                steps.Add("""{"wait": 0.5}""");
            }

            steps.AddRange(solution);

            // The nose pulls home, the win menu opens, its coins fly in and count up.
            steps.Add("""{"wait": 3.5}""");
        }

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $$"""{"ads": false, "start": {"mode": "DureZiva", "level": {{startLevel}}}, "steps": [""");
        text.AppendJoin(",\n", steps);
        text.Append("]}");
        return text.ToString();
    }

    // The built-in level table plays level N on content N; a solution is recorded beside each level it solves.
    private static List<string>? Solution(string contentRoot, int level)
    {
        var file = Path.Combine(contentRoot, "DureZiva", "Levels", $"Level{level.ToString(CultureInfo.InvariantCulture)}.solution.json");
        if (!File.Exists(file))
        {
            return null;
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return [.. doc.RootElement.EnumerateArray().Select(step => step.GetRawText())];
    }
}
