using Snoot.Platform.Audio;
using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>
/// Plays the music with fades and the effects by name, honouring the player's music and sound
/// switches. Built from the content object "SoundManager", which carries its three sources; the
/// effect clips come from the content object "MainSound" spawned under it.
/// </summary>
public sealed partial class SoundManager : Component
{
    /// <summary>The shortest time, in seconds of game time, between two starts of the same clip.</summary>
    public const float MIN_INTERVAL = 0.1f;

    public const string ContentPath = "SoundManager";

    public const string ClipsContentPath = "MainSound";

    /// <summary>Content: plays the background music.</summary>
    public AudioSource? bgMusic;

    /// <summary>Content: plays the effects.</summary>
    public AudioSource? sound;

    /// <summary>Content: plays one long effect that can be paused (the stretching nose, a hose being drawn).</summary>
    public AudioSource? sound_medium;

    /// <summary>The effect clips, from "MainSound".</summary>
    public AudioClipsHolder? audioClipHolder;

    // When each clip last started, in game time; kept for the whole run so rapid repeats merge.
    private Dictionary<AudioClip, double> _startTimes = [];

    /// <summary>The one sound manager, made when the game scene starts.</summary>
    public static SoundManager? instance => World.Current?.GetService<SoundManager>() is { IsDestroyed: false } found ? found : null;

    /// <summary>Makes the sound manager under <paramref name="parent"/> from its content when there is none yet.</summary>
    public static void InitInstance(SceneObject parent)
    {
        var world = parent.World;
        if (world.GetService<SoundManager>() is { IsDestroyed: false })
        {
            return;
        }

        EnsureRegistered(world.Content.Components);
        var obj = world.Content.Spawn(ContentPath, parent);
        if (obj?.GetComponent<SoundManager>() is not { } made)
        {
            world.Log.Warning($"The content object {ContentPath} has no sound manager: the game plays silently");
            obj?.Destroy();
            return;
        }

        world.AddService(made);
    }

    /// <summary>Plays the effect called <paramref name="name"/>; every caller uses the defaults.</summary>
    public void PlaySound(string name, bool loop = false, float delay = 0f, float volumeScale = 1f)
    {
        if (FindClip(name) is not { } clip || !UserConfig.Instance.Sound || sound is null)
        {
            return;
        }

        sound.loop = loop;
        if (delay > 0f)
        {
            World.Scheduler.Delay(delay, () => PlayGated(clip, false, volumeScale), realTime: true, owner: this);
            return;
        }

        PlayGated(clip, loop, volumeScale);
    }

    /// <summary>Plays a long effect on its own source, without the start gate, so it can be paused and stopped.</summary>
    public void PlaySoundMedium(string name, bool loop = false, float volumeScale = 1f)
    {
        if (FindClip(name) is not { } clip || !UserConfig.Instance.Sound || sound_medium is null)
        {
            return;
        }

        sound_medium.loop = loop;
        if (loop)
        {
            sound_medium.Volume = volumeScale;
            sound_medium.clip = clip;
            sound_medium.Play();
        }
        else
        {
            sound_medium.PlayOneShot(clip, volumeScale);
        }
    }

    public void PauseSoundMedium() => sound_medium?.Pause();

    public void UnpauseSoundMedium() => sound_medium?.UnPause();

    public void StopSoundMedium()
    {
        if (sound_medium is null)
        {
            return;
        }

        sound_medium.loop = false;
        sound_medium.clip = null;
        sound_medium.Stop();
    }

    protected override void Start()
    {
        _startTimes = [];
        World.Events.On(GameEvents.ChangeMusic, OnChangeMusic, this);
        EnsureRegistered(World.Content.Components);
        audioClipHolder = World.Content.Spawn(ClipsContentPath, SceneObject)?.GetComponent<AudioClipsHolder>();
        if (audioClipHolder is null)
        {
            World.Log.Warning($"The content object {ClipsContentPath} has no clip holder: no effects will play");
        }

        volume = 1f;
    }

    protected override void OnDestroy() => World.Events.RemoveOwner(this);

    // The two types its content needs, so the manager works even before the game registers its components.
    private static void EnsureRegistered(ComponentRegistry registry)
    {
        if (!registry.IsRegistered(typeof(SoundManager)))
        {
            registry.Register<SoundManager>();
        }

        if (!registry.IsRegistered(typeof(AudioClipsHolder)))
        {
            registry.Register<AudioClipsHolder>();
        }
    }

    private AudioClip? FindClip(string name) => audioClipHolder?.Find(name);

    // The start gate: the same clip never starts twice within MIN_INTERVAL of game time.
    private void PlayGated(AudioClip clip, bool loop, float volumeScale)
    {
        if (sound is null)
        {
            return;
        }

        // A clip that has never started always plays, even in the first tenth of a second of the run.
        var now = World.Clock.Time;
        if (_startTimes.TryGetValue(clip, out var last) && now - last <= MIN_INTERVAL)
        {
            return;
        }

        _startTimes[clip] = now;
        if (loop)
        {
            sound.clip = clip;
            sound.Play();
        }
        else
        {
            sound.PlayOneShot(clip, volumeScale);
        }
    }
}
