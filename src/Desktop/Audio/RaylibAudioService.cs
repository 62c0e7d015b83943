/*
 * Plays game sound over raylib on three separate paths: overlapping effects, one looping sound and
 * one music stream. Open is the way in and decides between this service and a silent one. Effects
 * stay loaded by clip path until Dispose, while the loop and the music each own one raylib handle
 * that is freed when they are stopped or replaced. Update has to run each frame, since it both
 * feeds the music stream and restarts the loop when its sound runs out.
 */
using Raylib_cs;
using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Audio;

/// <summary>
/// Sound through raylib. Each effect clip is loaded once with a few aliases, played in turn, so a
/// clip can overlap itself (playing a sound that is already playing would restart it). Every
/// call checks that the device is ready and the sound is valid: raylib crashes on invalid sounds.
/// </summary>
public sealed class RaylibAudioService : IAudioService
{
    /// <summary>How many plays of one clip can sound at once.</summary>
    public const int VoicesPerClip = 4;

    /// <summary>
    /// Keyed by clip path; a null value marks a clip that could not be loaded, so it is not tried
    /// again.
    /// </summary>
    private readonly Dictionary<string, Voices?> effects = [];
    private readonly HashSet<string> reported = [];
    private readonly GameLog log;
    private Sound loop;
    /// <summary>
    /// True only while the loop field holds a loaded sound; cleared once that sound is unloaded, so
    /// a freed handle is not used again.
    /// </summary>
    private bool hasLoop;
    private bool loopPaused;
    private float loopVolume = 1f;
    private Music music;
    private bool hasMusic;
    private bool musicLoops;
    private float musicVolume = 1f;

    private RaylibAudioService(GameLog log) => this.log = log;

    public bool IsAvailable => Raylib.IsAudioDeviceReady();

    /// <summary>Opens the sound device; without one, a silent service and one log line.</summary>
    public static IAudioService Open(GameLog log)
    {
        // The init call returns nothing, so success is read from the ready check after it.
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No sound device: the game runs silently");
            return new SilentAudioService();
        }

        return new RaylibAudioService(log);
    }

    public float LoopVolume
    {
        get => loopVolume;
        set
        {
            // Kept even with no loop loaded, though PlayLoop overwrites it with its own volume
            // argument; 1.5 is stored as 1.
            loopVolume = Math.Clamp(value, 0f, 1f);
            if (LoopReady)
            {
                Raylib.SetSoundVolume(loop, loopVolume);
            }
        }
    }

    public bool IsLoopPlaying => LoopReady && !loopPaused && Raylib.IsSoundPlaying(loop);

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            // Outlives the track: PlayMusic applies this value to the next stream it opens.
            musicVolume = Math.Clamp(value, 0f, 1f);
            if (MusicReady)
            {
                Raylib.SetMusicVolume(music, musicVolume);
            }
        }
    }

    public bool IsMusicPlaying => MusicReady && Raylib.IsMusicStreamPlaying(music);

    /// <summary>
    /// The flag is tested first, so raylib is not asked about a handle that was never loaded or is
    /// already freed.
    /// </summary>
    private bool LoopReady => hasLoop && IsAvailable && Raylib.IsSoundValid(loop);

    private bool MusicReady => hasMusic && IsAvailable && Raylib.IsMusicValid(music);

    public void PlayEffect(AudioClip clip, float volume = 1f)
    {
        // The device is asked first, so a clip is not tried and remembered as unreadable while
        // there is none.
        if (!IsAvailable || VoicesFor(clip) is not { } voices)
        {
            return;
        }

        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void PlayLoop(AudioClip clip, float volume = 1f)
    {
        // The old loop ends even when the new clip turns out to be missing, which leaves the
        // channel silent.
        StopLoop();
        if (!IsAvailable || !File.Exists(clip.Path))
        {
            Report(clip.Path);
            return;
        }

        // The loop gets its own copy: sharing the effect's sound would cut its plays short.
        loop = Raylib.LoadSound(clip.Path);
        hasLoop = Raylib.IsSoundValid(loop);
        if (!hasLoop)
        {
            Report(clip.Path);
            return;
        }

        loopVolume = Math.Clamp(volume, 0f, 1f);
        Raylib.SetSoundVolume(loop, loopVolume);
        Raylib.PlaySound(loop);
        loopPaused = false;
    }

    public void PauseLoop()
    {
        if (LoopReady)
        {
            Raylib.PauseSound(loop);
            loopPaused = true;
        }
    }

    public void ResumeLoop()
    {
        if (LoopReady && loopPaused)
        {
            Raylib.ResumeSound(loop);
            loopPaused = false;
        }
    }

    public void StopLoop()
    {
        if (LoopReady)
        {
            Raylib.StopSound(loop);
            Raylib.UnloadSound(loop);
        }

        hasLoop = false;
        loopPaused = false;
    }

    public void PlayMusic(string path, bool loop = true)
    {
        StopMusic();
        if (!IsAvailable || !File.Exists(path))
        {
            Report(path);
            return;
        }

        // Streamed from the file: the decoder keeps reading while it plays.
        music = Raylib.LoadMusicStream(path);
        hasMusic = Raylib.IsMusicValid(music);
        if (!hasMusic)
        {
            Report(path);
            return;
        }

        musicLoops = loop;
        // raylib takes the stream struct by value, so the flag must be set on the stored field
        // that Update passes on.
        music.Looping = loop;
        Raylib.SetMusicVolume(music, musicVolume);
        Raylib.PlayMusicStream(music);
    }

    public void StopMusic()
    {
        if (MusicReady)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }

        hasMusic = false;
    }

    public void Update()
    {
        if (MusicReady && (musicLoops || Raylib.IsMusicStreamPlaying(music)))
        {
            Raylib.UpdateMusicStream(music);
        }

        // Keep the loop going: a sound plays once, so start it again when it ends.
        if (LoopReady && !loopPaused && !Raylib.IsSoundPlaying(loop))
        {
            // A paused sound also counts as not playing; without the loopPaused test a paused loop
            // would start over here.
            Raylib.PlaySound(loop);
        }
    }

    public void Dispose()
    {
        // Sounds are unloaded while the device is still open, because LoopReady and MusicReady
        // turn false once it closes.
        StopLoop();
        StopMusic();
        foreach (var voices in effects.Values)
        {
            voices?.Unload();
        }

        effects.Clear();
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }

    private Voices? VoicesFor(AudioClip clip)
    {
        if (effects.TryGetValue(clip.Path, out var voices))
        {
            return voices;
        }

        voices = null;
        if (File.Exists(clip.Path))
        {
            var sound = Raylib.LoadSound(clip.Path);
            if (Raylib.IsSoundValid(sound))
            {
                voices = new Voices(sound);
            }
        }

        if (voices is null)
        {
            Report(clip.Path);
        }

        // Failures are stored too, so a file that appears later is not picked up by this service.
        effects[clip.Path] = voices;
        return voices;
    }

    private void Report(string path)
    {
        if (reported.Add(path))
        {
            log.Warning($"Sound not found or unreadable: {path}");
        }
    }

    private sealed class Voices
    {
        private readonly Sound[] sounds = new Sound[VoicesPerClip];
        private int next;

        public Voices(Sound sound)
        {
            sounds[0] = sound;
            for (var i = 1; i < sounds.Length; i++)
            {
                sounds[i] = Raylib.LoadSoundAlias(sound);
            }
        }

        public Sound Next()
        {
            var s = sounds[next];
            // With four slots the plays use 0, 1, 2, 3, then 0 again, so a fifth play restarts the
            // oldest copy even if it still sounds.
            next = (next + 1) % sounds.Length;
            return s;
        }

        public void Unload()
        {
            // Aliases go first, since they share the samples that slot 0 owns.
            for (var i = 1; i < sounds.Length; i++)
            {
                Raylib.UnloadSoundAlias(sounds[i]);
            }

            Raylib.UnloadSound(sounds[0]);
        }
    }
}
