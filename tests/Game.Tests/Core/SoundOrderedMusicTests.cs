/*
 * Checks PlayOrderedBgm, which plays a list of clips one after another and loops the last. The
 * clips come from a scratch content folder that the stage is built on, and the test compares the
 * recorded start times with the clip lengths. Stopping the sequence or calling PlayBGMusic must
 * end it.
 */
using Snoot.Game.Core;
using Snoot.Game.Tests.Screen;

namespace Snoot.Game.Tests.Core;

/// <summary>A music sequence plays each clip for its length and leaves the last one looping.</summary>
public sealed class SoundOrderedMusicTests : IDisposable
{
    /// <summary>
    /// One frame is the allowed lateness, since the sequence can move on just once per frame.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Two effect files are copied under music names to give the sequence distinct clips ahead of
    /// the real music. Field initialisers run before the constructor body, so the folder is ready
    /// when the stage needs its root.
    /// </summary>
    private readonly ScratchContent content = new ScratchContent()
        .Copy("SoundManager.json")
        .Copy("MainSound.json")
        .CopyFolder("Sounds")
        .Copy("Musics/Music.wav")
        .Copy("Sounds/Win.wav", "Musics/Intro.wav")
        .Copy("Sounds/Coin.wav", "Musics/Jingle.wav");

    private readonly SoundStage stage;

    public SoundOrderedMusicTests() => stage = new SoundStage(content.Root);

    public void Dispose()
    {
        // The stage goes first because it was built on the content folder.
        stage.Dispose();
        content.Dispose();
    }

    [Fact]
    public void EachClipButTheLastPlaysForItsLengthThenTheLastLoops()
    {
        // Lengths are read from the clips themselves, so the expected times follow the files.
        var intro = stage.World.Content.LoadAudioClip("Musics/Intro")!.Length;
        var jingle = stage.World.Content.LoadAudioClip("Musics/Jingle")!.Length;
        var start = stage.World.Clock.Time;

        stage.Manager.PlayOrderedBgm(["Intro", "Jingle", SoundNames.Music]);
        stage.RunFor(intro + jingle + 0.5f);

        var plays = stage.Audio.Played;
        Assert.Equal(["Intro", "Jingle", SoundNames.Music], plays.Select(p => p.Name));
        Assert.Equal([false, false, true], plays.Select(p => p.Loop));
        AssertNear(start, plays[0].Time);
        AssertNear(start + intro, plays[1].Time);
        AssertNear(start + intro + jingle, plays[2].Time);
        Assert.Equal(SoundNames.Music, stage.Manager.bgMusicName);
    }

    [Fact]
    public void StoppingTheSequenceOrPlayingMusicThatOverridesItEndsIt()
    {
        stage.Manager.PlayOrderedBgm(["Intro", "Jingle", SoundNames.Music]);
        stage.Manager.StopOrderedBgm();
        stage.RunFor(5f);
        Assert.Equal(["Intro"], stage.Audio.Played.Select(p => p.Name));

        stage.Manager.PlayOrderedBgm(["Jingle", "Intro"]);
        stage.Manager.PlayBGMusic(SoundNames.Music, true, true);
        stage.RunFor(5f);
        // The list covers both halves of the test. Intro appears once, from the first sequence; a
        // second Intro after Jingle would mean the overridden sequence was still running.
        Assert.Equal(["Intro", "Jingle", SoundNames.Music], stage.Audio.Played.Select(p => p.Name));
    }

    // The sequence moves on in the first frame at or after the clip's end.
    private static void AssertNear(double expected, double actual) =>
        Assert.InRange(actual, expected - 1e-4, expected + Frame + 1e-4);
}
