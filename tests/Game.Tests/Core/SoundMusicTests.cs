/*
 * Checks the background music's fades and how it obeys the music switch. PlayBGMusic starts a clip
 * at volume zero and raises it over a second, StopBGMusic lowers it again, and the ChangeMusic
 * event does the same when the switch is flipped. Tests set Profile.Music before emitting the
 * event, so flag and event agree. The two assert helpers step the host frame by frame through a
 * whole fade, so they must be called right when a fade begins.
 */
using Snoot.Game.Core;

namespace Snoot.Game.Tests.Core;

/// <summary>The music fades in from silence when it starts, fades out over a second when it stops, and follows the music switch.</summary>
public sealed class SoundMusicTests : IDisposable
{
    /// <summary>
    /// Counted in frames: 15 frames at 60 a second.
    /// </summary>
    private const int QuarterSecond = 15;
    private readonly SoundStage stage = new();

    public void Dispose() => stage.Dispose();

    private SoundManager Manager => stage.Manager;

    [Fact]
    public void StartingTheMusicFadesItInOverASecond()
    {
        Manager.PlayBGMusic(SoundNames.Music, true, true);

        var play = Assert.Single(stage.PlaysOf(SoundNames.Music));
        Assert.True(play.Loop);
        Assert.Equal(0f, stage.HeardVolume(SoundNames.Music));
        AssertFadeIn();
    }

    [Fact]
    public void PlayingTheSameMusicAgainIsSilent()
    {
        Manager.PlayBGMusic(SoundNames.Music, true, true);
        // Runs past the one-second fade, so the music is at full volume before the next step.
        stage.RunFor(1.5f);

        Manager.PlayBGMusic(SoundNames.Music, true, true);
        stage.Host.Step();

        // Asking for the music already playing must not restart it: one play is recorded and the
        // volume stays at 1 without a new fade.
        Assert.Single(stage.PlaysOf(SoundNames.Music));
        Assert.Equal(1f, stage.HeardVolume(SoundNames.Music));
        Assert.False(Manager.fadeInning);
    }

    [Fact]
    public void StoppingFadesOutOverASecondThenTheSameCallFadesItBackIn()
    {
        Manager.PlayBGMusic(SoundNames.Music, true, true);
        stage.RunFor(1.5f);

        Manager.StopBGMusic();
        AssertFadeOut();

        Manager.PlayBGMusic(SoundNames.Music, true, true);
        // After a full fade-out the music counts as stopped, so the same call that was ignored
        // while it played now starts it a second time.
        Assert.Equal(2, stage.PlayCount(SoundNames.Music));
        Assert.Equal(0f, stage.HeardVolume(SoundNames.Music));
        AssertFadeIn();
    }

    [Fact]
    public void StartingTheMusicCutsAFadeOutShort()
    {
        Manager.PlayBGMusic(SoundNames.Music, true, true);
        stage.RunFor(1.5f);
        Manager.StopBGMusic();
        // Halfway through the fade-out. The new start drops it and begins again from silence, so
        // the fade-in check expects 0.25 after a quarter second and not a climb from half volume.
        stage.RunFor(0.5f);

        Manager.PlayBGMusic(SoundNames.Music, true, false);

        Assert.False(Manager.fadeOuting);
        Assert.Equal(2, stage.PlayCount(SoundNames.Music));
        AssertFadeIn();
    }

    [Fact]
    public void TheMusicSwitchFadesTheMusicOutAndBackIn()
    {
        Manager.PlayBGMusic(SoundNames.Music, true, true);
        stage.RunFor(1.5f);

        stage.Profile.Music = false;
        stage.World.Events.Emit(GameEvents.ChangeMusic, false);
        AssertFadeOut();

        stage.Profile.Music = true;
        stage.World.Events.Emit(GameEvents.ChangeMusic, true);
        Assert.Equal(2, stage.PlayCount(SoundNames.Music));
        AssertFadeIn();
    }

    [Fact]
    public void SwitchingTheMusicBackOnMidFadeBringsItBackToFullVolume()
    {
        Manager.PlayBGMusic(SoundNames.Music, true, true);
        stage.RunFor(1.5f);
        stage.Profile.Music = false;
        stage.World.Events.Emit(GameEvents.ChangeMusic, false);
        stage.RunFor(0.5f);

        stage.Profile.Music = true;
        stage.World.Events.Emit(GameEvents.ChangeMusic, true);
        // Just the end state is checked, not the path, so the test holds whether the volume climbs
        // from its mid-fade level or from zero. A fade-out left running would end in silence and
        // fail.
        stage.RunFor(1.5f);

        Assert.True(stage.IsHeard(SoundNames.Music));
        Assert.Equal(1f, stage.HeardVolume(SoundNames.Music));
    }

    [Fact]
    public void WithTheMusicSwitchOffTheMusicWaitsForTheSwitch()
    {
        stage.Profile.Music = false;
        Manager.PlayBGMusic(SoundNames.Music, true, true);
        stage.RunFor(0.5f);
        Assert.Empty(stage.PlaysOf(SoundNames.Music));
        // The name is remembered although nothing plays; the event below carries no name, so this
        // is how the right clip starts later.
        Assert.Equal(SoundNames.Music, Manager.bgMusicName);

        stage.Profile.Music = true;
        stage.World.Events.Emit(GameEvents.ChangeMusic, true);

        var play = Assert.Single(stage.PlaysOf(SoundNames.Music));
        Assert.True(play.Loop);
        AssertFadeIn();
    }

    [Fact]
    public void StoppingSilenceDoesNothing()
    {
        Manager.StopBGMusic();
        // Resuming with no music chosen must not start anything either, and the volume stays at
        // its initial 1 because no fade has run.
        Manager.ResumeBGMusic();
        stage.RunFor(0.2f);

        Assert.False(Manager.fadeOuting);
        Assert.Empty(stage.Audio.Played);
        Assert.Equal(1f, Manager.GetBGVol());
    }

    [Fact]
    public void TheMusicVolumeCanBeSetAndRead()
    {
        Manager.SetBGVol(0.3f);

        Assert.Equal(0.3f, Manager.GetBGVol(), 4);
    }

    // Fade-in from silence over one second, checked at a few points; the music ends at full volume.
    private void AssertFadeIn()
    {
        foreach (var expected in new[] { 0.25f, 0.5f, 0.75f })
        {
            stage.Host.Step(QuarterSecond);
            Assert.Equal(expected, stage.HeardVolume(SoundNames.Music), 3);
        }

        // The loop has stepped 45 frames, so 16 more make 61, one past the full second. The spare
        // frame absorbs rounding, so the fade has surely ended before exact full volume is
        // expected.
        stage.Host.Step(16);
        Assert.Equal(1f, stage.HeardVolume(SoundNames.Music));
        Assert.True(stage.IsHeard(SoundNames.Music));
        Assert.False(Manager.fadeInning);
    }

    private void AssertFadeOut()
    {
        foreach (var expected in new[] { 0.75f, 0.5f, 0.25f })
        {
            stage.Host.Step(QuarterSecond);
            Assert.Equal(expected, stage.HeardVolume(SoundNames.Music), 3);
            // The clip must keep playing all through the fade; stopping it early would cut the
            // sound off.
            Assert.True(stage.IsHeard(SoundNames.Music));
        }

        stage.Host.Step(16);
        Assert.False(stage.IsHeard(SoundNames.Music));
        // The volume stays at zero after a fade-out, so a later start has to raise it again.
        Assert.Equal(0f, Manager.GetBGVol());
        Assert.False(Manager.fadeOuting);
    }
}
