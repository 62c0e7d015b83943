/*
 * Plays animations through a whole host instead of stepping the state directly, to check when
 * entries start, complete and hold. Tests queue or set entries, let the host run for some seconds,
 * and compare event times or the upper bone's angle. Swing turns that bone 90° in 1 s, so its
 * angle doubles as a clock: 45° means half a second played.
 */
using Snoot.Platform.Puppets;

namespace Snoot.Platform.Tests.Puppets;

/// <summary>Tracks played by a puppet component on the headless host's virtual clock (1/60 s per frame).</summary>
public sealed class PuppetTimingTests
{
    /// <summary>
    /// Events are raised during a frame, so a time may be seen up to one frame late; the range
    /// checks allow for that.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Swing ends at 1 s, so a delay of 0.5 gives 1.5. The negative delay behaves like 0 here.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.5f, 1.5f)]
    public void A_queued_animation_starts_when_the_previous_one_ends_plus_its_delay(float delay, float expectedStart)
    {
        var (host, puppet) = PuppetFixtures.HostWithArm();
        using var _ = host;
        puppet.SetAnimation(0, "swing", false);
        var queued = puppet.AddAnimation(0, "move", true, delay)!;
        double? startedAt = null;
        queued.Start += _ => startedAt = host.Time;

        host.RunFor(expectedStart + 0.5f);

        Assert.NotNull(startedAt);
        Assert.InRange(startedAt!.Value, expectedStart - 1e-3, expectedStart + Frame + 1e-3);
        // The time played past the hand-over is the new entry's, so it runs exactly on schedule.
        Assert.Equal(host.Time - expectedStart, queued.TrackTime, 2);
        Assert.Same(queued, puppet.State.GetCurrent(0));
    }

    /// <summary>
    /// At 2.3 s swing is in its third loop, so the queued entry starts at 3 s, not straight away.
    /// </summary>
    [Fact]
    public void Queueing_after_a_loop_waits_for_the_end_of_the_loop_now_playing()
    {
        var (host, puppet) = PuppetFixtures.HostWithArm();
        using var _ = host;
        puppet.SetAnimation(0, "swing", true);
        host.RunFor(2.3f);
        double? startedAt = null;
        puppet.AddAnimation(0, "move", false, 0f)!.Start += _ => startedAt = host.Time;

        host.RunFor(1f);

        Assert.InRange(startedAt!.Value, 3.0 - 1e-3, 3.0 + Frame + 1e-3);
    }

    [Fact]
    public void Adding_to_an_empty_track_waits_for_the_delay()
    {
        var (host, puppet) = PuppetFixtures.HostWithArm();
        using var _ = host;
        var entry = puppet.AddAnimation(0, "swing", false, 0.5f)!;

        host.RunFor(0.25f);
        Assert.False(entry.IsStarted);
        Assert.Equal(0f, puppet.Skeleton.FindBone("upper")!.Rotation);

        // One second has now passed in all, of which the entry played 0.5 s after its delay,
        // giving 45°.
        host.RunFor(0.75f);
        Assert.True(entry.IsStarted);
        Assert.Equal(45f, puppet.Skeleton.FindBone("upper")!.Rotation, 0);
    }

    /// <summary>
    /// In 3.5 s the loop completes at 1, 2 and 3 s, then stands half way at 45°. Looping raises no
    /// end event, since the entry is still current.
    /// </summary>
    [Fact]
    public void A_loop_wraps_and_fires_complete_at_the_end_of_each_loop()
    {
        var (host, puppet) = PuppetFixtures.HostWithArm();
        using var _ = host;
        var entry = puppet.SetAnimation(0, "swing", true)!;
        var completes = new List<double>();
        var ends = 0;
        entry.Complete += _ => completes.Add(host.Time);
        entry.End += _ => ends++;

        host.RunFor(3.5f);

        Assert.Equal(3, completes.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(completes[i], i + 1 - 1e-3, i + 1 + Frame + 1e-3);
        }

        Assert.Equal(0, ends);
        Assert.Equal(45f, puppet.Skeleton.FindBone("upper")!.Rotation, 0);
    }

    /// <summary>
    /// Completing does not remove the entry: it stays current and holds 90° for the remaining 1.5
    /// s.
    /// </summary>
    [Fact]
    public void A_one_shot_holds_its_last_frame_and_fires_complete_once()
    {
        var (host, puppet) = PuppetFixtures.HostWithArm();
        using var _ = host;
        var entry = puppet.SetAnimation(0, "swing", false)!;
        var completes = 0;
        entry.Complete += _ => completes++;

        host.RunFor(2.5f);

        Assert.Equal(1, completes);
        Assert.True(entry.IsComplete);
        Assert.Equal(90f, puppet.Skeleton.FindBone("upper")!.Rotation, 3);
        Assert.Same(entry, puppet.State.GetCurrent(0));
    }

    /// <summary>
    /// Time played is seconds times all three scales, for example 0.25 × 2 = 0.5 s, or 45°. The row
    /// with a clock scale of 0.5 needs a full second, so RunFor counts unscaled time. A puppet
    /// scale of 0 freezes the pose.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f, 45f)]
    [InlineData(2f, 1f, 1f, 0.25f, 45f)]
    [InlineData(1f, 0.5f, 1f, 1f, 45f)]
    [InlineData(1f, 1f, 0.5f, 1f, 45f)]
    [InlineData(0f, 1f, 1f, 1f, 0f)]
    public void Time_scales_of_the_puppet_entry_and_clock_multiply(float puppetScale, float entryScale, float clockScale, float seconds, float expected)
    {
        var (host, puppet) = PuppetFixtures.HostWithArm(puppetScale);
        using var _ = host;
        host.World.Clock.TimeScale = clockScale;
        puppet.SetAnimation(0, "swing", false)!.TimeScale = entryScale;

        host.RunFor(seconds);

        Assert.Equal(expected, puppet.Skeleton.FindBone("upper")!.Rotation, 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_animation_plays_from_the_first_frame(bool pathSetAfterWaking)
    {
        using var host = new Hosting.HeadlessHost();
        PuppetLibrary.Of(host.World).Register(PuppetFixtures.ArmPath, PuppetFixtures.Arm());
        // In the second case the component joins the world with an empty path and gets the real
        // one afterwards.
        var puppet = new Puppet { startAnimation = "swing", loop = false, dataPath = pathSetAfterWaking ? string.Empty : PuppetFixtures.ArmPath };
        host.World.CreateObject("arm").AddComponent(puppet);
        // In the first case this assigns the same path again, which must not disturb the start
        // animation.
        puppet.dataPath = PuppetFixtures.ArmPath;

        host.RunFor(0.5f);

        Assert.Equal("swing", puppet.State.GetCurrent(0)!.Animation.Name);
        Assert.False(puppet.State.GetCurrent(0)!.Loop);
        // Reaching 45° after exactly 0.5 s shows that no time was lost before the start; a frame
        // is worth 1.5°.
        Assert.Equal(45f, puppet.Skeleton.FindBone("upper")!.Rotation, 0);
    }
}
