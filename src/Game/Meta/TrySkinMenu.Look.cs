using System.Numerics;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>How the skin and accessory offers open: the screen dims, the panel bounces in, then the take button, and the decline button only later.</summary>
internal static class TryOfferLook
{
    public const float DimAlpha = 0.85f;

    /// <summary>The decline button waits so the offer is seen before it can be waved away.</summary>
    public const float SkipDelay = 3.5f;

    public const float TakeDelay = 0.5f;

    public static void Open(Image? bg, Transform? board, Transform? takeItBtn, Transform? skipBtn)
    {
        if (bg is not null)
        {
            bg.KillTweens();
            bg.color = new Color(0f, 0f, 0f, 0f);
            bg.TweenAlpha(DimAlpha, 0.25f).SetEase(Ease.Linear);
        }

        if (board is not null)
        {
            board.KillTweens();
            board.LocalScale = Vector3.Zero;
            board.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
        }

        WinMenu.Pop(takeItBtn, 0.5f, TakeDelay);
        WinMenu.Pop(skipBtn, 0.5f, SkipDelay);
    }
}
