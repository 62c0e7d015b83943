/*
 * Implements the audio interface with empty playback methods and status properties fixed at false,
 * so callers make their usual calls and only the two volumes hold state.
 */
using Snoot.Platform.Content;

namespace Snoot.Desktop.Audio;

/// <summary>No sound device: the game runs on, silently, remembering only the volumes it was given.</summary>
public sealed class SilentAudioService : IAudioService
{
    public bool IsAvailable => false;

    public float LoopVolume { get; set; } = 1f;

    /// <summary>
    /// Stays false even straight after PlayLoop, so waiting for it to turn true would never end.
    /// </summary>
    public bool IsLoopPlaying => false;

    public float MusicVolume { get; set; } = 1f;

    public bool IsMusicPlaying => false;

    public void PlayEffect(AudioClip clip, float volume = 1f)
    {
    }

    public void PlayLoop(AudioClip clip, float volume = 1f)
    {
    }

    public void PauseLoop()
    {
    }

    public void ResumeLoop()
    {
    }

    public void StopLoop()
    {
    }

    public void PlayMusic(string path, bool loop = true)
    {
    }

    public void StopMusic()
    {
    }

    public void Update()
    {
    }

    /// <summary>
    /// Holds nothing to release, so the volumes still read and write afterwards.
    /// </summary>
    public void Dispose()
    {
    }
}
