using Snoot.Game.Core;
using Snoot.Platform.Physics;

namespace Snoot.Game.DureZiva;

/// <summary>The physics layers the nose levels are built on; level files name them by number.</summary>
public static class DureZivaLayers
{
    /// <summary>Walls, doors and anything else that stops the nose.</summary>
    public const int Wall = 8;

    /// <summary>Enemies (and characters), as a bomb blast looks for them.</summary>
    public const int Character = 9;

    public const int Bomb = 10;

    /// <summary>Gives the game manager the masks the nose levels use.</summary>
    public static void ApplyTo(GameManager game)
    {
        game.layerBlockRope = LayerMask.FromLayer(Wall);
        game.layerCharacter = LayerMask.FromLayer(Character);
        game.layerBomb = LayerMask.FromLayer(Bomb);
    }
}
