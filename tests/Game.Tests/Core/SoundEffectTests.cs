/*
 * Checks how SoundManager starts effects, by reading back what the stage's audio recorded.
 * PlaySound passes through the sound switch and a minimum interval per clip, and it can start
 * late, loop or scale its volume. PlaySoundMedium uses a separate source that can also be paused,
 * resumed and stopped. RunFor moves the stage forward in time, which the interval and delay tests
 * depend on.
 */
using Snoot.Game.Core;

namespace Snoot.Game.Tests.Core;

/// <summary>Effects play by name through the start gate and the sound switch; the medium source loops, pauses and stops.</summary>
public sealed class SoundEffectTests : IDisposable
{
    private readonly SoundStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Gaps of 0 and 0.05 seconds fall inside the tenth of a second and the second request is
    /// dropped; 0.15 and 0.5 fall outside it and both requests play.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.05f, 1)]
    [InlineData(0.15f, 2)]
    [InlineData(0.5f, 2)]
    public void TheSameClipStartsAtMostOnceATenthOfASecond(float gap, int expected)
    {
        stage.Manager.PlaySound(SoundNames.Coin);
        stage.RunFor(gap);
        stage.Manager.PlaySound(SoundNames.Coin);

        Assert.Equal(expected, stage.PlayCount(SoundNames.Coin));
    }

    [Fact]
    public void TheVeryFirstRequestOfTheRunPlays()
    {
        // Guards the setup: the clock is still below the interval, so a gate that took zero as the
        // time of the last play would swallow this first request.
        Assert.True(stage.World.Clock.Time < SoundManager.MIN_INTERVAL);

        stage.Manager.PlaySound(SoundNames.Button);

        Assert.Equal(1, stage.PlayCount(SoundNames.Button));
    }

    [Fact]
    public void DifferentClipsInOneFrameAllPlay()
    {
        stage.RunFor(0.5f);
        stage.Manager.PlaySound(SoundNames.Coin);
        stage.Manager.PlaySound(SoundNames.GetReward);
        stage.Manager.PlaySound(SoundNames.Lick);

        // The interval is kept per clip. One shared by all clips would let just the first of these
        // through.
        Assert.Equal([SoundNames.Coin, SoundNames.GetReward, SoundNames.Lick], stage.Audio.Played.Select(p => p.Name));
        Assert.All(stage.Audio.Played, p => Assert.False(p.Loop));
    }

    [Fact]
    public void AnUnknownNamePlaysNothingAndComplainsNot()
    {
        stage.Manager.PlaySound("NoSuchSound");
        stage.Manager.PlaySoundMedium("NoSuchSound", true, 1f);

        Assert.Empty(stage.Audio.Played);
        Assert.DoesNotContain(stage.Host.LogLines, l => l.Level != Snoot.Platform.Core.LogLevel.Info);
    }

    [Fact]
    public void WithTheSoundSwitchOffNoEffectPlays()
    {
        stage.Profile.Sound = false;

        stage.Manager.PlaySound(SoundNames.Coin);
        stage.Manager.PlaySound(SoundNames.Win, false, 0.2f);
        stage.Manager.PlaySoundMedium(SoundNames.Spread, true, 1f);
        // Runs past the 0.2 second delay of the second request; without this wait, a delayed
        // effect that ignored the switch would go unnoticed.
        stage.RunFor(0.5f);

        Assert.Empty(stage.Audio.Played);
    }

    [Fact]
    public void ADelayedEffectWaitsRealTimeEvenWhileTheGameIsPaused()
    {
        // With the time scale at zero the game clock stands still, so a delay measured on it would
        // never end. The effect is still silent after 0.4 seconds and has played by 0.6, on either
        // side of its 0.5 second delay.
        stage.World.Clock.TimeScale = 0f;

        stage.Manager.PlaySound(SoundNames.Win, false, 0.5f);
        stage.RunFor(0.4f);
        Assert.Equal(0, stage.PlayCount(SoundNames.Win));

        stage.RunFor(0.2f);
        Assert.Equal(1, stage.PlayCount(SoundNames.Win));
        Assert.False(stage.PlaysOf(SoundNames.Win)[0].Loop);
    }

    [Fact]
    public void AOneShotPlaysAtItsVolumeScaleAndALoopReplacesTheSourcesClip()
    {
        stage.Manager.PlaySound(SoundNames.Coin, false, 0f, 0.25f);
        stage.Manager.PlaySound(SoundNames.Drawing, true);

        Assert.Equal(0.25f, stage.PlaysOf(SoundNames.Coin)[0].Volume, 3);
        Assert.True(stage.PlaysOf(SoundNames.Drawing)[0].Loop);
        // The looping effect is set as the source's own clip, replacing whatever was there.
        Assert.Equal(SoundNames.Drawing, stage.Manager.sound!.clip?.Name);
    }

    [Fact]
    public void TheMediumSourceLoopsPausesResumesAndStops()
    {
        var medium = stage.Manager.sound_medium!;

        stage.Manager.PlaySoundMedium(SoundNames.Spread, true, 0.5f);
        // Two requests in the same instant both start, because the medium source does not apply
        // the interval that PlaySound does.
        stage.Manager.PlaySoundMedium(SoundNames.Spread, true, 0.5f);
        Assert.Equal(2, stage.PlayCount(SoundNames.Spread));
        Assert.True(stage.PlaysOf(SoundNames.Spread)[^1].Loop);
        Assert.Equal(0.5f, stage.HeardVolume(SoundNames.Spread), 3);

        stage.Manager.PauseSoundMedium();
        Assert.False(medium.IsPlaying);
        stage.Manager.UnpauseSoundMedium();
        Assert.True(medium.IsPlaying);

        stage.Manager.StopSoundMedium();
        Assert.False(medium.IsPlaying);
        // Stopping also clears the loop flag and the clip, so nothing of the old effect stays on
        // the source.
        Assert.False(medium.loop);
        Assert.Null(medium.clip);
    }
}
