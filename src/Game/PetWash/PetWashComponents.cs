/*
 * Adds the pet-wash component types to a registry in one call, which PetWashStarter makes on the
 * world's content registry before it loads a level.
 */
using Snoot.Game.Core.Screen;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Content;

namespace Snoot.Game.PetWash;

/// <summary>The component types the pet-wash content names.</summary>
public static class PetWashComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<Level>();
        registry.Register<Line>();
        // Bathtub derives from Pipe yet has its own entry below: each type is registered
        // separately.
        registry.Register<Pipe>();
        registry.Register<PipeGate>();
        registry.Register<WaterCan>();
        registry.Register<Bathtub>();
        registry.Register<ParticleLookPreset>();
        registry.Register<WallLook>();
        registry.Register<LineDashed>();
        registry.Register<TutorialCutMenu>();
        registry.Register<HandCutUIEvent>();
        registry.Register<LaidHose>();
    }
}
