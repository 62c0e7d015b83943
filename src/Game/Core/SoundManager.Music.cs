using Snoot.Platform.Time;

namespace Snoot.Game.Core;

/// <summary>The background music: one clip at a time, faded in and out, optionally a sequence of clips.</summary>
public sealed partial class SoundManager
{
    /// <summary>The name of the current music ("Musics/" + name).</summary>
    public string bgMusicName = string.Empty;

    public bool fadeInning;

    public bool fadeOuting;

    /// <summary>Seconds a fade lasts.</summary>
    public float fadeInOutTimeMax = 1f;

    /// <summary>Seconds into the running fade.</summary>
    public float fadeInOutTime;

    /// <summary>Full music volume.</summary>
    public float volume = 1f;

    private Routine? orderBgm;

    /// <summary>
    /// Plays the music called <paramref name="name"/>, fading in from silence when it changes or was
    /// not playing. With the music switch off only the name and loop flag are kept for later.
    /// </summary>
    public void PlayBGMusic(string name, bool loop = true, bool overrideMode = false)
    {
        if (overrideMode)
        {
            StopOrderedBgm();
        }

        if (bgMusic is null)
        {
            bgMusicName = name;
            return;
        }

        bool changed;
        if (name != bgMusicName)
        {
            // A new clip replaces the old one at once, as loading a clip into a source does.
            bgMusic.Stop();
            bgMusic.streamed = true;
            bgMusic.clip = World.Content.LoadAudioClip(SoundNames.MusicFolder + name);
            changed = true;
        }
        else
        {
            changed = !bgMusic.IsPlaying;
        }

        if (fadeOuting)
        {
            fadeOuting = false;
            changed = true;
        }

        bgMusicName = name;
        bgMusic.loop = loop;
        if (!changed)
        {
            return;
        }

        if (UserConfig.Instance.Music)
        {
            bgMusic.Volume = 0f;
            bgMusic.Play();
            StartFadeIn();
        }
        else
        {
            // A fade-out cut short with the switch off must not leave the music playing at part volume.
            bgMusic.Stop();
            fadeInning = false;
        }
    }

    /// <summary>Fades the music out over a second and stops it.</summary>
    public void StopBGMusic()
    {
        if (fadeOuting || bgMusic is not { IsPlaying: true })
        {
            return;
        }

        fadeOuting = true;
        fadeInning = false;
        fadeInOutTime = 0f;
        bgMusic.Volume = volume;
    }

    /// <summary>Plays the known music again (the music switch was turned on).</summary>
    public void ResumeBGMusic()
    {
        // A running fade-out is left for PlayBGMusic to cancel: it then counts the music as changed
        // and fades it back in, instead of leaving it playing at whatever volume the fade had reached.
        if (bgMusicName.Length > 0)
        {
            PlayBGMusic(bgMusicName, bgMusic?.loop ?? true, true);
        }
        else
        {
            fadeOuting = false;
        }
    }

    public void SetBGVol(float value)
    {
        if (bgMusic is not null)
        {
            bgMusic.Volume = value;
        }
    }

    public float GetBGVol() => bgMusic?.Volume ?? 0f;

    /// <summary>Plays the clips one after another; the last one loops.</summary>
    public void PlayOrderedBgm(string[] music)
    {
        StopOrderedBgm();
        if (music is { Length: > 0 })
        {
            orderBgm = StartRoutine(PlayInOrder(music));
        }
    }

    public void StopOrderedBgm()
    {
        if (orderBgm is not null)
        {
            StopRoutine(orderBgm);
            orderBgm = null;
        }
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        if (fadeOuting)
        {
            fadeInning = false;
            fadeInOutTime += dt;
            if (fadeInOutTime < fadeInOutTimeMax)
            {
                SetBGVol(volume - (fadeInOutTime / fadeInOutTimeMax));
            }
            else
            {
                fadeOuting = false;
                SetBGVol(0f);
                bgMusic?.Stop();
            }
        }
        else if (fadeInning)
        {
            fadeInOutTime += dt;
            if (fadeInOutTime < fadeInOutTimeMax)
            {
                SetBGVol(fadeInOutTime / fadeInOutTimeMax);
            }
            else
            {
                fadeInning = false;
                SetBGVol(volume);
            }
        }
    }

    private void StartFadeIn()
    {
        fadeInning = true;
        fadeInOutTime = 0f;
    }

    private void OnChangeMusic()
    {
        if (World.Events.GetBool(GameEvents.ChangeMusic))
        {
            ResumeBGMusic();
        }
        else
        {
            StopBGMusic();
        }
    }

    private IEnumerator<Wait> PlayInOrder(string[] music)
    {
        for (var i = 0; i < music.Length - 1; i++)
        {
            PlayBGMusic(music[i], false, false);
            yield return Wait.Seconds(bgMusic?.clip?.Length ?? 0f);
        }

        PlayBGMusic(music[^1], true, false);
        orderBgm = null;
    }
}
