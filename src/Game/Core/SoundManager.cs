using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>Plays the music with fades and the effects by name, honouring the player's switches.</summary>
public sealed partial class SoundManager : Component
{
    /// <summary>The one sound manager, made when the game scene starts.</summary>
    public static SoundManager? instance => World.Current?.GetService<SoundManager>();

    /// <summary>Makes the sound manager under <paramref name="parent"/> when there is none yet.</summary>
    public static void InitInstance(SceneObject parent)
    {
        if (instance is not null)
        {
            return;
        }

        var obj = parent.World.CreateObject("SoundManager", parent);
        parent.World.AddService(obj.AddComponent<SoundManager>());
    }

    public void PlaySound(string name, bool loop = false, float delay = 0f, float volumeScale = 1f)
    {
        _ = name;
        _ = loop;
        _ = delay;
        _ = volumeScale;
    }
}
