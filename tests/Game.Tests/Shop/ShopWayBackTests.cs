/*
 * Opens a shop from the main, win or lose screen, leaves it by button or back key, and checks that
 * the opener is showing again. For the skin shop, EndALevel supplies the result menu, while a null
 * result stands for the main menu and decides what should be up afterwards. Close is shared by
 * both tests and lets the closing finish before they look.
 */
using Snoot.Game.Core;
using Snoot.Game.Tests.Home;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Shop;

/// <summary>Each shop closes back to where it was opened from, by its back button or the back key.</summary>
public sealed class ShopWayBackTests
{
    [Theory]
    [InlineData("main", false)]
    [InlineData("main", true)]
    [InlineData("win", false)]
    [InlineData("win", true)]
    [InlineData("lose", false)]
    [InlineData("lose", true)]
    public void TheSkinShopGoesBackToItsOpener(string opener, bool backKey)
    {
        // No coins are needed, since skin 4 is among the owned ones.
        using var bed = new HomeBed(stored: ShopSteps.SomeOwned(0));
        var result = opener == "main" ? null : EndALevel(bed, won: opener == "win");
        if (result is not null)
        {
            // The search is limited to the result menu because the main menu has a SkinBtn too.
            bed.Tap("SkinBtn", result.SceneObject);
            bed.Host.RunFor(1.2f);
        }
        else
        {
            bed.Tap("SkinBtn");
            bed.Host.RunFor(1.2f);
        }

        var shop = bed.Ui.shopSkinMenu!;
        Assert.True(shop.SceneObject.ActiveInHierarchy);
        Assert.False(bed.MenuUp);
        // The player arrives wearing skin 1, so the change to skin 4 proves that the opener's dog
        // was dressed again on return.
        ShopSteps.TapCard(bed, shop, 4, "UseBtn");

        Close(bed, shop.SceneObject, backKey);

        Assert.False(shop.SceneObject.ActiveSelf);
        // The main menu and the room come back only for a shop opened from there; after a level
        // both stay down.
        Assert.Equal(result is null, bed.MenuUp);
        Assert.Equal(result is null, bed.RoomUp);
        // The dog on the screen it went back to wears the skin put on in the shop.
        var dog = result switch
        {
            WinMenu win => win.dogAnim,
            LoseMenu lose => lose.dogAnim,
            _ => bed.Menu.dogAnim,
        };
        Assert.Equal("corgi", dog!.Skeleton.Skin?.Name);
        Assert.True((result ?? (UIMenu)bed.Menu).SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAccessoryMenuGoesBackToTheMainMenu(bool backKey)
    {
        using var bed = new HomeBed(stored: ShopSteps.SomeOwned(0));
        var menu = ShopSteps.OpenAccessories(bed);
        Assert.False(bed.MenuUp);
        Assert.False(bed.RoomUp);

        Close(bed, menu.SceneObject, backKey);

        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.True(bed.MenuUp);
        Assert.True(bed.RoomUp);
    }

    private static void Close(HomeBed bed, Snoot.Platform.Core.SceneObject menu, bool backKey)
    {
        if (backKey)
        {
            Assert.True(bed.Ui.PressedBackKey());
        }
        else
        {
            bed.Tap("BackBtn", menu);
        }

        bed.Host.RunFor(1f);
    }

    // Into the current level from home, and out of it with a result: the result menu is up.
    private static UIMenu EndALevel(HomeBed bed, bool won)
    {
        bed.Tap("PlayBtn");
        bed.RunThroughFade();
        GameManager.Instance.EndGame(won, 0.1f);
        // The result menu can still be null while waiting, so the condition asks for a menu that
        // both exists and is active.
        Assert.True(bed.Host.RunUntil(() => (won ? (UIMenu?)bed.Ui.winMenu : bed.Ui.loseMenu) is { } m && m.SceneObject.ActiveInHierarchy, 60 * 5));
        bed.Host.RunFor(2f);
        return won ? bed.Ui.winMenu! : bed.Ui.loseMenu!;
    }
}
