using Snoot.Game.Core;
using Snoot.Game.Tests.Home;

namespace Snoot.Game.Tests.Shop;

/// <summary>Stored choices the catalogues do not have: the shops open, show nothing as worn, say why once, and keep what is stored.</summary>
public sealed class ShopBadInputTests
{
    [Fact]
    public void AWornSkinTheCatalogueLacksLeavesEveryCardUnwornAndIsKept()
    {
        using var bed = new HomeBed(stored: s => s.SetInt(UserConfig.Keys.SkinUsing, 99));
        var shop = ShopSteps.OpenSkinShop(bed);

        Assert.All(shop.itemUIs, c => Assert.False(c.usedObj!.ActiveSelf));
        Assert.Contains(bed.Host.LogLines, l => l.Text == "The skin shop has no skin 99 to show");
        Assert.Equal(99, bed.Host.Stored[UserConfig.Keys.SkinUsing]);

        // Wearing an owned skin from there works as ever.
        ShopSteps.TapCard(bed, shop, 0, "UseBtn");
        Assert.Equal(0, bed.Profile.SkinUsing);
    }

    [Fact]
    public void AWornHatAndOwnedHatsTheCatalogueLacksAreIgnoredByTheDraw()
    {
        using var bed = new HomeBed(stored: s =>
        {
            s.SetInt(UserConfig.Keys.HatUsing, 42);
            s.SetString(UserConfig.Keys.HatOwned, IntArrayCodec.Encode([17, 2, -3]));
            s.SetInt(UserConfig.Keys.Coin, 300);
        });
        var menu = ShopSteps.OpenAccessories(bed);

        Assert.All(menu.accessoryItems, e => Assert.False(e!.usingObj!.ActiveSelf));
        Assert.Null(menu.dogAnim!.Skeleton.FindSlot("hat")!.Attachment);
        List<int> notOwned = [0, 1, 3, 4, 5];
        Assert.Equal(notOwned, menu.itemRd);

        bed.Tap("RandomBtn", menu.SceneObject);
        Assert.Contains(bed.Profile.HatUsing, notOwned);
        Assert.Equal(0, bed.Profile.Coin);
    }
}
