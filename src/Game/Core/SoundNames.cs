/*
 * Gives callers constants in place of typed sound names and gathers them into two lists, one for
 * effects and one for music. A path is a folder prefix joined to a name, so the text of a constant
 * is also part of a file path and must change together with it. The lists are written by hand: a
 * new constant joins neither until it is added there.
 */
namespace Snoot.Game.Core;

/// <summary>Every sound the game asks for by name. Effects live at "Sounds/" + name, music at "Musics/" + name.</summary>
public static class SoundNames
{
    /// <summary>
    /// Listed in Musics and not in Effects, so it resolves to "Musics/Music".
    /// </summary>
    public const string Music = "Music";
    public const string Button = "Button";
    public const string Win = "Win";
    public const string Lose = "Lose";
    public const string Complete = "Complete";
    public const string CantComplete = "CantComplete";
    public const string Coin = "Coin";
    public const string GetReward = "GetReward";
    public const string RandomReward = "RandomReward";
    public const string DecorItem = "DecorItem";
    public const string RateStar = "RateStar";
    public const string StartDraw = "StartDraw";
    public const string Spread = "Spread";
    public const string Lick = "Lick";
    public const string GetItem = "GetItem";
    public const string OpenChest = "OpenChest";
    public const string CharacterDie = "CharacterDie";
    public const string Switch = "Switch";
    public const string PinRoll = "PinRoll";
    public const string BoxBreak = "BoxBreak";
    public const string BombExplosion = "BombExplosion";
    public const string MonsterRoar = "MonsterRoar";
    public const string EnemyDie = "EnemyDie";
    public const string Drawing = "Drawing";
    public const string Connect = "Connect";
    public const string EndCut = "EndCut";
    public const string Shower = "Shower";
    public const string Confetti = "Confetti";

    /// <summary>
    /// The trailing slash is part of the value because names are appended directly: "Sounds/" +
    /// "Coin" gives "Sounds/Coin".
    /// </summary>
    public const string EffectsFolder = "Sounds/";
    public const string MusicFolder = "Musics/";

    /// <summary>The effects, in the order of the sound table.</summary>
    public static readonly IReadOnlyList<string> Effects =
    [
        Button, Win, Lose, Complete, CantComplete, Coin, GetReward, RandomReward, DecorItem, RateStar,
        StartDraw, Spread, Lick, GetItem, OpenChest, CharacterDie, Switch, PinRoll, BoxBreak, BombExplosion,
        MonsterRoar, EnemyDie, Drawing, Connect, EndCut, Shower, Confetti,
    ];

    public static readonly IReadOnlyList<string> Musics = [Music];
}
