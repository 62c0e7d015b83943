using Snoot.Desktop.Audio;
using Snoot.Platform.Audio;
using Snoot.Platform.Content;

namespace Snoot.Desktop.Tests;

/// <summary>
/// The window looks for its sound device after the first frame: music the loading scene starts
/// before the device is found must still be heard, under the numbers the game was given.
/// </summary>
public sealed class DeferredAudioTests
{
    private static readonly AudioClip Music = new("Theme", "Musics/Theme", 30f);
    private static readonly AudioClip Hum = new("Hum", "Sounds/Hum", 2f);
    private static readonly AudioClip Coin = new("Coin", "Sounds/Coin", 1f);

    private readonly FakeDevice device = new();
    private int noDeviceLines;

    [Fact]
    public void MusicAndLoopsStartedBeforeTheDeviceOpensPlayOnItAndTheGamesVoiceNumbersStillReachThem()
    {
        var audio = Deferred(found: true);
        var music = audio.Play(Music, loop: true, volume: 0.6f, streamed: true);
        var hum = audio.Play(Hum, loop: true, volume: 1f, streamed: false);
        var coin = audio.Play(Coin, loop: false, volume: 1f, streamed: false);
        // The pause and the volume change come before the device exists, so they have to be
        // remembered and carried over to it.
        audio.Pause(hum);
        audio.SetVolume(music, 0.3f);
        Open(audio);

        Assert.Same(device, audio.Current);
        // The music starts at the changed volume of 0.3, not the 0.6 it was first given. The
        // paused hum is started on the device too, so that it can be resumed later.
        Assert.Equal([("Theme", true, 0.3f), ("Hum", true, 1f)], device.Started);
        Assert.True(audio.IsPlaying(music));
        Assert.False(audio.IsPlaying(hum));

        // The coin's moment has passed: it is not played late.
        Assert.False(audio.IsPlaying(coin));

        audio.Resume(hum);
        Assert.True(audio.IsPlaying(hum));
        audio.Stop(music);
        Assert.False(audio.IsPlaying(music));
        // The device numbers its own voices in starting order: 1 is the music, 2 the hum. Stopping
        // the game's music voice must therefore end 1 and leave 2 playing.
        Assert.True(device.IsPlaying(2));
        Assert.False(device.IsPlaying(1));

        // What starts afterwards goes straight to the device.
        audio.Play(Coin, loop: false, volume: 1f, streamed: false);
        Assert.Equal("Coin", device.Started[^1].Name);
        Assert.Equal(0, noDeviceLines);
    }

    [Fact]
    public void WithoutADeviceTheStandInKeepsTimeAndItIsSaidOnce()
    {
        var audio = Deferred(found: false);
        var music = audio.Play(Music, loop: true, volume: 1f, streamed: true);
        var coin = audio.Play(Coin, loop: false, volume: 1f, streamed: false);
        Open(audio);
        audio.Update(0.5f);

        Assert.Equal(1, noDeviceLines);
        Assert.Empty(device.Started);
        Assert.True(audio.IsPlaying(music));
        Assert.True(audio.IsPlaying(coin));
        // The updates now add up to 1.1 seconds, past the coin's one-second length, while the
        // looping music goes on.
        audio.Update(0.6f);
        Assert.False(audio.IsPlaying(coin));
        Assert.True(audio.IsPlaying(music));
    }

    [Fact]
    public void ClosingTheWindowWhileTheDeviceIsBeingFoundStillClosesTheDevice()
    {
        using var release = new ManualResetEventSlim();
        // The search blocks until the event is set, which keeps the device unfound while the music
        // starts.
        var audio = new DeferredAudioOutput(() => 0, () => release.Wait(TimeSpan.FromSeconds(5)), () => device, () => noDeviceLines++);
        audio.Play(Music, loop: true, volume: 1f, streamed: true);
        _ = audio.StartOpening();
        release.Set();
        // Dispose runs without waiting for the opening task first, so it has to cope with a search
        // still under way. The device must be closed by the time it returns.
        audio.Dispose();
        Assert.True(device.Disposed);
    }

    private DeferredAudioOutput Deferred(bool found) => new(() => 0, () => found, () => device, () => noDeviceLines++);

    private static void Open(DeferredAudioOutput audio)
    {
        // The wait is bounded so that a stuck search fails the test.
        Assert.True(audio.StartOpening().Wait(TimeSpan.FromSeconds(5)));
        // An update of zero length lets the output act on the finished search without moving any
        // clip forward in time.
        audio.Update(0f);
    }

    /// <summary>A device that plays in silence and remembers what it was asked to start.</summary>
    private sealed class FakeDevice() : SilentAudioOutput(() => 0), IDisposable
    {
        public List<(string Name, bool Loop, float Volume)> Started { get; } = [];

        public bool Disposed { get; private set; }

        public override int Play(AudioClip clip, bool loop, float volume, bool streamed)
        {
            Started.Add((clip.Name, loop, volume));
            return base.Play(clip, loop, volume, streamed);
        }

        public void Dispose() => Disposed = true;
    }
}
