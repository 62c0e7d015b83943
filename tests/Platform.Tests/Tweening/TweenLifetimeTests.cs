/*
 * Checks how a tween ends: by Kill, by Complete, with its target, through a callback that throws,
 * or by running out. The tests build a TweenStage, start tweens on its objects, advance the
 * virtual clock with Step and read back positions, flags and callback counts. A step is 1/60 s, so
 * a one-second tween takes 60 frames, and frames are numbered from 0, so a tween of 30 frames made
 * before the first step ends in frame 29. Each stage owns its own world and is disposed with the
 * test, so nothing carries over between tests.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;
using Snoot.Platform.Time;
using Snoot.Platform.Tweening;

namespace Snoot.Platform.Tests.Tweening;

public class TweenLifetimeTests
{
    /// <summary>
    /// Allows for rounding where time is added up frame by frame. Values that a finished tween must
    /// land on are in several tests compared without it.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Attribute arguments must be constants, so the cases name a kind of target and the test turns
    /// the name into the object it has just made.
    /// </summary>
    public enum KillBy
    {
        Transform,
        Sprite,
        SceneObject,
        /// <summary>
        /// An object no tween was made for, so killing by it must find nothing.
        /// </summary>
        Stranger,
    }

    /// <summary>
    /// After 15 of 60 frames x is 10 * 0.25 = 2.5. A plain kill leaves it there and skips
    /// OnComplete; a kill with complete set first jumps to 10 and runs it. OnKill runs once either
    /// way.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f, 0, 1)]
    [InlineData(true, 10f, 1, 1)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_when_asked(bool complete, float expected, int completions, int kills)
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        var (completed, killed) = (0, 0);
        var tween = t.TweenLocalMoveX(10f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        stage.Step(15);

        tween.Kill(complete);
        // The second kill and the 60 further frames must change nothing: a dead tween neither runs
        // its callbacks again nor moves its target.
        tween.Kill(complete);
        stage.Step(60);

        Assert.Equal(expected, t.LocalPosition.X, Tolerance);
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal((completions, kills), (completed, killed));
    }

    /// <summary>
    /// After 40 frames (0.667 s) the half-second passes stand at different points. A single pass is
    /// already over, so Complete must not run OnComplete again. Endless tweens have no last pass
    /// and go to the end of the current one: Incremental is in its second pass and gives 20, but
    /// with a 0.6 s delay only 4 frames of the first pass have run, which gives 10. With a 5 s
    /// delay the tween has not begun, yet still jumps to 10.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 0f, 10f)]
    [InlineData(2, LoopType.Yoyo, 0f, 0f)]
    [InlineData(3, LoopType.Incremental, 0f, 30f)]
    [InlineData(-1, LoopType.Restart, 0f, 10f)]
    [InlineData(-1, LoopType.Incremental, 0f, 20f)]
    [InlineData(-1, LoopType.Incremental, 0.6f, 10f)]
    [InlineData(1, LoopType.Restart, 5f, 10f)]
    public void Complete_jumps_to_where_the_tween_would_end(int loops, LoopType type, float delay, float expected)
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        var completed = 0;
        var tween = t.TweenLocalMoveX(10f, 0.5f).SetLoops(loops, type).SetDelay(delay).OnComplete(() => completed++);
        stage.Step(40);

        tween.Complete();
        tween.Complete();

        Assert.Equal(expected, t.LocalPosition.X, Tolerance);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Killing by a component stops that component's tweens only, while killing by the scene object
    /// reaches the tweens of all its components, here the move and the fade.
    /// </summary>
    [Theory]
    [InlineData(KillBy.Transform, 1, false, true)]
    [InlineData(KillBy.Sprite, 1, true, false)]
    [InlineData(KillBy.SceneObject, 2, false, false)]
    [InlineData(KillBy.Stranger, 0, true, true)]
    public void Kill_by_target_stops_exactly_the_tweens_of_that_target(KillBy by, int expectedKilled, bool moveRuns, bool fadeRuns)
    {
        using var stage = new TweenStage();
        var obj = stage.NewObject("popup");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var other = stage.NewTransform("other");
        var move = obj.Transform.TweenLocalMoveX(10f, 1f);
        var fade = sprite.TweenAlpha(0f, 1f);
        var otherMove = other.TweenLocalMoveX(10f, 1f);
        object target = by switch
        {
            KillBy.Transform => obj.Transform,
            KillBy.Sprite => sprite,
            KillBy.SceneObject => obj,
            _ => new object(),
        };

        var killed = stage.Tweens.KillTarget(target);

        Assert.Equal(expectedKilled, killed);
        Assert.Equal(moveRuns, move.IsActive);
        Assert.Equal(fadeRuns, fade.IsActive);
        Assert.True(otherMove.IsActive);
        // The killed tweens are already out of the count, so a repeat finds none.
        Assert.Equal(0, stage.Tweens.KillTarget(target));
        // Asking about the object covers its components too, so one surviving tween on either is
        // enough.
        Assert.Equal(moveRuns || fadeRuns, stage.Tweens.IsTweening(obj));
    }

    [Fact]
    public void Kill_tweens_on_an_entry_before_popping_it_in_again()
    {
        using var stage = new TweenStage();
        var entry = stage.NewTransform("entry");
        entry.LocalScale = Vector3.Zero;
        var first = entry.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetDelay(0.5f);
        // Five frames are well inside the 0.5 s delay (30 frames), so the first tween is killed
        // before it has started and must still be counted.
        stage.Step(5);

        Assert.Equal(1, entry.KillTweens());
        entry.LocalScale = Vector3.Zero;
        // Had the first tween been left alive, it would still be waiting at frame 20 and would
        // later write the same scale, and IsTweening below would be true.
        entry.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        stage.Step(15);

        Assert.False(first.IsActive);
        Assert.Equal(Vector3.One, entry.LocalScale);
        Assert.False(stage.Tweens.IsTweening(entry));
    }

    [Fact]
    public void Tween_on_a_destroyed_object_ends_quietly_without_completing()
    {
        using var stage = new TweenStage();
        var obj = stage.NewObject("saw");
        var child = stage.NewObject("graphic", parent: obj);
        var (completed, killed) = (0, 0);
        // An endless tween on the child has no end of its own, so only the destruction of the
        // parent can stop it.
        var spin = child.Transform.TweenLocalRotateZ(-359f, 0.5f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);
        var move = obj.Transform.TweenLocalMoveX(5f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        stage.Step(10);

        obj.Destroy();
        // The move had 50 frames left, so 120 frames would have completed it if it were still
        // running. It must end as killed, with OnKill run once and OnComplete not at all.
        stage.Step(120);

        Assert.False(spin.IsActive);
        Assert.False(move.IsActive);
        Assert.False(move.IsComplete);
        Assert.Equal((0, 1), (completed, killed));
        Assert.Equal(0, stage.Tweens.ActiveCount);
        Assert.DoesNotContain(stage.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Destroying_a_component_stops_its_tweens_at_once()
    {
        using var stage = new TweenStage();
        var obj = stage.NewObject("bg");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var fade = sprite.TweenAlpha(0f, 1f);
        var move = obj.Transform.TweenLocalMoveX(1f, 1f);
        // A quarter of the fade is done here; alpha is 0.75.
        stage.Step(15);

        // The sprite goes at the end of the frame, after that frame's tweens have run.
        stage.World.Destroy(sprite);
        // The fade still gets this sixteenth frame, so alpha ends at 1 - 16/60, about 0.733. The
        // ten frames after it must leave that value alone, while the move on the same object goes
        // on.
        stage.Step();
        stage.Step(10);

        Assert.False(fade.IsActive);
        Assert.True(move.IsActive);
        Assert.Equal(1f - (16f / 60f), sprite.color.A, Tolerance);
    }

    [Fact]
    public void Action_that_fails_is_logged_and_the_other_tweens_go_on()
    {
        using var stage = new TweenStage();
        var a = stage.NewTransform("a");
        var b = stage.NewTransform("b");
        var killed = 0;
        // Ends after 6 frames, long before the other tween. Although OnComplete throws, OnKill
        // must still run and the exception must reach the log, not the caller of Step.
        a.TweenLocalMoveX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom")).OnKill(() => killed++);
        b.TweenLocalMoveX(1f, 0.5f);

        stage.Step(30);

        Assert.Equal(1f, b.LocalPosition.X);
        Assert.Equal(1, killed);
        Assert.Contains(stage.Host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Setter_that_fails_stops_only_that_tween()
    {
        using var stage = new TweenStage();
        var b = stage.NewTransform("b");
        // The setter throws on its first write, so this tween can't get anywhere. It is dropped
        // and logged, and the tween beside it still reaches 1 after its 30 frames.
        var broken = stage.Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 0.5f);
        b.TweenLocalMoveX(1f, 0.5f);

        stage.Step(30);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, b.LocalPosition.X);
        Assert.Contains(stage.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Routine_waits_for_a_tween_to_complete()
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        var resumed = -1;
        var tween = t.TweenLocalMoveX(1f, 0.5f);
        stage.World.Scheduler.StartRoutine(Wait(tween));

        // Runs frames 0 to 28, one short of the tween's 30, so the routine must still be waiting.
        stage.Step(29);
        Assert.Equal(-1, resumed);
        stage.Step(2);

        // The tween ends in frame 29 after the scheduler has run; the routine goes on in the next.
        Assert.Equal(30, resumed);

        IEnumerator<Wait> Wait(Tween x)
        {
            yield return x.WaitForCompletion();
            resumed = stage.Host.Frame;
        }
    }

    [Fact]
    public void Tween_made_by_a_completion_action_starts_in_the_next_frame()
    {
        // The coin: pops in over 0.2 s, waits 0.15 s, flies for 0.25 s.
        using var stage = new TweenStage();
        // The pop takes 12 frames (0 to 11), and its completion action makes the flight. That
        // starts counting in frame 12: 9 frames of delay (12 to 20) and 15 of flight (21 to 35),
        // so it lands in frame 35. Counting from frame 11 would give 34.
        var wallet = stage.NewTransform("wallet");
        wallet.Position = new Vector3(5f, 5f, 0f);
        var coin = stage.NewTransform("coin");
        coin.LocalScale = Vector3.Zero;
        var landed = -1;
        coin.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(() =>
            coin.TweenMove(wallet.Position, 0.25f).SetDelay(0.15f).OnComplete(() => landed = stage.Host.Frame));

        stage.Step(12);
        Assert.Equal(Vector3.One, coin.LocalScale);
        Assert.Equal(Vector3.Zero, coin.Position);

        stage.Step(60);
        Assert.Equal(35, landed);
        Assert.Equal(wallet.Position, coin.Position);
    }

    [Fact]
    public void Retargeting_a_tween_moves_it_to_the_new_target()
    {
        using var stage = new TweenStage();
        var a = stage.NewObject("a");
        var b = stage.NewObject("b");
        var value = 0f;
        // The second SetTarget replaces the first target instead of adding to it, so killing by a
        // finds nothing and killing by b finds the tween.
        var tween = stage.Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(a).SetTarget(b);

        Assert.Equal(0, stage.Tweens.KillTarget(a));
        Assert.Equal(1, stage.Tweens.KillTarget(b));
        Assert.False(tween.IsActive);
    }
}
