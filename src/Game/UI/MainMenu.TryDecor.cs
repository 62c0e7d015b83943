using Snoot.Game.Core;

namespace Snoot.Game.UI;

/// <summary>The decor try-offer: one attempt per run, after a level was played, never on a new day's first screen.</summary>
public sealed partial class MainMenu
{
    /// <summary>The decor try-offer was attempted in this run.</summary>
    public bool isShowDecorReward;

    // A new player, or a new day whose daily bonus is still to be closed, sees no offer.
    private void TryOfferDecor(UserConfig profile)
    {
        if (profile.BestLevel <= UIManager.MainMenuFromBestLevel || profile.isNewDay)
        {
            return;
        }

        if (profile.amountPlay < 1 || isShowDecorReward || !profile.CanShowTryDecor)
        {
            return;
        }

        isShowDecorReward = true;
        if (profile.ItemDecorCanBuyNoAds() is { } reward)
        {
            profile.CanShowTryDecor = false;
            UIManager.Instance.ShowTryDecorMenu(reward);
        }
    }
}
