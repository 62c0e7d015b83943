using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tweening;

/// <summary>The kinds of tween the game makes. Each reads its start value when it starts, after its delay.</summary>
public sealed partial class TweenRunner
{
    /// <summary>Any float through a getter and a setter; no target unless <see cref="Tween.SetTarget"/> gives one.</summary>
    public Tween To(Func<float> get, Action<float> set, float to, float seconds) =>
        Add(new FloatTween(this, get, set, to, seconds), null);

    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float seconds) =>
        Add(new Vector2Tween(this, get, set, to, seconds), null);

    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds) =>
        Add(new Vector3Tween(this, get, set, to, seconds), null);

    public Tween To(Func<Color> get, Action<Color> set, Color to, float seconds) =>
        Add(new ColorTween(this, get, set, to, seconds), null);

    public Tween LocalMove(Transform t, Vector3 to, float seconds) =>
        Add(new Vector3Tween(this, () => t.LocalPosition, v => t.LocalPosition = v, to, seconds), t);

    /// <summary>Moves along local x only; y and z stay whatever they are each frame.</summary>
    public Tween LocalMoveX(Transform t, float to, float seconds) =>
        Add(new FloatTween(this, () => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, to, seconds), t);

    public Tween LocalMoveY(Transform t, float to, float seconds) =>
        Add(new FloatTween(this, () => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, to, seconds), t);

    /// <summary>Moves in world space (a coin flying to the wallet across parents).</summary>
    public Tween Move(Transform t, Vector3 to, float seconds) =>
        Add(new Vector3Tween(this, () => t.Position, v => t.Position = v, to, seconds), t);

    /// <summary>Moves through world-space points in straight segments at an even speed, starting at the first point.</summary>
    public Tween Path(Transform t, IReadOnlyList<Vector3> worldPoints, float seconds) =>
        Add(new PathTween(this, t, worldPoints, seconds), t);

    /// <summary>Turns the local Euler angles (degrees).</summary>
    public Tween LocalRotate(Transform t, Vector3 to, float seconds, RotateMode mode = RotateMode.Fast) => mode == RotateMode.Fast
        ? Add(new Vector3Tween(this, () => t.LocalEulerAngles, v => t.LocalEulerAngles = AngleMath.Normalize(v), to, seconds, shortestAngles: true), t)
        : Add(new Vector3Tween(this, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, to, seconds), t);

    /// <summary>Turns in the 2D plane only; x and y keep their angles.</summary>
    public Tween LocalRotateZ(Transform t, float to, float seconds, RotateMode mode = RotateMode.Fast) => mode == RotateMode.Fast
        ? Add(new FloatTween(this, () => t.LocalEulerAngles.Z, z => t.LocalEulerAngles = t.LocalEulerAngles with { Z = Angles.Normalize(z) }, to, seconds, shortestAngle: true), t)
        : Add(new FloatTween(this, () => t.LocalEulerAngles.Z, z => t.LocalEulerAngles = t.LocalEulerAngles with { Z = z }, to, seconds), t);

    public Tween Scale(Transform t, Vector3 to, float seconds) =>
        Add(new Vector3Tween(this, () => t.LocalScale, v => t.LocalScale = v, to, seconds), t);

    /// <summary>Scales all three axes to the same value.</summary>
    public Tween Scale(Transform t, float to, float seconds) => Scale(t, new Vector3(to), seconds);

    /// <summary>Changes the rectangle's width, keeping its anchors and height.</summary>
    public Tween Width(RectTransform t, float to, float seconds) =>
        Add(new FloatTween(this, () => t.Size.X, w => t.SetSizeWithCurrentAnchors(0, w), to, seconds), t);

    public Tween AnchorPos(RectTransform t, Vector2 to, float seconds) =>
        Add(new Vector2Tween(this, () => t.AnchoredPosition, v => t.AnchoredPosition = v, to, seconds), t);

    public Tween AnchorPosX(RectTransform t, float to, float seconds) =>
        Add(new FloatTween(this, () => t.AnchoredPosition.X, x => t.AnchoredPosition = t.AnchoredPosition with { X = x }, to, seconds), t);

    public Tween AnchorPosY(RectTransform t, float to, float seconds) =>
        Add(new FloatTween(this, () => t.AnchoredPosition.Y, y => t.AnchoredPosition = t.AnchoredPosition with { Y = y }, to, seconds), t);

    /// <summary>Tints a sprite, line, image or text, alpha included.</summary>
    public Tween Tint(IHasColor target, Color to, float seconds) =>
        Add(new ColorTween(this, () => target.Color, c => target.Color = c, to, seconds), target);

    /// <summary>Fades a sprite, line, image or text; its colour stays.</summary>
    public Tween Fade(IHasColor target, float to, float seconds) =>
        Add(new FloatTween(this, () => target.Color.A, a => target.Color = target.Color.WithAlpha(a), to, seconds), target);

    /// <summary>Fades a whole part of the interface.</summary>
    public Tween Fade(CanvasGroup group, float to, float seconds) =>
        Add(new FloatTween(this, () => group.alpha, a => group.alpha = a, to, seconds), group);

    /// <summary>Changes how much of a filled image shows (a loading bar).</summary>
    public Tween Fill(Image image, float to, float seconds) =>
        Add(new FloatTween(this, () => image.fillAmount, f => image.fillAmount = f, to, seconds), image);
}
