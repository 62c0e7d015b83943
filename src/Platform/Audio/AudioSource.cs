using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Platform.Audio;

/// <summary>
/// A player of clips on a scene object: one main clip (music, a looping effect) and any number
/// of one-shots over it. Sound goes to the world's <see cref="IAudioOutput"/> service; without
/// one the source is silent.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<int> oneShots = [];
    private int voice;
    private bool paused;
    private float volume = 1f;

    /// <summary>Content: the main clip.</summary>
    public AudioClip? clip;

    /// <summary>Content: the main clip starts over when it ends.</summary>
    public bool loop;

    /// <summary>Content: stream the clip (music) instead of loading it whole.</summary>
    public bool streamed;

    /// <summary>Content: start the main clip when the object becomes active.</summary>
    public bool playOnAwake;

    /// <summary>0 to 1; applies to the main clip at once, and to one-shots as they start.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != 0)
            {
                Output?.SetVolume(voice, volume);
            }
        }
    }

    public bool IsPlaying => voice != 0 && Output is { } o && o.IsPlaying(voice);

    /// <summary>Seconds into the main clip.</summary>
    public float Time => voice != 0 && Output is { } o ? o.Position(voice) : 0f;

    private IAudioOutput? Output => World.GetService<IAudioOutput>();

    public void Play()
    {
        StopMain();
        paused = false;
        if (clip is not null && Output is { } output)
        {
            voice = output.Play(clip, loop, volume, streamed);
        }
    }

    /// <summary>Plays a clip once over whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (Output is not { } output)
        {
            return;
        }

        oneShots.RemoveAll(v => !output.IsPlaying(v));
        oneShots.Add(output.Play(oneShot, loop: false, volume * Math.Clamp(volumeScale, 0f, 1f), streamed: false));
    }

    public void Pause()
    {
        if (voice != 0 && !paused)
        {
            paused = true;
            Output?.Pause(voice);
        }
    }

    public void UnPause()
    {
        if (voice != 0 && paused)
        {
            paused = false;
            Output?.Resume(voice);
        }
    }

    public void Stop()
    {
        StopMain();
        if (Output is { } output)
        {
            foreach (var v in oneShots)
            {
                output.Stop(v);
            }
        }

        oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private void StopMain()
    {
        if (voice != 0)
        {
            Output?.Stop(voice);
            voice = 0;
        }
    }
}
