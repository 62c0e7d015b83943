/*
 * Drives an AudioSource in a headless world where time moves only by stepped frames, so clip ends
 * and pauses can be checked exactly. A SilentAudioOutput stands in for the sound device and lists
 * what was played.
 */
using Snoot.Platform.Audio;
using Snoot.Platform.Content;
using Snoot.Platform.Hosting;

namespace Snoot.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Each frame is 0.1 s, so frame counts below are tenths of a second.
    /// </summary>
    private readonly HeadlessHost host = new(frameStep: 0.1f);
    private readonly SilentAudioOutput output;
    private readonly AudioSource source;
    private readonly AudioClip coin = new("Coin", "Sounds/Coin", 0.5f);

    public AudioSourceTests()
    {
        // The function reads the clock at each call, so the output follows the world's time.
        output = new SilentAudioOutput(() => host.World.Clock.Time);
        host.World.AddService<IAudioOutput>(output);
        source = host.World.CreateObject("sound").AddComponent<AudioSource>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The clip lasts 0.5 s: 4 frames reach 0.4 s, 6 frames pass the end, and the loop still plays
    /// after 3 s.
    /// </summary>
    [Theory]
    [InlineData(false, 4, true)]
    [InlineData(false, 6, false)]
    [InlineData(true, 30, true)]
    public void MainClipEndsAfterItsLengthUnlessItLoops(bool loop, int frames, bool stillPlaying)
    {
        source.clip = coin;
        source.loop = loop;
        source.Play();

        host.Step(frames);

        Assert.Equal(stillPlaying, source.IsPlaying);
    }

    [Fact]
    public void PausedClipKeepsItsPlaceUntilResumed()
    {
        source.clip = new AudioClip("Spread", "Sounds/Spread", 2f);
        source.Play();
        host.Step(3);
        source.Pause();
        host.Step(10);

        Assert.False(source.IsPlaying);
        // Three frames give 0.3 s and the ten paused ones add nothing; two more after resuming
        // make 0.5 s.
        Assert.Equal(0.3f, source.Time, 3);

        source.UnPause();
        host.Step(2);
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void OneShotsPlayOverTheMainClipAndAreRecorded()
    {
        source.clip = new AudioClip("Music", "Musics/Music", 50f);
        source.loop = true;
        source.Play();
        host.Step();
        source.PlayOneShot(coin, 0.5f);
        source.PlayOneShot(coin);

        Assert.True(source.IsPlaying);
        // The main clip is listed too, so index 1 is the first coin, played at half volume.
        Assert.Equal(["Music", "Coin", "Coin"], output.Played.Select(p => p.Name));
        Assert.Equal(0.5f, output.Played[1].Volume);
    }

    [Fact]
    public void DisablingTheObjectStopsItsSound()
    {
        source.clip = coin;
        source.loop = true;
        source.Play();

        source.SceneObject.SetActive(false);

        // No frame is stepped after SetActive, so the sound must stop at once.
        Assert.False(source.IsPlaying);
    }
}
