using Snoot.Game.Core;
using Snoot.Game.Meta;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Results;

/// <summary>
/// The win menu's skin-progress bar never promises a skin the player owns: one bought in the skin
/// shop opened over the menu gives way to a skin still to win, with the progress kept, or, when none
/// is left, the bar shows itself complete and offers nothing.
/// </summary>
public sealed class SkinPromiseTests
{
    private const int Promised = 3;

    [Fact]
    public void ThePromisedSkinBoughtInTheShopGivesWayToOneNotOwnedWithTheProgressKept()
    {
        using var bed = new ResultsBed(level: 7, bestLevel: 7);
        var menu = OpenWinPromising(bed, winsBefore: 1, settle: 1.5f);

        BuyInTheShop(bed, menu, Promised);

        Assert.True(menu.rewardObj!.ActiveSelf);
        var promised = bed.Profile.SkinReward;
        Assert.NotEqual(Promised, promised);
        Assert.InRange(promised, 0, GameManager.Instance.dataSkin.DogSkins.Length - 1);
        Assert.False(bed.Profile.HasSkin(promised));
        Assert.Equal(2, bed.Profile.WinLevel);
        Assert.Equal(200f, menu.progressRect!.Size.X, 0.01f);
        Assert.Equal("40%", menu.progressTxt!.text);
        Assert.True(menu.canContinue);
    }

    [Fact]
    public void AtTheFifthWinTheOfferIsASkinNotOwnedWhenThePromisedOneWasBoughtWhileTheBarFilled()
    {
        using var bed = new ResultsBed(level: 7, bestLevel: 7);
        var menu = OpenWinPromising(bed, winsBefore: 4, settle: 0.6f);
        Assert.False(menu.canContinue);

        BuyInTheShop(bed, menu, Promised);
        bed.Run(1f);

        var offer = Assert.IsType<TrySkinMenu>(bed.Ui.trySkinMenu);
        Assert.True(offer.SceneObject.ActiveInHierarchy);
        Assert.NotEqual(Promised, offer.id);
        Assert.False(bed.Profile.HasSkin(offer.id));
        Assert.True(menu.canContinue);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void WithNoSkinLeftToWinTheBarShowsItselfCompleteAndOffersNothing(int winsBefore)
    {
        using var bed = new ResultsBed(level: 7, bestLevel: 7);
        for (var skin = 0; skin < GameManager.Instance.dataSkin.DogSkins.Length; skin++)
        {
            if (skin != Promised)
            {
                bed.Profile.UnlockSkin(skin);
            }
        }

        var menu = OpenWinPromising(bed, winsBefore, settle: 0.6f);

        BuyInTheShop(bed, menu, Promised);
        bed.Run(1.5f);

        Assert.True(menu.rewardObj!.ActiveSelf);
        Assert.Equal(WinMenu.ProgressWidth, menu.progressRect!.Size.X, 0.01f);
        Assert.Equal("100%", menu.progressTxt!.text);
        Assert.True(menu.canContinue);
        Assert.Null(bed.Ui.trySkinMenu);
        Assert.Equal(winsBefore + 1, bed.Profile.WinLevel);
    }

    // Wins a level with the bar promising the same skin each time, after so many wins towards it.
    private static WinMenu OpenWinPromising(ResultsBed bed, int winsBefore, float settle)
    {
        bed.Profile.WinLevel = winsBefore;
        bed.Profile.SkinReward = Promised;
        var menu = bed.OpenWin();
        bed.Run(settle);
        return menu;
    }

    // Opens the skin shop over the win menu, buys the skin with coins and closes the shop again.
    private static void BuyInTheShop(ResultsBed bed, WinMenu menu, int skin)
    {
        bed.Profile.Coin = 100_000;
        menu.PressedSkinBtn();
        bed.Run(0.1f);
        var shop = bed.Ui.shopSkinMenu ?? throw new InvalidOperationException("UI/ShopSkinMenu did not open");
        shop.itemUIs[skin].PressedBuyBtn();
        bed.Run(0.1f);
        Assert.True(bed.Profile.HasSkin(skin));
        shop.PressedBackBtn();
        bed.Run(0.1f);
    }
}
