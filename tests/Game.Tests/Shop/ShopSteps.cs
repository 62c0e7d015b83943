using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Meta;
using Snoot.Game.Tests.Home;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Shop;

/// <summary>What a player does on the way into the shops: from the main menu, with a few things owned already.</summary>
internal static class ShopSteps
{
    /// <summary>Owned skins 0, 1 and 4, skin 1 worn, hat 1 owned and worn, and <paramref name="coins"/> coins.</summary>
    public static Action<InMemorySettingsStore> SomeOwned(int coins) => s =>
    {
        s.SetInt(UserConfig.Keys.IsFirstPlay, 1);
        s.SetInt(UserConfig.Keys.Coin, coins);
        s.SetString(UserConfig.Keys.SkinOwned, IntArrayCodec.Encode([0, 1, 4]));
        s.SetInt(UserConfig.Keys.SkinUsing, 1);
        s.SetString(UserConfig.Keys.HatOwned, IntArrayCodec.Encode([1]));
        s.SetInt(UserConfig.Keys.HatUsing, 1);
    };

    /// <summary>Rewarded advertisements the test finishes by hand, in place of the game's own.</summary>
    public static HeldRewardedAds HoldAds(HomeBed bed)
    {
        var ads = new HeldRewardedAds();
        bed.World.AddService<IRewardedAds>(ads);
        return ads;
    }

    public static ShopSkinMenu OpenSkinShop(HomeBed bed)
    {
        bed.Tap("SkinBtn");
        bed.Host.RunFor(1.2f);
        var shop = bed.Ui.shopSkinMenu ?? throw new InvalidOperationException("UI/ShopSkinMenu did not open");
        Assert.True(shop.SceneObject.ActiveInHierarchy);
        return shop;
    }

    public static AccessoryMenu OpenAccessories(HomeBed bed)
    {
        bed.Tap("AccessoryBtn");
        bed.Host.RunFor(1f);
        var menu = bed.Ui.accessoryMenu ?? throw new InvalidOperationException("UI/AccessoryMenu did not open");
        Assert.True(menu.SceneObject.ActiveInHierarchy);
        return menu;
    }

    /// <summary>Taps the button named <paramref name="button"/> on the card of skin <paramref name="skin"/>, scrolled into view first.</summary>
    public static void TapCard(HomeBed bed, ShopSkinMenu shop, int skin, string button)
    {
        var card = shop.itemUIs[skin];
        shop.scroll!.ScrollTo(card.SceneObject);
        bed.Host.Step();
        bed.Tap(button, card.SceneObject);
    }
}
