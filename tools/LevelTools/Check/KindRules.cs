using Snoot.Game.DureZiva;
using Snoot.Game.PetWash;

namespace Snoot.LevelTools.Check;

/// <summary>What an object carrying one of the game's components must look like to the physics and the game: its tag, layer, and whether its collider is a trigger.</summary>
internal sealed record KindRule(Type Component, string? Tag, int? Layer, bool? Trigger, bool NeedsCollider = true);

internal static class KindRules
{
    /// <summary>Items the nose picks up sit on this layer, apart from walls, characters and bombs.</summary>
    public const int ItemLayer = 11;

    public const int NoseTipLayer = 12;

    public static readonly IReadOnlyList<KindRule> Nose =
    [
        new(typeof(Candy), null, ItemLayer, true),
        new(typeof(Helmet), null, ItemLayer, true),
        new(typeof(Switch), null, ItemLayer, true),
        new(typeof(Rope), null, ItemLayer, true),
        new(typeof(WoodBox), null, ItemLayer, true),
        new(typeof(Gift), null, ItemLayer, true),
        new(typeof(Saw), DureZivaTags.Trap, null, false),
        new(typeof(BarSaw), DureZivaTags.Trap, null, false),
        new(typeof(Anvil), DureZivaTags.Trap, null, false),
        new(typeof(Stone), DureZivaTags.Trap, null, false),
        new(typeof(Pyke), DureZivaTags.Pyke, null, false),
        new(typeof(BarPyke), DureZivaTags.Pyke, null, false),
        new(typeof(Poison), DureZivaTags.Poison, null, true),
        new(typeof(Bomb), null, DureZivaLayers.Bomb, false),
        new(typeof(EnemyControler), DureZivaTags.Enemy, DureZivaLayers.Character, false),
        new(typeof(CharacterController), DureZivaTags.Character, DureZivaLayers.Character, false),
        new(typeof(Door), DureZivaTags.Ground, DureZivaLayers.Wall, false),
        new(typeof(IronRotate), null, null, false),
        new(typeof(Pin), null, null, false),
        new(typeof(Lazer), null, null, null, NeedsCollider: false),
    ];

    public static readonly IReadOnlyList<KindRule> Wash =
    [
        new(typeof(PipeGate), null, PetWashLayers.Pipe, null),
    ];
}
