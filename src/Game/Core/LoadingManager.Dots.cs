using Snoot.Platform.Core;
using Snoot.Platform.Tweening;

namespace Snoot.Game.Core;

/// <summary>
/// The loading scene's waiting effect: its children hop one after another, over and over, while
/// the object is shown.
/// </summary>
public sealed class LoadingDots : Component
{
    /// <summary>Content: how high a dot hops, in its parent's units.</summary>
    public float hopHeight = 40f;

    /// <summary>Content: seconds from the ground to the top of a hop.</summary>
    public float hopSeconds = 0.3f;

    /// <summary>Content: how far behind its left neighbour each dot starts.</summary>
    public float stagger = 0.15f;

    private readonly List<(Transform Dot, float RestY)> dots = [];

    protected override void Awake()
    {
        foreach (var child in SceneObject.Children)
        {
            dots.Add((child.Transform, RestY(child)));
        }
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < dots.Count; i++)
        {
            var (dot, restY) = dots[i];
            dot.KillTweens();
            Place(dot, restY);
            var hop = dot is RectTransform rect
                ? rect.TweenAnchorPosY(restY + hopHeight, hopSeconds)
                : dot.TweenLocalMoveY(restY + hopHeight, hopSeconds);
            hop.SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo).SetDelay(i * stagger);
        }
    }

    protected override void OnDisable()
    {
        foreach (var (dot, restY) in dots)
        {
            if (!dot.Owner.IsDestroyed)
            {
                dot.KillTweens();
                Place(dot, restY);
            }
        }
    }

    private static float RestY(SceneObject obj) =>
        obj.RectTransform is { } rect ? rect.AnchoredPosition.Y : obj.Transform.LocalPosition.Y;

    private static void Place(Transform dot, float y)
    {
        if (dot is RectTransform rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        }
        else
        {
            dot.LocalPosition = dot.LocalPosition with { Y = y };
        }
    }
}
