/*
 * Drives each kind of tween on a fresh TweenStage and compares the property it writes with a value
 * worked out by hand. The stage steps 60 frames to the second, so a duration times 60 gives the
 * frame on which a tween ends. Without SetEase the curve is linear, so half the time means half
 * the way. Many results are compared exactly, which holds the tweens to landing on their targets
 * and to leaving other components of the value untouched.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tests.Tweening;

/// <summary>One-second tweens checked half-way (30 frames) and at the end (60 frames).</summary>
public class TweenKindsTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// One loop takes 0.5 s, or 30 frames, and adds -359 degrees: 45 frames make one and a half
    /// loops, -538.5, and 300 frames make ten, -3590. The angle must read back unwrapped.
    /// </summary>
    [Theory]
    [InlineData(15, -179.5f)]
    [InlineData(30, -359f)]
    [InlineData(45, -538.5f)]
    [InlineData(30 * 10, -3590f)]
    public void Saw_spins_on_past_a_full_turn_adding_each_turn(int frames, float expectedZ)
    {
        using var stage = new TweenStage();
        var graphic = stage.NewTransform("graphic");
        graphic.TweenLocalRotateZ(-359f, 0.5f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);

        stage.Step(frames);

        Assert.Equal(expectedZ, graphic.LocalEulerAngles.Z, 0.01f);
    }

    /// <summary>
    /// Fast takes the shorter way round and reads back within 0 to 360: from 350 to 10 it climbs 20
    /// degrees, so half-way is 360, read as 0. A target of 360 from 0 is then no turn at all.
    /// FastBeyond360 uses the numbers as given, so -720 is two full turns backwards.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.FastBeyond360, 0f, 360f, 180f, 360f)]
    [InlineData(RotateMode.FastBeyond360, 0f, -720f, -360f, -720f)]
    [InlineData(RotateMode.Fast, 0f, 360f, 0f, 0f)]
    [InlineData(RotateMode.Fast, 350f, 10f, 0f, 10f)]
    [InlineData(RotateMode.Fast, 10f, 350f, 0f, 350f)]
    [InlineData(RotateMode.Fast, 0f, -90f, 315f, 270f)]
    [InlineData(RotateMode.Fast, 0f, 90f, 45f, 90f)]
    public void Rotation_turns_the_short_way_or_the_raw_numbers(RotateMode mode, float from, float to, float half, float end)
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        // Y is set to a value of its own to show that a turn about Z leaves the other axes alone.
        t.LocalEulerAngles = new Vector3(0f, 180f, from);
        t.TweenLocalRotateZ(to, 1f, mode);

        stage.Step(30);
        Assert.Equal(half, t.LocalEulerAngles.Z, Tolerance);
        Assert.Equal(180f, t.LocalEulerAngles.Y);

        stage.Step(30);
        Assert.Equal(end, t.LocalEulerAngles.Z, Tolerance);
    }

    [Fact]
    public void Full_rotation_tween_turns_every_axis_the_short_way()
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        t.LocalEulerAngles = new Vector3(0f, 0f, 340f);
        t.TweenLocalRotate(new Vector3(0f, 90f, 20f), 1f);

        stage.Step(30);

        // Z climbs the 40 degrees from 340 to 20, so half-way it stands at 360, read as 0; the
        // long way back would put it at 180.
        Assert.Equal(new Vector3(0f, 45f, 0f), t.LocalEulerAngles);
    }

    [Fact]
    public void Spin_beyond_a_full_turn_can_be_stopped_and_reset()
    {
        using var stage = new TweenStage();
        var graphic = stage.NewTransform("graphic");
        var spin = graphic.TweenLocalRotate(new Vector3(0f, 0f, -359f), 0.5f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);
        stage.Step(100);

        // The tween must be killed before the reset, or its next step would write its own angle
        // over the zero. The ten frames that follow show that nothing writes any more.
        spin.Kill();
        graphic.LocalEulerAngles = Vector3.Zero;
        stage.Step(10);

        Assert.Equal(Vector3.Zero, graphic.LocalEulerAngles);
    }

    public enum Axis
    {
        LocalX,
        LocalY,
        AnchoredX,
        AnchoredY,
    }

    [Theory]
    [InlineData(Axis.LocalX)]
    [InlineData(Axis.LocalY)]
    [InlineData(Axis.AnchoredX)]
    [InlineData(Axis.AnchoredY)]
    public void One_axis_tween_leaves_the_other_axis_alone_even_while_it_moves(Axis axis)
    {
        using var stage = new TweenStage();
        var canvas = stage.NewRect("canvas");
        canvas.SizeDelta = new Vector2(1080f, 1920f);
        var button = stage.NewObject("button", isRect: true, parent: canvas.Owner).RectTransform!;
        button.AnchoredPosition = new Vector2(3f, 4f);
        // These two flags pick the property to read back and the axis the tween owns; the other
        // axis is the one disturbed half-way.
        var anchored = axis is Axis.AnchoredX or Axis.AnchoredY;
        var onX = axis is Axis.LocalX or Axis.AnchoredX;
        _ = axis switch
        {
            Axis.LocalX => button.TweenLocalMoveX(13f, 1f),
            Axis.LocalY => button.TweenLocalMoveY(14f, 1f),
            Axis.AnchoredX => button.TweenAnchorPosX(13f, 1f),
            _ => button.TweenAnchorPosY(14f, 1f),
        };
        stage.Step(30);

        // Something else moves the other axis half-way through; the tween must not undo it.
        button.AnchoredPosition = onX ? button.AnchoredPosition with { Y = 40f } : button.AnchoredPosition with { X = 30f };
        stage.Step(30);

        // The tweened axis reaches its target, 13 or 14, and the other keeps the disturbed value,
        // 40 or 30. A tween that wrote back both axes would restore the old 4 or 3. The same
        // numbers serve both kinds, as local and anchored position agree for this button.
        var expected = onX ? new Vector2(13f, 40f) : new Vector2(30f, 14f);
        var actual = anchored ? button.AnchoredPosition : new Vector2(button.LocalPosition.X, button.LocalPosition.Y);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Menu_buttons_slide_in_on_their_anchored_axis_with_an_out_back()
    {
        using var stage = new TweenStage();
        var bottom = stage.NewRect("bottomRect");
        bottom.AnchoredPosition = new Vector2(0f, -800f);
        bottom.TweenAnchorPosY(0f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.5f);

        // The delay takes 30 frames, and 15 more are half of the 0.5 s move. OutBack is then at
        // 1.087697, so the rect is about 70 units past its target of 0 before it settles there.
        stage.Step(30 + 15);
        Assert.Equal(-800f + (800f * 1.087697f), bottom.AnchoredPosition.Y, 0.01f);
        stage.Step(15);
        Assert.Equal(Vector2.Zero, bottom.AnchoredPosition);
    }

    [Fact]
    public void Anchored_position_tween_moves_both_axes()
    {
        using var stage = new TweenStage();
        var board = stage.NewRect("board");
        board.TweenAnchorPos(new Vector2(100f, -50f), 1f);

        stage.Step(30);

        Assert.Equal(new Vector2(50f, -25f), board.AnchoredPosition);
    }

    [Fact]
    public void Progress_bar_width_grows_and_its_height_stays()
    {
        using var stage = new TweenStage();
        var bar = stage.NewRect("progressRect");
        bar.SizeDelta = new Vector2(300f, 40f);
        bar.TweenWidth(400f, 1f);

        stage.Step(30);
        // The width given is the one to end at, not an amount to add: from 300 to 400, half-way is
        // 350.
        Assert.Equal(new Vector2(350f, 40f), bar.Size);
        stage.Step(30);
        Assert.Equal(new Vector2(400f, 40f), bar.Size);
    }

    [Fact]
    public void Scale_tweens_take_a_vector_or_one_number_for_all_axes()
    {
        using var stage = new TweenStage();
        var pulse = stage.NewTransform("notice");
        var popup = stage.NewTransform("popup");
        popup.LocalScale = Vector3.Zero;
        // Each of the two loops lasts 0.25 s, or 15 frames: the first grows to 1.1 and the second
        // returns, so the scale ends at exactly one, not at the target.
        pulse.TweenScale(new Vector3(1.1f, 1.1f, 1f), 0.25f).SetLoops(2, LoopType.Yoyo);
        popup.TweenScale(1f, 1f);

        stage.Step(15);
        Assert.Equal(1.1f, pulse.LocalScale.X, Tolerance);
        Assert.Equal(1.1f, pulse.LocalScale.Y, Tolerance);
        Assert.Equal(1f, pulse.LocalScale.Z);
        // The popup's tween lasts a full second, so 15 frames are a quarter of the way from 0 to
        // 1.
        Assert.Equal(new Vector3(0.25f), popup.LocalScale);

        stage.Step(15);
        Assert.Equal(Vector3.One, pulse.LocalScale);
    }

    [Fact]
    public void Colour_and_alpha_tweens_change_what_they_should()
    {
        using var stage = new TweenStage();
        var sprite = stage.NewObject("sprite").AddComponent<SpriteRenderer>();
        var bg = stage.NewObject("bg", isRect: true).AddComponent<Image>();
        var text = stage.NewObject("label", isRect: true).AddComponent<TextLabel>();
        var group = stage.NewObject("group", isRect: true).AddComponent<CanvasGroup>();
        sprite.color = Color.White;
        bg.color = new Color(1f, 0.97f, 0.9f, 0f);
        text.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        sprite.TweenColor(new Color(0f, 0f, 0f, 0f), 1f);
        bg.TweenAlpha(1f, 1f);
        text.TweenAlpha(0f, 1f);
        group.TweenAlpha(0f, 1f);

        stage.Step(30);

        // TweenColor moves all four channels, from opaque white to clear black. The alpha tweens
        // must leave red, green and blue exactly as set, whether alpha rises or falls.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), sprite.color);
        Assert.Equal(new Color(1f, 0.97f, 0.9f, 0.5f), bg.color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), text.color);
        Assert.Equal(0.5f, group.alpha);
    }

    [Fact]
    public void Loading_bar_fills_from_where_it_stands()
    {
        using var stage = new TweenStage();
        var bar = stage.NewObject("loadingImg", isRect: true).AddComponent<Image>();
        bar.fillAmount = 0.6f;
        var done = false;
        // The tween starts from the current fill, so the bar never jumps back to empty: half of
        // the way from 0.6 to 1 is 0.8, reached after 60 of the 120 frames.
        bar.TweenFill(1f, 2f).OnComplete(() => done = true);

        stage.Step(60);
        Assert.Equal(0.8f, bar.fillAmount, Tolerance);
        stage.Step(60);
        Assert.Equal(1f, bar.fillAmount);
        Assert.True(done);
    }

    /// <summary>
    /// Each frame covers 7/60 of a unit. Frame 30 is at 3.5 units: 3 right and 0.5 up. Frame 59 is
    /// at 6.8833, so 3.8833 up, and frame 75 is 15 frames into the second run, at 1.75. Time is
    /// shared by length; an equal share per segment would put frame 30 at the corner.
    /// </summary>
    [Theory]
    [InlineData(1, 7f / 60f, 0f)]
    [InlineData(18, 2.1f, 0f)]
    [InlineData(30, 3f, 0.5f)]
    [InlineData(59, 3f, 3.8833f)]
    [InlineData(75, 1.75f, 0f)]
    public void Path_runs_through_every_point_at_an_even_speed_and_restarts(int frames, float x, float y)
    {
        // 3 units right, then 4 up: seven units over a second; the hand jumps back to the first point and goes again.
        using var stage = new TweenStage();
        var hand = stage.NewTransform("hand");
        var path = new[] { Vector3.Zero, new Vector3(3f, 0f, 0f), new Vector3(3f, 4f, 0f) };
        hand.TweenPath(path, 1f).SetLoops(-1, LoopType.Restart);

        stage.Step(frames);

        Assert.Equal(x, hand.Position.X, Tolerance);
        Assert.Equal(y, hand.Position.Y, Tolerance);
    }

    [Fact]
    public void Move_goes_to_a_world_point_under_a_moved_parent()
    {
        using var stage = new TweenStage();
        var wallet = stage.NewObject("wallet");
        wallet.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        wallet.Transform.LocalScale = new Vector3(2f);
        var coin = stage.NewObject("coin", parent: wallet).Transform;
        // The coin starts at the wallet's world position, (10, 0, 0), so half-way to (0, 4, 0) is
        // (5, 2, 0). Read as a local point, the target would instead lie at (10, 8, 0) in the
        // world, because of the parent's offset and scale.
        coin.TweenMove(new Vector3(0f, 4f, 0f), 1f);

        stage.Step(30);
        Assert.Equal(new Vector3(5f, 2f, 0f), coin.Position);
        stage.Step(30);
        Assert.Equal(0f, coin.Position.X, Tolerance);
        Assert.Equal(4f, coin.Position.Y, Tolerance);
    }

    [Fact]
    public void Relative_tween_moves_by_the_amount_from_where_it_starts()
    {
        using var stage = new TweenStage();
        var t = stage.NewTransform();
        t.LocalPosition = new Vector3(2f, 1f, 0f);
        t.TweenLocalMove(new Vector3(5f, 0f, 0f), 1f).SetRelative().SetDelay(0.5f);
        // Moved after the tween is made but before its delay is over: the start is read when the
        // motion begins, so the result is 4 + 5 = 9, not 2 + 5 = 7. The 90 frames are 30 of delay
        // and 60 of motion.
        t.LocalPosition = new Vector3(4f, 1f, 0f);

        stage.Step(90);

        Assert.Equal(new Vector3(9f, 1f, 0f), t.LocalPosition);
    }

    [Fact]
    public void Any_value_tweens_through_a_getter_and_a_setter()
    {
        using var stage = new TweenStage();
        var number = 20f;
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var colour = Color.Black;
        // The getter supplies the starting value and the setter receives each new one, so locals
        // captured by the lambdas can be tweened without any scene object: 20 to 40 gives 30
        // half-way.
        stage.Tweens.To(() => number, v => number = v, 40f, 1f);
        stage.Tweens.To(() => v2, v => v2 = v, new Vector2(2f, 4f), 1f);
        stage.Tweens.To(() => v3, v => v3 = v, new Vector3(3f), 1f);
        stage.Tweens.To(() => colour, v => colour = v, Color.White, 1f);

        stage.Step(30);

        Assert.Equal(30f, number, Tolerance);
        Assert.Equal(new Vector2(1f, 2f), v2);
        Assert.Equal(new Vector3(2f), v3);
        // Black and white are both opaque, so alpha stays at 1 while the other channels reach a
        // half.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), colour);
    }
}
