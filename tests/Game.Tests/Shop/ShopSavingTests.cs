using Snoot.Game.Core;
using Snoot.Game.Tests.Flow;
using Snoot.Game.Tests.Home;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;
using Snoot.Tests.Shared;

namespace Snoot.Game.Tests.Shop;

/// <summary>
/// A purchase is on disk before its show starts: closing the game during the coin count or the
/// draw's highlight keeps the item and the lower balance on the next start, over a real settings file.
/// </summary>
public sealed class ShopSavingTests : IDisposable
{
    private const int Coins = 1000;

    private readonly string folder = Directory.CreateTempSubdirectory("snoot-shop-").FullName;

    private string SettingsPath => Path.Combine(folder, "settings.db");

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-folder cleaning.
        }
    }

    [Theory]
    [InlineData("skin", 600)]
    [InlineData("hat", 300)]
    public void APurchaseClosedAtOnceIsKeptAndPaidForOnTheNextStart(string what, int price)
    {
        int owned;
        using (var bed = new HomeBed(Seeded()))
        {
            owned = Buy(bed, what);

            // Read from the file itself, in the frame of the tap: the show has only begun.
            var disk = OnDisk();
            Assert.Equal(Coins - price, disk[UserConfig.Keys.Coin]);
            Assert.Contains(owned, Owned(disk, what));
            Assert.Equal(owned, disk[what == "skin" ? UserConfig.Keys.SkinUsing : UserConfig.Keys.HatUsing]);
        }

        using var again = new HomeBed(PatientSettings.Open(SettingsPath, new GameLog()));
        var profile = again.Profile;
        Assert.Equal(Coins - price, profile.Coin);
        Assert.True(what == "skin" ? profile.HasSkin(owned) : profile.HasHat(owned));
        Assert.Equal(owned, what == "skin" ? profile.SkinUsing : profile.HatUsing);
    }

    // What the player bought: skin 3 for coins, or a drawn hat.
    private static int Buy(HomeBed bed, string what)
    {
        if (what == "skin")
        {
            var shop = ShopSteps.OpenSkinShop(bed);
            ShopSteps.TapCard(bed, shop, 3, "BuyBtn");
            Assert.True(shop.itemUIs[3].usedObj!.ActiveSelf);
            return 3;
        }

        var menu = ShopSteps.OpenAccessories(bed);
        bed.Tap("RandomBtn", menu.SceneObject);
        Assert.True(menu.IsDrawing);
        return bed.Profile.HatUsing;
    }

    private static List<int> Owned(IReadOnlyDictionary<string, object> disk, string what) =>
        IntArrayCodec.Decode("owned", (string)disk[what == "skin" ? UserConfig.Keys.SkinOwned : UserConfig.Keys.HatOwned], new GameLog());

    private ISettingsStore Seeded()
    {
        var store = PatientSettings.Open(SettingsPath, new GameLog());
        store.SetInt(UserConfig.Keys.BestLevel, 10);
        store.SetInt(UserConfig.Keys.IsFirstPlay, 1);
        store.SetInt(UserConfig.Keys.Coin, Coins);
        FlowGame.DailyBonusesTaken(store);
        store.Flush();
        return store;
    }

    private IReadOnlyDictionary<string, object> OnDisk()
    {
        var values = SettingsFile.TryRead(SettingsPath, out var problem);
        Assert.True(values is not null, problem);
        return values;
    }
}
