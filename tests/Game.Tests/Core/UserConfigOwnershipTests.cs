/*
 * Checks the ownership lists for skins, hats, glasses and the six decor slots, and the shop and
 * offer questions worked out from them. The constructor loads a profile that owns nothing and
 * gives the game manager small skin and accessory catalogues; decor tests add their own prices
 * through UseDecorPrices. Each question combines three things: the catalogue, what the profile
 * owns, and the coins. Items are named by their position in the catalogue, so unlocking id 1 means
 * the second entry.
 */
using Snoot.Game.Core;
using Snoot.Game.Meta;

namespace Snoot.Game.Tests.Core;

/// <summary>Owning skins, hats, glasses and decor, and the questions the shops and offers ask about it.</summary>
public sealed class UserConfigOwnershipTests : IDisposable
{
    private readonly UserConfigTestWorld game = new();
    private readonly UserConfig profile;

    public UserConfigOwnershipTests()
    {
        // Suppresses the first-start grant. Otherwise skin 0 would already be owned and the exact
        // lists and write counts below would not hold.
        game.Store.SetInt("IsFirstPlay", 1);
        profile = game.Started();
        // Skins 0, 1 and 2 cost 0, 300 and 800. The affordability cases are built around these
        // prices.
        game.Game.dataSkin = new ShopSkinCatalogue
        {
            dataItems = [new DataItem { infoItems = [Skin(0), Skin(300), Skin(800)] }],
        };
        game.Game.dataAccessory = new AccessoryCatalogue
        {
            dataAccessories = [Group(eTypeAccessory.Hat, 3), Group(eTypeAccessory.Glass, 2)],
        };
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void UnlockingASkinTwiceKeepsOneAndWritesOnce()
    {
        profile.UnlockSkin(4);
        profile.UnlockSkin(4);

        Assert.Equal([4], profile.SkinOwned);
        // The second unlock finds the skin already in the list and skips the save as well as the
        // addition.
        Assert.Equal(1, game.Store.WritesOf("skinOwned"));
        Assert.Equal(IntArrayCodec.Encode([4]), game.Store.GetString("skinOwned"));
    }

    [Fact]
    public void HatsAndGlassesHaveTheirOwnLists()
    {
        profile.UnlockHat(1);
        profile.UnlockGlass(0);
        profile.UnlockGlass(0);

        Assert.True(profile.HasHat(1));
        Assert.False(profile.HasGlass(1));
        Assert.True(profile.HasGlass(0));
        Assert.Equal(IntArrayCodec.Encode([1]), game.Store.GetString("hatOwned"));
        Assert.Equal(1, game.Store.WritesOf("glassOwned"));
    }

    [Fact]
    public void TryOffersNeedSomethingNotOwned()
    {
        Assert.True(profile.CanShowTryHat());
        profile.UnlockHat(0);
        profile.UnlockHat(2);
        // Owning hats 0 and 2 leaves hat 1 of the three, and one missing item is enough for the
        // offer. It ends only when the whole group is owned.
        Assert.True(profile.CanShowTryHat());
        profile.UnlockHat(1);
        Assert.False(profile.CanShowTryHat());

        profile.UnlockGlass(1);
        Assert.True(profile.CanShowTryGlass());
        profile.UnlockGlass(0);
        Assert.False(profile.CanShowTryGlass());

        profile.UnlockSkin(0);
        profile.UnlockSkin(1);
        Assert.True(profile.CanShowTrySkin());
        profile.UnlockSkin(2);
        Assert.False(profile.CanShowTrySkin());
    }

    /// <summary>
    /// CanBuyAllSkin asks whether at least one skin not yet owned is within reach, not whether all
    /// are. With skin 0 owned, 299 coins fail against the price of 300 and 300 coins succeed. With
    /// all three owned no amount of coins helps, and with none owned the free skin 0 is enough at 0
    /// coins.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, true)]
    [InlineData(new[] { 0 }, 299, false)]
    [InlineData(new[] { 0 }, 300, true)]
    [InlineData(new[] { 0, 1 }, 799, false)]
    [InlineData(new[] { 0, 1, 2 }, 5000, false)]
    public void SomeSkinIsAffordableWhenAnUnownedOneCostsNoMoreThanTheCoins(int[] owned, int coins, bool expected)
    {
        foreach (var id in owned)
        {
            profile.UnlockSkin(id);
        }

        profile.Coin = coins;

        Assert.Equal(expected, profile.CanBuyAllSkin());
    }

    [Fact]
    public void DecorSlotsOutsideTheRoomDoNothing()
    {
        game.Store.Writes.Clear();

        // Valid slots run from 0 to 5, so 6 and -1 are the nearest values outside. They are
        // ignored without an exception or a write, and reading such a slot gives an empty list.
        profile.UnlockDecor(6, 0);
        profile.UnlockDecor(-1, 0);

        Assert.False(profile.HasDecorItem(6, 0));
        Assert.Empty(game.Store.Writes);
        Assert.Empty(profile.DecorOwned(6));
    }

    [Fact]
    public void DecorIsOwnedPerSlot()
    {
        profile.UnlockDecor(5, 2);
        profile.UnlockDecor(5, 2);

        Assert.True(profile.HasDecorItem(5, 2));
        Assert.False(profile.HasDecorItem(4, 2));
        // Slot 5 is saved under decorItem6Owned, since the keys count from 1.
        Assert.Equal(IntArrayCodec.Encode([2]), game.Store.GetString("decorItem6Owned"));
        Assert.Equal(1, game.Store.WritesOf("decorItem6Owned"));
    }

    [Theory]
    [InlineData(0, 149, false)]
    [InlineData(0, 150, true)]
    [InlineData(1, 0, true)]
    [InlineData(4, 5000, false)]
    [InlineData(7, 5000, false)]
    public void ADecorItemCanBeBoughtWhenNotOwnedAndAffordable(int id, int coins, bool expected)
    {
        // Slot 0 has ids 0 to 2, so ids 4 and 7 lie past its end and cannot be bought even with
        // 5000 coins. Id 1 is free and can be had with no coins.
        game.UseDecorPrices([150, 0, 400], [100]);
        profile.Coin = coins;

        Assert.Equal(expected, profile.CanBuyDecorItem(0, id));
        profile.UnlockDecor(0, id);
        Assert.False(profile.CanBuyDecorItem(0, id));
    }

    [Fact]
    public void RoomOpensOnTheFirstSlotWithAnAffordableCoinItemElseOne()
    {
        // Free items do not count here. The cheapest paid item costs 100, so 99 coins reach
        // nothing and the fallback 1 is returned. With 250 coins, slot 2 (300) is too dear and
        // slot 3 (200) is the first match; once that is owned, slot 4 (100) follows. With 5000
        // coins, slot 0 matches through its item at 500.
        game.UseDecorPrices([0, 500], [0, 600], [300, 0], [200], [100], [0]);

        profile.Coin = 99;
        Assert.Equal(1, profile.RoomCanBuyNoAds());
        // A result of 1 can mean slot 1 or nothing found, so this second question tells the two
        // apart.
        Assert.False(profile.CanBuyDecorItemNoAds());

        profile.Coin = 250;
        Assert.Equal(3, profile.RoomCanBuyNoAds());
        Assert.True(profile.CanBuyDecorItemNoAds());

        profile.UnlockDecor(3, 0);
        Assert.Equal(4, profile.RoomCanBuyNoAds());

        profile.Coin = 5000;
        Assert.Equal(0, profile.RoomCanBuyNoAds());
    }

    [Fact]
    public void FreeItemsCountForTheRewardPickButNotForBuying()
    {
        game.UseDecorPrices([0, 500], [200]);
        // Owning both paid items leaves only the free one in slot 0. The buying questions skip it,
        // while the reward pick still offers it.
        profile.UnlockDecor(0, 1);
        profile.UnlockDecor(1, 0);
        profile.Coin = 5000;

        Assert.Equal(1, profile.RoomCanBuyNoAds());
        Assert.False(profile.CanBuyDecorItemNoAds());
        var pick = profile.ItemDecorCanBuyNoAds();
        Assert.NotNull(pick);
        Assert.Equal((0, 0), (pick.idRoom, pick.idItem));

        profile.UnlockDecor(0, 0);
        Assert.Null(profile.ItemDecorCanBuyNoAds());
    }

    [Fact]
    public void TheRewardPickNamesVariantAsRoomAndSlotAsItemAndReachesEveryMissingOne()
    {
        // Six items exist and one is owned, so five can be picked. Coins are still 0 while each
        // item costs 100, so the pick does not depend on the price.
        game.UseDecorPrices([100, 100, 100], [100, 100], [100]);
        profile.UnlockDecor(0, 1);

        var seen = new HashSet<(int Variant, int Slot)>();
        // The pick varies from call to call, so it is repeated often enough for all five to turn
        // up. Fewer rounds would make the test fail by chance.
        for (var i = 0; i < 200; i++)
        {
            var pick = profile.ItemDecorCanBuyNoAds()!;
            seen.Add((pick.idRoom, pick.idItem));
        }

        // idRoom holds the position inside the slot and idItem the slot itself: the third item of
        // slot 0 comes back as (2, 0).
        Assert.Equal([(0, 0), (0, 1), (0, 2), (1, 1), (2, 0)], seen.Order());
    }

    private static InfoItem Skin(int price) => new() { idSkin = "skin" + price, price = price };

    /// <summary>
    /// Only the number of entries matters to the offers; the price and the id texts are filler for
    /// the catalogue.
    /// </summary>
    private static DataAccessory Group(eTypeAccessory kind, int count) =>
        new() { eTypeAccessory = kind, price = 300, dataAccessoryInfos = [.. Enumerable.Range(0, count).Select(i => new DataAccessoryInfo { id = kind + "_" + i })] };
}
