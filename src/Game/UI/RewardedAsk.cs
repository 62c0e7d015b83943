using Snoot.Game.DureZiva;
using Snoot.Platform.Core;

namespace Snoot.Game.UI;

/// <summary>
/// A button that asks for a rewarded advertisement: with one ready it plays, and the reward comes
/// when it was watched; with none (no network, no fill, still loading) the player is told so
/// instead of the press doing nothing, and a load starts for the next press.
/// </summary>
public static class RewardedAsk
{
    public const string NotReadyNotice = "No video right now. Please try again soon";

    public static void Ask(World world, string placement, Action onCompleted)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<IRewardedAds>() is { IsReady: false })
        {
            UIManager.Instance.ShowNoticeMenu(NotReadyNotice, false);
        }

        DureZivaSeams.ShowRewarded(world, placement, onCompleted);
    }
}
