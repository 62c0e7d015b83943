namespace Snoot.Game.DureZiva;

/// <summary>Collider tags the mode reads.</summary>
public static class DureZivaTags
{
    public const string Ground = "Ground";
    public const string Player = "Player";
    public const string Trap = "Trap";
    public const string Poison = "Poison";
    public const string Pyke = "Pyke";
    public const string Enemy = "Enemy";
    public const string Character = "Character";

    /// <summary>Tags that crush characters and enemies they land on or run into.</summary>
    public static bool IsCrushing(string tag) => tag is Trap or Pyke;
}
