using Snoot.Platform.Audio;

namespace Snoot.Game.Core;

// Stand-in so the startup flow builds on its own; the sound branch supplies the real one.
public sealed partial class SoundManager
{
    public void PlayBGMusic(string name, bool loop = true, bool overrideMode = false)
    {
        _ = overrideMode;
        if (World.Content.LoadAudioClip(SoundNames.MusicFolder + name) is not { } clip)
        {
            return;
        }

        var source = SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.Play();
    }
}
