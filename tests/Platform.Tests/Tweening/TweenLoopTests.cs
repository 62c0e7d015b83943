/*
 * Checks the three loop types and how passes are counted, with tweens stepped on a TweenStage's
 * virtual clock. Restart begins each pass at the start value, Yoyo runs every second pass
 * backwards, and Incremental begins each pass where the last one ended. Each test picks a number
 * of frames that lands at a known point of a known pass and compares the value there. Some use
 * longer frames, so that a pass ends in the middle of a frame.
 */
using Snoot.Platform.Tweening;

namespace Snoot.Platform.Tests.Tweening;

/// <summary>Half-second passes from 0 to 10 (30 frames each).</summary>
public class TweenLoopTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Frames divided by 30 give the pass, and the rest gives the place in it. Yoyo after 40 frames
    /// is 10 frames into the way back: 10 - 3.333 = 6.667. Incremental after 315 frames has 10
    /// passes behind it and is halfway through the next: 100 + 5 = 105. The cases beyond 3000
    /// frames also show that rounding does not pile up over a hundred passes.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 15, 5f, true)]
    [InlineData(LoopType.Restart, 3, 31, 0.333f, true)]
    [InlineData(LoopType.Restart, 3, 45, 5f, true)]
    [InlineData(LoopType.Restart, 3, 90, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 15, 5f, true)]
    [InlineData(LoopType.Yoyo, 2, 40, 6.667f, true)]
    [InlineData(LoopType.Yoyo, 2, 59, 0.333f, true)]
    [InlineData(LoopType.Yoyo, 2, 60, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 90, 10f, false)]
    [InlineData(LoopType.Incremental, 3, 15, 5f, true)]
    [InlineData(LoopType.Incremental, 3, 45, 15f, true)]
    [InlineData(LoopType.Incremental, 3, 75, 25f, true)]
    [InlineData(LoopType.Incremental, 3, 90, 30f, false)]
    [InlineData(LoopType.Restart, -1, 3015, 5f, true)]
    [InlineData(LoopType.Yoyo, -1, 3000 + 45, 5f, true)]
    [InlineData(LoopType.Yoyo, -1, 3000 + 20, 6.667f, true)]
    [InlineData(LoopType.Yoyo, -1, 3000 + 50, 3.333f, true)]
    [InlineData(LoopType.Incremental, -1, 315, 105f, true)]
    public void Loops_play_their_passes(LoopType type, int loops, int frames, float expected, bool active)
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        var tween = t.TweenLocalMoveX(10f, 0.5f).SetLoops(loops, type);

        stage.Step(frames);

        Assert.Equal(expected, t.LocalPosition.X, Tolerance);
        Assert.Equal(active, tween.IsActive);
    }

    /// <summary>
    /// The 0.1 s left over is a fifth of a pass, or 2 units: Restart stands at 2, Yoyo at 10 - 2
    /// and Incremental at 10 + 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2f)]
    [InlineData(LoopType.Yoyo, 8f)]
    [InlineData(LoopType.Incremental, 12f)]
    public void Time_past_the_end_of_a_pass_carries_into_the_next(LoopType type, float expected)
    {
        // Frames of 0.2 s: after three the tween is 0.1 s into its second half-second pass.
        using var stage = new TweenStage(frameStep: 0.2f);
        var t = stage.NewTransform();
        t.TweenLocalMoveX(10f, 0.5f).SetLoops(-1, type);

        stage.Step(3);

        Assert.Equal(expected, t.LocalPosition.X, Tolerance);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 6, 0f)]
    [InlineData(LoopType.Yoyo, 5, 10f)]
    [InlineData(LoopType.Incremental, 2, 20f)]
    public void Finite_loops_end_on_the_last_pass_and_complete_once_even_when_a_frame_overshoots(LoopType type, int loops, float expected)
    {
        // No total length here is a whole number of 0.24 s frames: two passes (1 s) end within the
        // fifth frame, at 1.2 s. The surplus must not start another pass or push the value past
        // its end, so the end value is compared exactly.
        using var stage = new TweenStage(frameStep: 0.24f);
        var t = stage.NewTransform();
        var completions = 0;
        var kills = 0;
        t.TweenLocalMoveX(10f, 0.5f).SetLoops(loops, type).OnComplete(() => completions++).OnKill(() => kills++);

        stage.Step(30);

        Assert.Equal(expected, t.LocalPosition.X);
        Assert.Equal(1, completions);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void Blink_of_a_highlight_runs_six_passes_back_and_forth_and_ends_where_it_began()
    {
        using var stage = new TweenStage();
        var image = stage.NewObject("highlight", isRect: true).AddComponent<Snoot.Platform.UI.Image>();
        var done = -1;
        // Six passes of 6 frames make 36 frames, so the last is frame 35. An even number of Yoyo
        // passes ends at the starting alpha, 1.
        image.TweenAlpha(0.5f, 0.1f).SetLoops(6, LoopType.Yoyo).OnComplete(() => done = stage.Host.Frame);

        stage.Step(3);
        Assert.Equal(0.75f, image.color.A, Tolerance);
        // Frame 9 is halfway through the second pass, on the way back up, so alpha is 0.75 as it
        // was on the way down.
        stage.Step(6);
        Assert.Equal(0.75f, image.color.A, Tolerance);

        stage.Step(60);
        Assert.Equal(1f, image.color.A);
        Assert.Equal(35, done);
    }

    [Fact]
    public void Endless_tween_counts_its_passes()
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        var tween = t.TweenLocalMoveX(10f, 0.5f).SetLoops(-1, LoopType.Restart);

        // Seven full passes and 10 frames of the eighth; the unfinished pass is not counted.
        stage.Step(30 * 7 + 10);

        Assert.Equal(7, tween.CompletedLoops);
        Assert.True(tween.IsActive);
    }
}
