namespace Snoot.Game.Meta;

/// <summary>What one day of the daily bonus gives: coins, and a dog skin from the catalogue when <see cref="skin"/> is 0 or more.</summary>
public sealed class DailyReward
{
    public int coins;

    /// <summary>The skin unlocked (not worn) with the coins; -1 for none.</summary>
    public int skin = -1;

    /// <summary>The seven days: 50, 75, 100, 150, 200 and 250 coins, then skin 1 with 300 coins.</summary>
    public static DailyReward[] Week() =>
    [
        new() { coins = 50 },
        new() { coins = 75 },
        new() { coins = 100 },
        new() { coins = 150 },
        new() { coins = 200 },
        new() { coins = 250 },
        new() { coins = 300, skin = 1 },
    ];
}
