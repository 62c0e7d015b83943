using Raylib_cs;
using Snoot.Platform.Audio;
using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Audio;

/// <summary>
/// Sound through raylib's device. Effects are loaded once per clip with a few aliases, so one clip
/// can overlap itself; streamed voices (music) each get their own stream read from the file. The
/// silent output underneath keeps the record of plays and the timing of voices the device could
/// not play. Every raylib call is gated on the device being ready and the sound being valid:
/// raylib ends the process on an invalid sound.
/// </summary>
public sealed partial class RaylibAudioOutput : SilentAudioOutput, IDisposable
{
    /// <summary>How many plays of one effect clip can sound at once.</summary>
    public const int AliasesPerClip = 4;

    /// <summary>The file types a clip may have, in the order they are tried.</summary>
    private static readonly string[] AudioTypes = [".wav", ".ogg"];

    private readonly Dictionary<string, ClipSounds?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, DeviceVoice> live = [];
    private readonly List<int> finished = [];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly ContentStore content;
    private readonly GameLog log;
    private bool disposed;

    private RaylibAudioOutput(Func<double> clock, ContentStore content, GameLog log)
        : base(clock)
    {
        this.content = content;
        this.log = log;
    }

    /// <summary>Voices the device is playing now (paused ones included).</summary>
    public int LiveVoiceCount => live.Count;

    private bool Ready => !disposed && Raylib.IsAudioDeviceReady();

    /// <summary>
    /// Opens the sound device. Without one, the game gets a plain silent output and the log one
    /// line. <paramref name="openDevice"/> stands in for the device in tests.
    /// </summary>
    public static IAudioOutput Open(Func<double> clock, ContentStore content, GameLog log, Func<bool>? openDevice = null)
    {
        if (!(openDevice ?? OpenDevice)())
        {
            SayNoDevice(log);
            return new SilentAudioOutput(clock);
        }

        return new RaylibAudioOutput(clock, content, log);
    }

    /// <summary>
    /// The window's sound: silent at first, the device looked for once the first frame is shown
    /// (<see cref="DeferredAudioOutput.StartOpening"/>), the same log line when there is none.
    /// </summary>
    public static DeferredAudioOutput OpenAfterFirstFrame(Func<double> clock, ContentStore content, GameLog log) =>
        new(clock, OpenDevice, () => new RaylibAudioOutput(clock, content, log), () => SayNoDevice(log));

    private static void SayNoDevice(GameLog log) => log.Info("No sound device: the game runs silently");

    public override int Play(AudioClip clip, bool loop, float volume, bool streamed)
    {
        var id = base.Play(clip, loop, volume, streamed);
        if (!Ready)
        {
            return id;
        }

        var file = content.ResolveFile(clip.Path, AudioTypes);
        if (file is null)
        {
            Report(clip.Path);
            return id;
        }

        volume = Math.Clamp(volume, 0f, 1f);
        var voice = streamed ? StartStream(file, loop, volume) : StartEffect(id, file, loop, volume);
        if (voice is not null)
        {
            live[id] = voice;
        }

        return id;
    }

    public override void Stop(int voice)
    {
        base.Stop(voice);
        if (!live.Remove(voice, out var v) || !Ready)
        {
            return;
        }

        if (v.Effect is { } effect)
        {
            // The copy may already play a newer voice; only this voice's own sound stops.
            if (effect.Slots.OwnerOf(v.Slot) == voice)
            {
                StopSound(effect.Sounds[v.Slot]);
                effect.Slots.Release(voice);
            }
        }
        else if (Raylib.IsMusicValid(v.Music))
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
    }

    public override void Pause(int voice)
    {
        base.Pause(voice);
        if (live.TryGetValue(voice, out var v) && !v.Paused && Ready)
        {
            v.Paused = true;
            if (v.Effect is { } effect && IsValid(effect.Sounds[v.Slot]))
            {
                Raylib.PauseSound(effect.Sounds[v.Slot]);
            }
            else if (v.Effect is null && Raylib.IsMusicValid(v.Music))
            {
                Raylib.PauseMusicStream(v.Music);
            }
        }
    }

    public override void Resume(int voice)
    {
        base.Resume(voice);
        if (live.TryGetValue(voice, out var v) && v.Paused && Ready)
        {
            v.Paused = false;
            if (v.Effect is { } effect && IsValid(effect.Sounds[v.Slot]))
            {
                Raylib.ResumeSound(effect.Sounds[v.Slot]);
            }
            else if (v.Effect is null && Raylib.IsMusicValid(v.Music))
            {
                Raylib.ResumeMusicStream(v.Music);
            }
        }
    }

    public override void SetVolume(int voice, float volume)
    {
        base.SetVolume(voice, volume);
        if (live.TryGetValue(voice, out var v) && Ready)
        {
            volume = Math.Clamp(volume, 0f, 1f);
            if (v.Effect is { } effect && IsValid(effect.Sounds[v.Slot]))
            {
                Raylib.SetSoundVolume(effect.Sounds[v.Slot], volume);
            }
            else if (v.Effect is null && Raylib.IsMusicValid(v.Music))
            {
                Raylib.SetMusicVolume(v.Music, volume);
            }
        }
    }

    public override bool IsPlaying(int voice) => live.TryGetValue(voice, out var v) ? !v.Paused : base.IsPlaying(voice);

    public override float Position(int voice)
    {
        if (!live.TryGetValue(voice, out var v))
        {
            return base.Position(voice);
        }

        if (v.Effect is { } effect)
        {
            return v.Loop && effect.Length > 0f ? v.Position % effect.Length : v.Position;
        }

        return Ready && Raylib.IsMusicValid(v.Music) ? Raylib.GetMusicTimePlayed(v.Music) : 0f;
    }

    public override void Update(float realDeltaTime)
    {
        base.Update(realDeltaTime);
        if (!Ready)
        {
            return;
        }

        foreach (var (id, v) in live)
        {
            if (!v.Paused && !Pump(v, realDeltaTime))
            {
                finished.Add(id);
            }
        }

        foreach (var id in finished)
        {
            Stop(id);
        }

        finished.Clear();
    }

    /// <summary>Stops every voice and frees every sound, then closes the device.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        foreach (var id in live.Keys.ToArray())
        {
            Stop(id);
        }

        if (Raylib.IsAudioDeviceReady())
        {
            foreach (var sounds in clips.Values)
            {
                sounds?.Unload();
            }

            Raylib.CloseAudioDevice();
        }

        clips.Clear();
        disposed = true;
    }

    private static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    private static bool IsValid(Sound sound) => Raylib.IsSoundValid(sound);

    private static void StopSound(Sound sound)
    {
        if (IsValid(sound))
        {
            Raylib.StopSound(sound);
        }
    }

    private void Report(string path)
    {
        if (reported.Add(path))
        {
            log.Warning($"Sound not found or unreadable: {path}");
        }
    }
}
