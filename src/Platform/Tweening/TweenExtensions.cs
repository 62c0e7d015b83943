/*
 * Forwards calls on transforms, colour holders, canvas groups and images to the TweenRunner of a
 * world, whose factory methods build the tween, add it to the running list and set the extended
 * object as its target. The tween returned is therefore already live, so a delay or relative mode
 * has to be chained on before it starts. That target is what the KillTweens overloads match later;
 * they return how many tweens they stopped.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tweening;

/// <summary>
/// Short forms on the things the game tweens: <c>popup.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack)</c>.
/// Each runs on the world its object belongs to.
/// </summary>
public static class TweenExtensions
{
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float seconds) => RunnerOf(t).LocalMove(t, to, seconds);

    /// <summary>
    /// Rewrites only x of the current position, so it can run beside TweenLocalMoveY on the same
    /// transform.
    /// </summary>
    public static Tween TweenLocalMoveX(this Transform t, float to, float seconds) => RunnerOf(t).LocalMoveX(t, to, seconds);

    public static Tween TweenLocalMoveY(this Transform t, float to, float seconds) => RunnerOf(t).LocalMoveY(t, to, seconds);

    public static Tween TweenMove(this Transform t, Vector3 to, float seconds) => RunnerOf(t).Move(t, to, seconds);

    public static Tween TweenPath(this Transform t, IReadOnlyList<Vector3> worldPoints, float seconds) =>
        RunnerOf(t).Path(t, worldPoints, seconds);

    /// <summary>
    /// With Fast, going from 350 to 10 turns 20 degrees forward; otherwise the plain numbers are
    /// blended, 340 degrees back.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 to, float seconds, RotateMode mode = RotateMode.Fast) =>
        RunnerOf(t).LocalRotate(t, to, seconds, mode);

    public static Tween TweenLocalRotateZ(this Transform t, float to, float seconds, RotateMode mode = RotateMode.Fast) =>
        RunnerOf(t).LocalRotateZ(t, to, seconds, mode);

    public static Tween TweenScale(this Transform t, Vector3 to, float seconds) => RunnerOf(t).Scale(t, to, seconds);

    public static Tween TweenScale(this Transform t, float to, float seconds) => RunnerOf(t).Scale(t, to, seconds);

    public static Tween TweenWidth(this RectTransform t, float to, float seconds) => RunnerOf(t).Width(t, to, seconds);

    public static Tween TweenAnchorPos(this RectTransform t, Vector2 to, float seconds) => RunnerOf(t).AnchorPos(t, to, seconds);

    public static Tween TweenAnchorPosX(this RectTransform t, float to, float seconds) => RunnerOf(t).AnchorPosX(t, to, seconds);

    public static Tween TweenAnchorPosY(this RectTransform t, float to, float seconds) => RunnerOf(t).AnchorPosY(t, to, seconds);

    /// <summary>
    /// Writes alpha as well, so beside a TweenAlpha on the same target the tween added later
    /// decides the alpha each frame.
    /// </summary>
    public static Tween TweenColor(this IHasColor target, Color to, float seconds) => RunnerOf(target).Tint(target, to, seconds);

    public static Tween TweenAlpha(this IHasColor target, float to, float seconds) => RunnerOf(target).Fade(target, to, seconds);

    public static Tween TweenAlpha(this CanvasGroup group, float to, float seconds) => group.World.Tweens.Fade(group, to, seconds);

    public static Tween TweenFill(this Image image, float to, float seconds) => image.World.Tweens.Fill(image, to, seconds);

    /// <summary>Stops the tweens on this transform; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => RunnerOf(t).KillTarget(t, complete);

    /// <summary>Stops the tweens on this object, its transform and its components.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) => obj.World.Tweens.KillTarget(obj, complete);

    /// <summary>
    /// Matches only tweens whose target is this very component; the SceneObject overload also
    /// reaches the others on its object.
    /// </summary>
    public static int KillTweens(this Component component, bool complete = false) => component.World.Tweens.KillTarget(component, complete);

    private static TweenRunner RunnerOf(Transform t) => t.Owner.World.Tweens;

    /// <summary>
    /// A colour holder that is not a component names no world, so the current one runs its tween;
    /// with neither, this throws before a tween is made.
    /// </summary>
    private static TweenRunner RunnerOf(IHasColor target) =>
        (target as Component)?.World.Tweens
        ?? World.Current?.Tweens
        ?? throw new InvalidOperationException("A colour tween needs a running world.");
}
