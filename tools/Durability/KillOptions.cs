/*
 * Turns the command line into the settings KillRun works from. The first bad option stops the
 * parse with null and a message, so a caller must test for null before using the result.
 */
using System.Globalization;

namespace Snoot.Durability;

/// <summary>The durability run's command line: <c>[--kills N] [--seed N] [--levels N] [--work DIR]</c>.</summary>
internal sealed record KillOptions(int Kills, int Seed, int LevelsPerRun, string? WorkFolder, string GameDll, string ContentRoot)
{
    public static KillOptions? Parse(IReadOnlyList<string> args, string gameDll, string contentRoot, out string error)
    {
        var kills = 25;
        // The mask keeps the seed within 0 to 65535, never negative, so a printed seed can be
        // passed back through --seed.
        var seed = Environment.TickCount & 0xFFFF;
        var levels = 3;
        string? work = null;
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                // A failed TryCount overwrites the default with a value, but the option then falls
                // to the default case and null is returned, so that value is never used.
                case "--kills" when TryCount(value, out kills):
                case "--seed" when TryCount(value, out seed):
                case "--levels" when TryCount(value, out levels):
                    // Steps over the value, which would otherwise be read as the next option.
                    i++;
                    break;
                case "--work" when value is not null:
                    work = Path.GetFullPath(value);
                    i++;
                    break;
                default:
                    error = $"Unknown or incomplete option {args[i]}";
                    return null;
            }
        }

        return new KillOptions(kills, seed, levels, work, gameDll, contentRoot);
    }

    /// <summary>
    /// NumberStyles.None takes digits only: "-1", "+5", " 5" and numbers too large for an int are
    /// refused, as is a missing value.
    /// </summary>
    private static bool TryCount(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 0;
}
