/*
 * Hands the mode's component types to the content store's registry, one call per type; a scenario
 * start runs this only while DogController is not registered, so that one type stands for the
 * whole list.
 */
using Snoot.Platform.Content;

namespace Snoot.Game.DureZiva;

/// <summary>Makes the mode's components known to the content store, so levels can name them.</summary>
public static class DureZivaComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // The scenario start checks this type alone, so a type left out below would go unnoticed
        // there until a level names it.
        registry.Register<DogController>();
        registry.Register<LevelController>();
        registry.Register<CharacterController>();
        registry.Register<EnemyControler>();
        registry.Register<Candy>();
        registry.Register<Helmet>();
        registry.Register<Gift>();
        registry.Register<Saw>();
        registry.Register<BarSaw>();
        registry.Register<Pyke>();
        registry.Register<BarPyke>();
        registry.Register<Anvil>();
        registry.Register<Poison>();
        registry.Register<Bomb>();
        registry.Register<IronRotate>();
        registry.Register<Pin>();
        registry.Register<Stone>();
        registry.Register<Switch>();
        registry.Register<Rope>();
        registry.Register<WoodBox>();
        registry.Register<Door>();
        registry.Register<Lazer>();
        registry.Register<BurstEffect>();
    }
}
