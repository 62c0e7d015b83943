/*
 * Buys, wears and tries on skins through taps on the shop's cards, then compares the profile, the
 * stored settings, the events and the cards with each other. Most tests start from
 * ShopSteps.SomeOwned, so skins 0, 1 and 4 are owned, skin 1 and hat 1 are worn, and only the
 * coins differ. Free skins go through held advertisements, which must be put in place before the
 * card is pressed and finished before a grant is expected.
 */
using Snoot.Game.Core;
using Snoot.Game.Meta;
using Snoot.Game.Services;
using Snoot.Game.Tests.Home;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Shop;

/// <summary>The skin shop as a player uses it from the main menu: buying, wearing, free skins for an advertisement.</summary>
public sealed class SkinShopTests
{
    // Skin 3 costs 600 coins; skin 2 is free for an advertisement (the game's own catalogue).
    private const int PricedSkin = 3;
    /// <summary>
    /// The expected balances are worked out from this number, so it has to match the catalogue's
    /// price for skin 3.
    /// </summary>
    private const int Price = 600;
    private const int FreeSkin = 2;

    /// <summary>
    /// With 650 coins 50 are left, with exactly 600 none are left, and with 599 the purchase is
    /// refused for one missing coin.
    /// </summary>
    [Theory]
    [InlineData(650, true)]
    [InlineData(Price, true)]
    [InlineData(Price - 1, false)]
    public void ASkinIsBoughtOnlyWithEnoughCoinsAndWornAtOnce(int coins, bool bought)
    {
        using var bed = new HomeBed(stored: ShopSteps.SomeOwned(coins));
        var shop = ShopSteps.OpenSkinShop(bed);
        // Both handlers write to one list, which keeps the order between two different events;
        // they are added after the shop opens, so only the purchase is recorded.
        var order = new List<string>();
        bed.World.Events.On(GameEvents.ChangeSkin, () => order.Add("ChangeSkin"));
        bed.World.Events.On(GameEvents.SpendCoin, () => order.Add("SpendCoin"));

        ShopSteps.TapCard(bed, shop, PricedSkin, "BuyBtn");
        bed.Host.RunFor(0.5f);

        Assert.Equal(bought ? coins - Price : coins, bed.Profile.Coin);
        Assert.Equal(bought ? coins - Price : coins, bed.Host.Stored[UserConfig.Keys.Coin]);
        Assert.Equal(bought, bed.Profile.HasSkin(PricedSkin));
        Assert.Equal(bought ? PricedSkin : 1, bed.Profile.SkinUsing);
        // Listeners to SpendCoin can count on the new skin being worn already, and a refused
        // purchase raises neither event.
        Assert.Equal(bought ? ["ChangeSkin", "SpendCoin"] : [], order);
        Assert.Equal(!bought, bed.NoticeShown(NoticePanel.NotEnoughCoin));
        var card = shop.itemUIs[PricedSkin];
        Assert.Equal(!bought, card.buyObj!.ActiveSelf);
        Assert.Equal(bought, card.usedObj!.ActiveSelf);

        // The card of the skin worn before offers its wear button again; the big dog shows the new skin.
        Assert.Equal(bought, shop.itemUIs[1].useObj!.ActiveSelf);
        Assert.Equal(!bought, shop.itemUIs[1].usedObj!.ActiveSelf);
        // Holds for a refused purchase too: pressing buy shows the skin on the big dog whether or
        // not it can be paid for.
        Assert.Equal(PricedSkin, shop.previewed);
    }

    [Fact]
    public void TwoQuickPressesBuyOnce()
    {
        // 1200 coins would pay for the skin twice, so a balance of 600 shows that the later
        // presses were turned away by something other than lack of money.
        using var bed = new HomeBed(stored: ShopSteps.SomeOwned(2 * Price));
        var shop = ShopSteps.OpenSkinShop(bed);
        // The button is looked up once, before the first press, because its buy object is hidden
        // as soon as the skin is owned.
        var buy = bed.Button("BuyBtn", shop.itemUIs[PricedSkin].SceneObject);
        shop.scroll!.ScrollTo(shop.itemUIs[PricedSkin].SceneObject);
        bed.Host.Step();

        bed.Tap(buy);
        bed.Tap(buy);
        // A direct call goes past the touch routing, so the handler itself has to refuse a skin
        // already owned.
        shop.itemUIs[PricedSkin].PressedBuyBtn();
        bed.Host.RunFor(0.5f);

        Assert.Equal(Price, bed.Profile.Coin);
        Assert.Single(bed.Host.EventsNamed(GameEvents.SpendCoin));
    }

    [Fact]
    public void TouchingACardLetsTheBigDogTryTheSkinOnWithItsHatAndBuysNothing()
    {
        // More than skin 5 costs, so the unchanged balance means that touching the card is not a
        // purchase.
        using var bed = new HomeBed(stored: ShopSteps.SomeOwned(5000));
        var shop = ShopSteps.OpenSkinShop(bed);
        Assert.Equal(1, shop.previewed);

        var card = shop.itemUIs[5];
        shop.scroll!.ScrollTo(card.SceneObject);
        bed.Host.Step();
        // The touch lands on the card's name and not on its BuyBtn, which would start a purchase.
        bed.Tap(bed.Button("Name", card.SceneObject));

        Assert.Equal(5, shop.previewed);
        Assert.Equal("poodle", shop.dogAnim!.Skeleton.Skin?.Name);
        // The hat worn from the start must survive the change of skin on the preview dog.
        Assert.Equal("hat_crown", shop.dogAnim.Skeleton.FindSlot("hat")!.Attachment?.Name);
        Assert.Equal(shop.cardSelected, card.board!.sprite);
        Assert.Equal(shop.cardUnselected, shop.itemUIs[1].board!.sprite);
        Assert.Equal("Fluffy", shop.nameTxt!.text);
        Assert.False(bed.Profile.HasSkin(5));
        Assert.Equal(1, bed.Profile.SkinUsing);
        Assert.Equal(5000, bed.Profile.Coin);
    }

    [Fact]
    public void WearingAnOwnedSkinMovesTheInUseMarkAndDressesTheHomeDog()
    {
        using var bed = new HomeBed(stored: ShopSteps.SomeOwned(0));
        var shop = ShopSteps.OpenSkinShop(bed);

        ShopSteps.TapCard(bed, shop, 4, "UseBtn");

        Assert.Equal(4, bed.Profile.SkinUsing);
        Assert.Equal(4, bed.Host.Stored[UserConfig.Keys.SkinUsing]);
        Assert.Equal([0, 4], bed.World.Events.GetData(GameEvents.ChangeSkin)?.Cast<int>());
        // Positions in both lists are skin numbers. Only 4 is marked as in use; 0 and 1 are owned
        // but not worn, so they offer the wear button, and the skins not owned show neither.
        Assert.Equal([false, false, false, false, true, false, false, false], shop.itemUIs.Select(c => c.usedObj!.ActiveSelf));
        Assert.Equal([true, true, false, false, false, false, false, false], shop.itemUIs.Select(c => c.useObj!.ActiveSelf));
        Assert.Equal(0, bed.Profile.Coin);
        Assert.Empty(bed.Host.EventsNamed(GameEvents.SpendCoin));

        bed.Tap("BackBtn", shop.SceneObject);
        bed.Host.RunFor(1f);
        Assert.True(bed.MenuUp);
        Assert.True(bed.RoomUp);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.Equal("corgi", bed.Menu.dogAnim!.Skeleton.Skin?.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFreeSkinComesOnlyForAWatchedAdvertisementAndOnlyOnce(bool watched)
    {
        using var bed = new HomeBed(stored: ShopSteps.SomeOwned(0));
        var ads = ShopSteps.HoldAds(bed);
        var shop = ShopSteps.OpenSkinShop(bed);
        var card = shop.itemUIs[FreeSkin];
        Assert.True(card.adsObj!.ActiveSelf);
        Assert.False(card.coinObj!.ActiveSelf);

        // Asked twice before the first advertisement ends: both end, one skin, one analytics line.
        ShopSteps.TapCard(bed, shop, FreeSkin, "BuyBtn");
        // Called directly while the first advertisement is still pending, which leaves two
        // requests waiting.
        card.PressedBuyBtn();
        Assert.Equal([AdPlacements.BuyItem, AdPlacements.BuyItem], ads.Placements);
        Assert.False(bed.Profile.HasSkin(FreeSkin));
        // Each call ends one of the two requests. When watched, the first grants the skin and the
        // second must find it owned and add nothing, which the single analytics line confirms.
        ads.Finish(watched);
        ads.Finish(watched);

        Assert.Equal(watched, bed.Profile.HasSkin(FreeSkin));
        Assert.Equal(watched ? FreeSkin : 1, bed.Profile.SkinUsing);
        Assert.Equal(watched, card.usedObj!.ActiveSelf);
        Assert.Equal(watched ? 1 : 0, bed.Game.Analytics.Lines.Count(l => l == "event reward_skin_" + FreeSkin));
        Assert.Equal(0, bed.Profile.Coin);
        Assert.Empty(bed.Host.EventsNamed(GameEvents.SpendCoin));
    }

    [Fact]
    public void WithNoAdvertisementReadyTheFreeSkinSaysSoAndGrantsNothing()
    {
        using var bed = new HomeBed(stored: ShopSteps.SomeOwned(0));
        var ads = ShopSteps.HoldAds(bed);
        ads.Ready = false;
        var shop = ShopSteps.OpenSkinShop(bed);

        ShopSteps.TapCard(bed, shop, FreeSkin, "BuyBtn");
        bed.Host.RunFor(0.5f);

        Assert.True(bed.NoticeShown(RewardedAsk.NotReadyNotice));
        Assert.False(bed.Profile.HasSkin(FreeSkin));
        // The request was turned down at once and not queued, so no advertisement can end later
        // and grant the skin.
        Assert.Equal(0, ads.Pending);
    }

    [Fact]
    public void ASecondOpeningRefreshesTheSameCardsAndStartsAtTheTop()
    {
        using var bed = new HomeBed(stored: ShopSteps.SomeOwned(900));
        var shop = ShopSteps.OpenSkinShop(bed);
        // A copy is needed: comparing the live list with itself after the second opening would
        // prove nothing.
        var cards = shop.itemUIs.ToList();
        Assert.Equal(GameManager.Instance.dataSkin.DogSkins.Length, cards.Count);
        Assert.All(new[] { PricedSkin, 5 }, i => Assert.True(shop.itemUIs[i].noticeCoinObj!.ActiveInHierarchy));
        // Zero is the bottom of the list and one the top, so the list is left at its far end to
        // make the return visible.
        shop.scroll!.NormalizedPosition = 0f;
        bed.Host.Step();
        bed.Tap("BackBtn", shop.SceneObject);
        bed.Host.RunFor(1f);
        // Changed while the shop is closed, so the marks can only be right if opening works them
        // out again.
        bed.Profile.Coin = 100;

        ShopSteps.OpenSkinShop(bed);

        Assert.Equal(cards, shop.itemUIs);
        // Counts the objects under the list's parent, which would reveal a second set of cards
        // left beside the first.
        Assert.Equal(cards.Count, shop.parentItemUI!.Owner.Children.Count);
        Assert.Equal(1f, shop.scroll.NormalizedPosition, 0.01f);

        // The affordable marks follow the coins: 100 buys none of the priced skins not owned.
        Assert.All(new[] { PricedSkin, 5, 7 }, i => Assert.False(shop.itemUIs[i].noticeCoinObj!.ActiveInHierarchy));
    }
}
