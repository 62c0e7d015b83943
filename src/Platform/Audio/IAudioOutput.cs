using Snoot.Platform.Content;

namespace Snoot.Platform.Audio;

/// <summary>
/// Where sound goes: the desktop's audio device, or a silent stand-in that keeps the same timing.
/// A voice is one playing clip; its number stays valid until it ends or is stopped.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip; music clips are streamed. Returns the voice number.</summary>
    int Play(AudioClip clip, bool loop, float volume, bool streamed);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip.</summary>
    float Position(int voice);

    /// <summary>Called once a frame with real time, so voices can end and streams refill.</summary>
    void Update(float realDeltaTime);
}
