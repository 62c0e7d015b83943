/*
 * Registers component types one by one, so a new one that content names needs its own line.
 */
using Snoot.Platform.Content;

namespace Snoot.Game.Core.Screen;

/// <summary>The sound, clip-holder and screen-utility components that content may name.</summary>
public static class ScreenComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // SoundManager.EnsureRegistered skips this type and AudioClipsHolder when they are already
        // here.
        registry.Register<SoundManager>();
        registry.Register<AudioClipsHolder>();
        registry.Register<CameraResize>();
        registry.Register<CanvasAdapter>();
        registry.Register<BackgroundController>();
        registry.Register<CloudContainer>();
        registry.Register<LineDashed>();
        registry.Register<Rotate>();
        registry.Register<AutoDestroy>();
        registry.Register<KeepAcrossScenes>();
        registry.Register<AnimatedButton>();
        // Builds its path from CurvedLinePoint children, so content needs both types.
        registry.Register<CurvedLineRenderer>();
        registry.Register<CurvedLinePoint>();
    }
}
