using System.Globalization;

namespace Snoot.Durability;

/// <summary>
/// What a settings file held at one look, and what must hold between two looks: a saved key never
/// disappears, a count the game only ever raises never goes back, and keys the game writes together
/// agree with each other.
/// </summary>
internal sealed class SavedProgress(IReadOnlyDictionary<string, object> values)
{
    /// <summary>Keys the game only ever raises.</summary>
    private static readonly string[] RisingKeys = ["bestLevel", "bestLevelWashMode", "totalEarn", "totalSpend", "IsFirstPlay"];

    public static SavedProgress Empty { get; } = new(new Dictionary<string, object>());

    public IReadOnlyDictionary<string, object> Values { get; } = values;

    public int Int(string key) => Values.TryGetValue(key, out var v) && v is int i ? i : 0;

    public int BestLevel => Math.Max(1, Int("bestLevel"));

    /// <summary>What is wrong in this look alone: the balance against its running totals, the levels started against the best level.</summary>
    public IEnumerable<string> Disagreements()
    {
        // A new player has no coins; every coin since came through the wallet, which keeps both totals.
        var coin = Int("coin");
        var balance = Int("totalEarn") - Int("totalSpend");
        if (coin != balance)
        {
            yield return Invariant($"coin {coin} but totalEarn - totalSpend = {balance}");
        }

        foreach (var key in Values.Keys.Where(k => k.StartsWith("playlevel_", StringComparison.Ordinal)))
        {
            if (int.TryParse(key["playlevel_".Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level > BestLevel)
            {
                yield return Invariant($"{key} is saved but bestLevel is {BestLevel}");
            }
        }
    }

    /// <summary>What went back since an earlier look at the same player's file.</summary>
    public IEnumerable<string> WentBackSince(SavedProgress earlier)
    {
        foreach (var key in earlier.Values.Keys.Where(k => !Values.ContainsKey(k)))
        {
            yield return $"{key} was saved and is gone";
        }

        foreach (var key in RisingKeys.Concat(earlier.Values.Keys.Where(k => k.StartsWith("playlevel_", StringComparison.Ordinal))).Distinct())
        {
            if (Int(key) < earlier.Int(key))
            {
                yield return Invariant($"{key} went back from {earlier.Int(key)} to {Int(key)}");
            }
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
