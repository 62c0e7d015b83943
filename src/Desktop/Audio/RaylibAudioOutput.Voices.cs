using Raylib_cs;

namespace Snoot.Desktop.Audio;

public sealed partial class RaylibAudioOutput
{
    private DeviceVoice? StartEffect(int id, string file, bool loop, float volume)
    {
        if (!clips.TryGetValue(file, out var effect))
        {
            effect = ClipSounds.Load(file);
            clips[file] = effect;
        }

        if (effect is null)
        {
            Report(file);
            return null;
        }

        var slot = effect.Slots.Take(id, loop, out var displaced);
        if (displaced != 0)
        {
            // The oldest play of this clip gives its copy up; it has ended as far as the game knows.
            live.Remove(displaced);
            base.Stop(displaced);
        }

        var sound = effect.Sounds[slot];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        return new DeviceVoice { Effect = effect, Slot = slot, Loop = loop };
    }

    private DeviceVoice? StartStream(string file, bool loop, float volume)
    {
        // Streamed from the file: the decoder keeps reading it while the music plays.
        var music = Raylib.LoadMusicStream(file);
        if (!Raylib.IsMusicValid(music))
        {
            Report(file);
            return null;
        }

        music.Looping = loop;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        return new DeviceVoice { Music = music, Loop = loop };
    }

    // Keeps one voice going for a frame; false when it has ended.
    private static bool Pump(DeviceVoice v, float realDeltaTime)
    {
        if (v.Effect is { } effect)
        {
            var sound = effect.Sounds[v.Slot];
            if (!IsValid(sound))
            {
                return false;
            }

            v.Position += realDeltaTime;
            if (Raylib.IsSoundPlaying(sound))
            {
                return true;
            }

            if (!v.Loop)
            {
                return false;
            }

            // A sound plays once: a looping effect starts over when it ends.
            Raylib.PlaySound(sound);
            return true;
        }

        if (!Raylib.IsMusicValid(v.Music))
        {
            return false;
        }

        Raylib.UpdateMusicStream(v.Music);
        return v.Loop || Raylib.IsMusicStreamPlaying(v.Music);
    }

    private sealed class DeviceVoice
    {
        /// <summary>The effect's copies (none: a streamed voice).</summary>
        public ClipSounds? Effect { get; init; }

        public int Slot { get; init; }

        public Music Music { get; init; }

        public bool Loop { get; init; }

        public bool Paused { get; set; }

        public float Position { get; set; }
    }

    /// <summary>One effect clip in memory with its aliases; the aliases share the samples.</summary>
    private sealed class ClipSounds
    {
        private ClipSounds(Sound[] sounds)
        {
            Sounds = sounds;
            Slots = new VoiceSlots(sounds.Length);
            var main = sounds[0];
            Length = main.Stream.SampleRate > 0 ? main.FrameCount / (float)main.Stream.SampleRate : 0f;
        }

        public Sound[] Sounds { get; }

        public VoiceSlots Slots { get; }

        public float Length { get; }

        public static ClipSounds? Load(string file)
        {
            var main = Raylib.LoadSound(file);
            if (!IsValid(main))
            {
                return null;
            }

            var sounds = new List<Sound> { main };
            for (var i = 1; i < AliasesPerClip; i++)
            {
                var alias = Raylib.LoadSoundAlias(main);
                if (IsValid(alias))
                {
                    sounds.Add(alias);
                }
            }

            return new ClipSounds([.. sounds]);
        }

        public void Unload()
        {
            for (var i = 1; i < Sounds.Length; i++)
            {
                Raylib.UnloadSoundAlias(Sounds[i]);
            }

            Raylib.UnloadSound(Sounds[0]);
        }
    }
}
