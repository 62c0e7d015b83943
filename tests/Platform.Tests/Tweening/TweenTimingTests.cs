/*
 * Checks when a tween moves, starts and ends, measured in frames of a TweenStage's virtual clock.
 * Each test sets up the tween, its ease, delay or time scale, steps a fixed number of frames and
 * compares the value with the one worked out for that time. A one-second tween from 0 to 10 serves
 * in most of them, so 15 frames of linear motion mean 2.5. A tween made before the first step
 * moves in that step; one made during a frame waits for the next.
 */
using System.Numerics;
using Snoot.Platform.Tweening;

namespace Snoot.Platform.Tests.Tweening;

public class TweenTimingTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// OutQuad at a quarter of the time gives 1 - 0.75 * 0.75 = 0.4375, so 4.375. The Back eases
    /// leave the range on purpose: OutBack is above 10 at half time and InBack is below 0 at a
    /// quarter, so values must not be clamped between start and end.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0, 0f)]
    [InlineData(Ease.Linear, 15, 2.5f)]
    [InlineData(Ease.Linear, 30, 5f)]
    [InlineData(Ease.Linear, 45, 7.5f)]
    [InlineData(Ease.Linear, 60, 10f)]
    [InlineData(Ease.OutQuad, 15, 4.375f)]
    [InlineData(Ease.OutQuad, 30, 7.5f)]
    [InlineData(Ease.OutQuad, 45, 9.375f)]
    [InlineData(Ease.OutBack, 30, 10.87697f)]
    [InlineData(Ease.InBack, 15, -0.64137f)]
    [InlineData(Ease.InBack, 60, 10f)]
    public void Value_follows_the_ease_over_the_virtual_clock(Ease ease, int frames, float expected)
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        stage.Tweens.LocalMoveX(t, 10f, 1f).SetEase(ease);

        stage.Step(frames);

        Assert.Equal(expected, t.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void Ends_exactly_on_the_end_value_in_the_frame_its_time_is_up_and_completes_once()
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        // The tween runs from 0.3 to 0.7, and the scale is compared with 0.7 exactly, so the last
        // frame has to leave the end value itself and no rounded neighbour.
        t.LocalScale = new Vector3(0.3f);
        var completions = new List<int>();
        var tween = t.TweenScale(0.7f, 1f).OnComplete(() => completions.Add(stage.Host.Frame));

        stage.Step(59);
        Assert.True(tween.IsActive);
        Assert.NotEqual(0.7f, t.LocalScale.X);

        stage.Step();
        Assert.Equal(new Vector3(0.7f), t.LocalScale);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);

        // More frames after the end show that OnComplete ran once, in frame 59, and that the
        // runner has let go of the tween.
        stage.Step(30);
        Assert.Equal([59], completions);
        Assert.Equal(0, stage.Tweens.ActiveCount);
    }

    [Fact]
    public void Tween_made_during_a_frame_first_moves_in_the_next_frame()
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        var maker = t.Owner.AddComponent<TweenMaker>();
        maker.atFrame = 3;
        maker.make = () => t.TweenLocalMoveX(10f, 1f);
        // Runs frames 0 to 3. The tween is made by the maker's Update in the last of them and must
        // not move in that same frame.
        stage.Step(4);
        Assert.NotNull(maker.made);
        Assert.Equal(0f, t.LocalPosition.X);

        stage.Step(30);
        Assert.Equal(5f, t.LocalPosition.X, Tolerance);

        // With the 30 frames before, this makes 59 since the tween was made, so one frame is still
        // missing.
        stage.Step(29);
        Assert.True(maker.made.IsActive);
        stage.Step();
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.True(maker.made.IsComplete);
    }

    /// <summary>
    /// The delay takes the first 30 frames. At frame 30 the tween counts as started and OnStart has
    /// run, but the value is still 0; motion time starts from there, so frame 45 gives 2.5 and the
    /// end comes at frame 90, not 60.
    /// </summary>
    [Theory]
    [InlineData(15, 0f, false)]
    [InlineData(29, 0f, false)]
    [InlineData(30, 0f, true)]
    [InlineData(45, 2.5f, true)]
    [InlineData(60, 5f, true)]
    [InlineData(90, 10f, true)]
    public void Delay_passes_before_the_tween_moves(int frames, float expected, bool started)
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        var starts = 0;
        var tween = t.TweenLocalMoveX(10f, 1f).SetDelay(0.5f).OnStart(() => starts++);

        stage.Step(frames);

        Assert.Equal(expected, t.LocalPosition.X, Tolerance);
        Assert.Equal(started, tween.IsStarted);
        Assert.Equal(started ? 1 : 0, starts);
        Assert.Equal(frames < 90, tween.IsActive);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        t.TweenLocalMoveX(10f, 1f).SetDelay(0.5f);
        stage.Step(10);
        Assert.Equal(0f, t.LocalPosition.X);

        // Moves the object while the delay still runs. The tween then goes from 4 to 10 and is at
        // 7 halfway; a start value read at creation would give 5. Y stays 1 because the tween
        // writes only x.
        t.LocalPosition = new Vector3(4f, 1f, 0f);
        stage.Step(20 + 30);

        Assert.Equal(new Vector3(7f, 1f, 0f), t.LocalPosition);
    }

    /// <summary>
    /// Scaled time is frames times scale: 30 frames at 0.5 count as 15, at 2 as the full second,
    /// and at 0 the tween stands still. Unscaled tweens read the same 30 frames as half a second
    /// whatever the scale.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 30, 2.5f)]
    [InlineData(true, 0.5f, 30, 5f)]
    [InlineData(false, 0f, 30, 0f)]
    [InlineData(true, 0f, 30, 5f)]
    [InlineData(true, 0f, 60, 10f)]
    [InlineData(false, 2f, 30, 10f)]
    public void Unscaled_tweens_ignore_the_time_scale(bool unscaled, float timeScale, int frames, float expected)
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        stage.World.Clock.TimeScale = timeScale;
        t.TweenLocalMoveX(10f, 1f).SetUpdate(unscaledTime: unscaled);

        stage.Step(frames);

        Assert.Equal(expected, t.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void Paused_tween_holds_its_value_and_goes_on_from_there()
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        var tween = t.TweenLocalMoveX(10f, 1f);
        stage.Step(15);
        tween.Pause();
        // Longer than the 45 frames the tween had left, so a pause that let time run on would have
        // finished it.
        stage.Step(60);
        Assert.Equal(2.5f, t.LocalPosition.X, Tolerance);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Play();
        stage.Step(15);

        Assert.Equal(5f, t.LocalPosition.X, Tolerance);
        // Time spent paused is not part of Elapsed: 15 frames before and 15 after make 0.5 s.
        Assert.Equal(0.5f, tween.Elapsed, Tolerance);
    }

    [Fact]
    public void Zero_length_tween_lands_on_its_end_in_the_next_frame()
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        var done = 0;
        // With no length there is no progress to divide by, so the tween has to go straight to its
        // end value and still run OnComplete once.
        t.TweenLocalMoveY(3f, 0f).OnComplete(() => done++);

        stage.Step();

        Assert.Equal(3f, t.LocalPosition.Y);
        Assert.Equal(1, done);
    }
}
