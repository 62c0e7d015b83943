using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>How the skin and accessory offers open: the screen dims, the panel bounces in, then the take button, and the decline button only later.</summary>
internal static class TryOfferLook
{
    public const float DimAlpha = DialogLook.DimAlpha;

    /// <summary>The decline button waits so the offer is seen before it can be waved away.</summary>
    public const float SkipDelay = 3.5f;

    public const float TakeDelay = 0.5f;

    public static void Open(Image? bg, Transform? board, Transform? takeItBtn, Transform? skipBtn)
    {
        DialogLook.Open(bg, board);
        WinMenu.Pop(takeItBtn, 0.5f, TakeDelay);
        WinMenu.Pop(skipBtn, 0.5f, SkipDelay);
    }
}
