using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Core;

namespace Snoot.Game.Meta;

/// <summary>
/// Buying with coins, the shops' one way: too few coins change nothing and say why; otherwise the
/// item is stored, the price taken through the wallet, and both are put on disk together before the
/// purchase shows, so closing the game during the show neither loses the item nor keeps the coins.
/// </summary>
public static class CoinPurchase
{
    /// <summary>
    /// Runs <paramref name="store"/> (it writes what is bought into the profile) and takes
    /// <paramref name="price"/> coins; false, with the "Not enough coin" notice, when the balance is short.
    /// </summary>
    public static bool TryPay(World world, int price, Action store)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(store);
        if (price <= 0)
        {
            // A free item comes only for an advertisement; a price that would pay the player is refused.
            world.Log.Warning($"A coin purchase at {price} coins was refused");
            return false;
        }

        var profile = UserConfig.Instance;
        if (profile.Coin < price)
        {
            UIManager.Instance.ShowNoticeMenu(NoticePanel.NotEnoughCoin, false);
            return false;
        }

        // Item first, then the coins: both fall in one saved step, and the wallet saves it at once.
        store();
        if (EconomyMenu.instance is { } wallet)
        {
            wallet.AddGold(-price);
        }
        else
        {
            world.Log.Info("No coin wallet on screen: the price is taken from the profile");
            profile.Coin -= price;
        }

        profile.SaveShownProgress();
        return true;
    }
}
