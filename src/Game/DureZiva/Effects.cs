using System.Globalization;
using System.Numerics;
using Snoot.Game.Core;

namespace Snoot.Game.DureZiva;

/// <summary>The mode's effects and pictures by content path, and placing an effect.</summary>
public static class Effects
{
    public const string Hit = "VFX/VFX_Hit";
    public const string CharacterDie = "VFX/VFX_CharacterDie";
    public const string BombExplosion = "VFX/VFX_BombExplosion";
    public const string BoxBreak = "VFX/VFX_BoxBreak";
    public const string GetCandy = "VFX/VFX_GetCandy";
    public const string GetPizza = "VFX/VFX_GetPizza";
    public const string GetHelmet = "VFX/VFX_GetHelmet";

    public static string CandySprite(int idCandy) => RemoteConfig.CandyArtPath(idCandy);

    /// <summary>
    /// Spawns the effect through the pool at a world position (z 0 unless given). It is placed before
    /// it is switched on: its burst starts on enabling, and would otherwise start at the world origin.
    /// </summary>
    public static void SpawnAt(string path, Vector3 position) => GameManager.Instance.SpawnByPath(path, null, position);

    public static void SpawnAt(string path, Vector2 position) => SpawnAt(path, new Vector3(position, 0f));
}
