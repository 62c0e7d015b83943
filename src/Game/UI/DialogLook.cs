using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>How the small dialog popups come and go: the screen dims while the panel bounces in; closing shrinks the panel away.</summary>
internal static class DialogLook
{
    public const float DimAlpha = 0.85f;
    public const float DimSeconds = 0.25f;
    public const float PopSeconds = 0.5f;
    public const float ShrinkSeconds = 0.25f;

    /// <summary>The background fades to dark from clear, the panel grows from nothing with a bounce.</summary>
    public static void Open(Image? bg, Transform? panel)
    {
        if (bg is not null)
        {
            bg.KillTweens();
            bg.color = new Color(0f, 0f, 0f, 0f);
            bg.TweenAlpha(DimAlpha, DimSeconds).SetEase(Ease.Linear);
        }

        if (panel is not null)
        {
            panel.KillTweens();
            panel.LocalScale = Vector3.Zero;
            panel.TweenScale(Vector3.One, PopSeconds).SetEase(Ease.OutBack);
        }
    }

    /// <summary>
    /// The panel shrinks to nothing (from its full size when <paramref name="fromFull"/>, else from
    /// where it stands), then <paramref name="done"/> runs, at once without a panel. A background
    /// given fades out quickly at the same time.
    /// </summary>
    public static void Shrink(Transform? panel, Image? bg, Action done, bool fromFull = false)
    {
        bg?.TweenAlpha(0f, 0.1f).SetEase(Ease.Linear);
        if (panel is null)
        {
            done();
            return;
        }

        panel.KillTweens();
        if (fromFull)
        {
            panel.LocalScale = Vector3.One;
        }

        panel.TweenScale(Vector3.Zero, ShrinkSeconds).SetEase(Ease.InBack).OnComplete(done);
    }
}
