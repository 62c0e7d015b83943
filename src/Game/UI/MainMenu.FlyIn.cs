using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;

namespace Snoot.Game.UI;

/// <summary>The main menu's opening: its buttons pop and slide in; the cross-promotion tile is placed once.</summary>
public sealed partial class MainMenu
{
    public const float FlySeconds = 0.5f;

    /// <summary>Where the bottom bar and the wash-mode button start from, off screen.</summary>
    public static readonly Vector2 BottomBarFrom = new(0f, -800f);

    public static readonly Vector2 WashModeFrom = new(400f, -185f);

    /// <summary>Where the wash-mode button comes to rest, just in from the right edge.</summary>
    public const float WashModeRestX = -27f;

    /// <summary>Content: nodes popped in by scale.</summary>
    public Transform? playBtn;

    public Transform? levelBtn;

    public Transform? settingBtn;

    /// <summary>Content: the bottom bar, slid in from below.</summary>
    public RectTransform? bottomRect;

    /// <summary>Content: the wash-mode button, slid in from the right.</summary>
    public RectTransform? washModeBtn;

    /// <summary>Content: a cross-promotion presenter; nothing is placed while it is empty.</summary>
    public Prefab? crossPromotionTemplate;

    /// <summary>Content: where the cross-promotion presenter is placed.</summary>
    public RectTransform? parentCrossPromotion;

    /// <summary>The cross-promotion presenter was placed (once per run).</summary>
    public bool showCrossPromotion;

    private void FlyIn()
    {
        if (!showCrossPromotion)
        {
            showCrossPromotion = true;
            if (crossPromotionTemplate is not null && parentCrossPromotion is not null)
            {
                World.Pool.Spawn(crossPromotionTemplate, parentCrossPromotion.Owner);
            }
        }

        foreach (var node in (ReadOnlySpan<Transform?>)[playBtn, levelBtn, settingBtn, bottomRect, washModeBtn])
        {
            node?.KillTweens();
        }

        foreach (var node in (ReadOnlySpan<Transform?>)[playBtn, levelBtn, settingBtn])
        {
            if (node is not null)
            {
                node.LocalScale = Vector3.Zero;
            }
        }

        ScaleIn(playBtn, 0.4f);
        ScaleIn(levelBtn, 0.5f);
        ScaleIn(settingBtn, 0.6f);
        if (bottomRect is not null)
        {
            bottomRect.AnchoredPosition = BottomBarFrom;
            bottomRect.TweenAnchorPosY(0f, FlySeconds).SetEase(Ease.OutBack).SetDelay(0.5f);
        }

        if (washModeBtn is not null)
        {
            washModeBtn.AnchoredPosition = WashModeFrom;
            washModeBtn.TweenAnchorPosX(WashModeRestX, FlySeconds).SetEase(Ease.OutBack).SetDelay(0.5f);
        }
    }

    private static void ScaleIn(Transform? node, float delay) =>
        node?.TweenScale(Vector3.One, FlySeconds).SetEase(Ease.OutBack).SetDelay(delay);
}
