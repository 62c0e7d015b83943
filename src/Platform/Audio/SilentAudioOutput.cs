using Snoot.Platform.Content;

namespace Snoot.Platform.Audio;

/// <summary>
/// Plays nothing but keeps time like a real device: a voice ends when its clip's length has
/// passed, loops go on until stopped, paused voices wait. It records every clip that started,
/// which is what tests and the scenario runner read. The desktop uses it when there is no device.
/// </summary>
public class SilentAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<PlayedSound> played = [];
    private readonly Func<double> clock;
    private readonly List<int> ended = [];
    private int nextVoice = 1;

    /// <param name="clock">Game time for the record of plays.</param>
    public SilentAudioOutput(Func<double> clock) => this.clock = clock;

    public IReadOnlyList<PlayedSound> Played => played;

    public virtual int Play(AudioClip clip, bool loop, float volume, bool streamed)
    {
        var id = nextVoice++;
        voices[id] = new Voice(clip, loop) { Volume = volume };
        played.Add(new PlayedSound(clock(), clip.Name, loop, volume));
        return id;
    }

    public virtual void Stop(int voice) => voices.Remove(voice);

    public virtual void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Paused = true;
        }
    }

    public virtual void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Paused = false;
        }
    }

    public virtual void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
    }

    public virtual bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Paused;

    public virtual float Position(int voice) => voices.TryGetValue(voice, out var v) ? v.Position : 0f;

    public float VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public virtual void Update(float realDeltaTime)
    {
        foreach (var (id, v) in voices)
        {
            if (v.Paused)
            {
                continue;
            }

            v.Position += realDeltaTime;
            if (v.Position < v.Clip.Length)
            {
                continue;
            }

            if (v.Loop && v.Clip.Length > 0f)
            {
                v.Position %= v.Clip.Length;
            }
            else
            {
                ended.Add(id);
            }
        }

        foreach (var id in ended)
        {
            voices.Remove(id);
        }

        ended.Clear();
    }

    private sealed class Voice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public float Volume { get; set; }

        public float Position { get; set; }

        public bool Paused { get; set; }
    }
}
