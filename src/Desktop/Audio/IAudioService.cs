using Snoot.Platform.Content;

namespace Snoot.Desktop.Audio;

/// <summary>
/// Sound for the game: short effects that may overlap, one looping channel (a running motor, a
/// water pump), and music streamed from a file. Register it with World.AddService; without a
/// sound device every call does nothing.
/// </summary>
public interface IAudioService : IDisposable
{
    /// <summary>Whether sound really plays (a device was found).</summary>
    bool IsAvailable { get; }

    /// <summary>Plays an effect once; several plays of the same clip overlap.</summary>
    void PlayEffect(AudioClip clip, float volume = 1f);

    /// <summary>Starts the looping channel with a clip, replacing what it played.</summary>
    void PlayLoop(AudioClip clip, float volume = 1f);

    void PauseLoop();

    void ResumeLoop();

    void StopLoop();

    float LoopVolume { get; set; }

    bool IsLoopPlaying { get; }

    /// <summary>Streams music from a file, replacing what was playing.</summary>
    void PlayMusic(string path, bool loop = true);

    void StopMusic();

    float MusicVolume { get; set; }

    bool IsMusicPlaying { get; }

    /// <summary>Feeds the music stream; the host calls it once a frame.</summary>
    void Update();
}
