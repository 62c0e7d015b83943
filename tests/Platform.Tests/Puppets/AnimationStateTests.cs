/*
 * Checks how playing animations turn into bone rotations, slot pictures and event names, using the
 * arm from PuppetFixtures. The constructor builds one skeleton and one state from the same data
 * and hooks listeners that log into a shared list. Tests queue or replace entries on numbered
 * tracks, call Run to move time on and pose the skeleton, then read the result. xUnit creates a
 * new instance for every test case, so neither pose nor log carries over.
 */
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;

namespace Snoot.Platform.Tests.Puppets;

/// <summary>The animation state driven by hand, with exact steps: blending, overriding and the order of events.</summary>
public sealed class AnimationStateTests
{
    private readonly PuppetData data = PuppetFixtures.Arm();
    private readonly Skeleton skeleton;
    private readonly AnimationState state;
    /// <summary>
    /// Holds lines such as "start swing" in the order they were raised, so a test can compare the
    /// whole sequence at once.
    /// </summary>
    private readonly List<string> events = [];

    public AnimationStateTests()
    {
        skeleton = new Skeleton(data);
        state = new AnimationState(data);
        state.Start += e => events.Add($"start {e.Animation.Name}");
        state.Complete += e => events.Add($"complete {e.Animation.Name}");
        state.End += e => events.Add($"end {e.Animation.Name}");
    }

    private float Upper => skeleton.FindBone("upper")!.Rotation;

    private float LowerX => skeleton.FindBone("lower")!.X;

    /// <summary>
    /// Update moves the entries on and Apply writes the pose, so the bones show a change only after
    /// both. Run(0f) re-poses without moving time.
    /// </summary>
    private void Run(float seconds)
    {
        state.Update(seconds);
        state.Apply(skeleton);
    }

    /// <summary>
    /// The upper bone's setup rotation is 0, so the key values read directly as degrees. Swing
    /// gives 0.25 × 90 = 22.5, while step holds 0 until its second key at 1 s.
    /// </summary>
    [Theory]
    [InlineData("swing", 0.25f, 22.5f)]
    [InlineData("swing", 0.5f, 45f)]
    [InlineData("step", 0.5f, 0f)]
    [InlineData("step", 1f, 90f)]
    public void Keys_pose_the_bones_relative_to_setup(string animation, float time, float expected)
    {
        state.SetAnimation(0, animation, false);

        Run(time);

        Assert.Equal(expected, Upper, 3);
    }

    /// <summary>
    /// Pose_a holds 0° and pose_b 80°, so the rotation is 80 times the elapsed part of the 1 s mix:
    /// 0.25 s gives 20. The 2 s row shows the mix stopping at full weight.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 20f)]
    [InlineData(0.5f, 40f)]
    [InlineData(1f, 80f)]
    [InlineData(2f, 80f)]
    public void A_mix_crossfades_from_the_previous_animation(float elapsed, float expected)
    {
        state.SetAnimation(0, "pose_a", false);
        Run(0.1f);
        var entry = state.SetAnimation(0, "pose_b", false)!;
        entry.MixDuration = 1f;

        Run(elapsed);

        Assert.Equal(expected, Upper, 3);
    }

    /// <summary>
    /// Move keys only the lower bone, so the upper bone's 80° fades towards its setup 0: a quarter
    /// through the mix leaves 80 × 0.75 = 60. Once the mix is over, pose_b gets its end event.
    /// </summary>
    [Fact]
    public void A_property_only_the_old_animation_keys_fades_back_to_setup()
    {
        state.SetAnimation(0, "pose_b", false);
        Run(0.1f);
        state.SetAnimation(0, "move", false)!.MixDuration = 1f;

        Run(0.25f);
        Assert.Equal(60f, Upper, 3);
        Run(1f);
        Assert.Equal(0f, Upper, 3);
        Assert.Contains("end pose_b", events);
    }

    /// <summary>
    /// The pair pose_a to pose_b has its own 0.5 s; pose_b to swing has none and falls back to the
    /// default 0.2 s.
    /// </summary>
    [Fact]
    public void The_default_mix_and_pair_mixes_set_the_mix_duration()
    {
        state.DefaultMix = 0.2f;
        state.SetMix("pose_a", "pose_b", 0.5f);
        state.SetAnimation(0, "pose_a", true);

        Assert.Equal(0.5f, state.SetAnimation(0, "pose_b", true)!.MixDuration);
        Assert.Equal(0.2f, state.SetAnimation(0, "swing", true)!.MixDuration);
    }

    [Fact]
    public void A_higher_track_overrides_only_what_it_keys()
    {
        state.SetAnimation(0, "swing", true);
        state.SetAnimation(1, "move", true);
        Run(0.5f);
        Assert.Equal(45f, Upper, 3);
        Assert.Equal(2.5f, LowerX, 3);

        // Pose_b does not key the lower bone, so its x returns from 2.5 to the setup value 2 when
        // move is replaced.
        state.SetAnimation(1, "pose_b", true);
        Run(0.1f);
        Assert.Equal(80f, Upper, 3);
        Assert.Equal(2f, LowerX, 3);

        // Swing kept advancing underneath while it was overridden: 0.5 + 0.1 + 0.1 = 0.7 s, hence
        // 63°.
        state.ClearTrack(1);
        Run(0.1f);
        Assert.Equal(63f, Upper, 3);
    }

    [Fact]
    public void An_empty_animation_fades_a_track_out()
    {
        state.SetAnimation(0, "swing", false);
        state.SetAnimation(1, "pose_b", true);
        Run(1f);
        Assert.Equal(80f, Upper, 3);

        // Swing holds 90° below pose_b's 80°. Halfway through the 0.5 s fade the result is 85; at
        // the end track 0 shows through, though the empty animation stays current on track 1.
        state.SetEmptyAnimation(1, 0.5f);
        Run(0.25f);
        Assert.Equal(85f, Upper, 3);
        Run(0.25f);
        Assert.Equal(90f, Upper, 3);
        Assert.Equal(PuppetAnimation.Empty, state.GetCurrent(1)!.Animation);
    }

    [Fact]
    public void Track_alpha_lays_part_of_a_track_over_the_ones_below()
    {
        state.SetAnimation(0, "pose_a", true);
        state.SetAnimation(1, "pose_b", true)!.Alpha = 0.25f;

        Run(0.1f);

        Assert.Equal(20f, Upper, 3);
    }

    /// <summary>
    /// Fade at 0.25 s gives 0.75 in all four channels, multiplied by the red skin's hand tint to
    /// (0.75, 0, 0, 0.75). After clearing, the zero-length run brings back the plain tint.
    /// </summary>
    [Fact]
    public void Slot_keys_swap_pictures_and_tint_and_the_slot_returns_to_its_own_state()
    {
        skeleton.SetSkin("red");
        var hand = skeleton.FindSlot("hand")!;
        state.SetAnimation(0, "blink", false);
        state.SetAnimation(1, "fade", false);

        Run(0.25f);
        Assert.Equal("b", hand.AttachmentName);
        Assert.Equal(new Color(0.75f, 0, 0, 0.75f), hand.Color);

        Run(0.5f);
        Assert.Equal("a", hand.AttachmentName);

        state.ClearTracks();
        Run(0f);
        Assert.Equal(new Color(1, 0, 0), hand.Color);
    }

    /// <summary>
    /// Blink lasts 0.5 s and loops, so at 0.35 s and again at 0.85 s it would itself show "b". The
    /// later switch to the setup picture "a" therefore comes from the mix passing the 0.5
    /// threshold, not from blink's own key.
    /// </summary>
    [Fact]
    public void The_attachment_threshold_keeps_old_pictures_during_a_mix()
    {
        state.SetAnimation(0, "blink", true);
        Run(0.1f);
        var entry = state.SetAnimation(0, "swing", true)!;
        entry.MixDuration = 1f;
        entry.AttachmentThreshold = 0.5f;

        Run(0.25f);
        Assert.Equal("b", skeleton.FindSlot("hand")!.AttachmentName);
        Run(0.5f);
        Assert.Equal("a", skeleton.FindSlot("hand")!.AttachmentName);
    }

    [Fact]
    public void Events_come_in_order_and_a_handler_may_queue_the_next_animation()
    {
        // Starts move from inside the completion callback. The expected list puts the end of swing
        // after the start of its replacement.
        state.Complete += e =>
        {
            if (e.Animation.Name == "swing")
            {
                state.SetAnimation(0, "move", false);
            }
        };
        state.SetAnimation(0, "swing", false);

        Run(1.05f);
        Run(0.01f);

        Assert.Equal(["start swing", "complete swing", "start move", "end swing"], events);
        Assert.Equal("move", state.GetCurrent(0)!.Animation.Name);
    }

    /// <summary>
    /// The queued move never appears in the log. Pose_a has a duration of 0 and still completes
    /// once in the single run, before clearing ends it.
    /// </summary>
    [Fact]
    public void Replacing_drops_the_queue_and_clearing_ends_what_played()
    {
        state.SetAnimation(0, "swing", true);
        state.AddAnimation(0, "move", false, 0f);
        state.SetAnimation(0, "pose_a", true);
        Run(0.1f);
        state.ClearTracks();

        Assert.Equal(["start swing", "start pose_a", "complete pose_a", "end swing", "end pose_a"], events);
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void Unknown_animations_change_nothing_and_are_reported()
    {
        var log = new List<LogLine>();
        state.Log = new GameLog { AlwaysSink = log.Add };
        state.SetAnimation(0, "swing", true);

        Assert.Null(state.SetAnimation(0, "dance", true));
        Assert.Null(state.AddAnimation(0, "dance", true, 0f));
        Assert.Equal("swing", state.GetCurrent(0)!.Animation.Name);
        Assert.Equal(2, log.Count(l => l.Text.Contains("'dance'", StringComparison.Ordinal)));
    }
}
