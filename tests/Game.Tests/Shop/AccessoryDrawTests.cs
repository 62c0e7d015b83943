/*
 * Plays the accessory menu on a full home screen: the paid draw, its price, the lock on other
 * input while it runs, coins for a watched ad, and putting hats on and off. Each test starts from
 * a stored profile made by Owning, opens the menu through ShopSteps and acts by taps or direct
 * calls. Results are read from the profile, the store and the menu's objects. A draw settles and
 * saves its result first and only then plays the show, so the tests check the two stages apart.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.Meta;
using Snoot.Game.Services;
using Snoot.Game.Tests.Home;
using Snoot.Game.UI;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Shop;

/// <summary>The accessory menu's paid draw, played through taps: it never gives what is owned, and is saved before it shows.</summary>
public sealed class AccessoryDrawTests
{
    // Hats cost 300 a draw, glasses 450 (the game's own catalogue); six of each.
    private const int HatPrice = 300;

    /// <summary>
    /// The cases are no hat owned, some owned, and all but hat 0. The last leaves one candidate,
    /// for which the highlight has nowhere to hop.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 2, 4 })]
    [InlineData(new[] { 1, 2, 3, 4, 5 })]
    public void ADrawGivesAHatNotOwnedWornAtOnceAndTheHighlightStopsOnIt(int[] owned)
    {
        // The coins cover exactly one draw, so the balance must be zero afterwards.
        using var bed = new HomeBed(stored: Owning(owned, HatPrice));
        var menu = ShopSteps.OpenAccessories(bed);
        var candidates = Enumerable.Range(0, 6).Except(owned).ToList();
        Assert.Equal(candidates, menu.itemRd);
        var stops = new List<Vector3>();

        bed.Tap("RandomBtn", menu.SceneObject);

        // Paid, owned and worn before the show, and on the store already.
        var prize = bed.Profile.HatUsing;
        Assert.Contains(prize, candidates);
        Assert.True(bed.Profile.HasHat(prize));
        Assert.Equal(0, bed.Profile.Coin);
        Assert.Equal(0, bed.Host.Stored[UserConfig.Keys.Coin]);
        Assert.Equal(prize, bed.Host.Stored[UserConfig.Keys.HatUsing]);
        Assert.Equal(owned.Length + 1, IntArrayCodec.Decode(UserConfig.Keys.HatOwned, (string)bed.Host.Stored[UserConfig.Keys.HatOwned], bed.World.Log).Count);
        Assert.True(menu.IsDrawing);
        Assert.True(menu.blockObj!.ActiveSelf);

        var frames = 0;
        // The loop gives up after 300 frames, so a draw that never ends fails the time check below
        // instead of hanging the test.
        while (menu.IsDrawing && frames++ < 60 * 5)
        {
            var at = menu.randomSelectRT!.Transform.Position;
            // Only changes of position are kept, so the list holds the highlight's stops and not
            // one entry per frame.
            if (stops.Count == 0 || stops[^1] != at)
            {
                stops.Add(at);
            }

            bed.Host.Step();
        }

        // 15 hops of 0.1 s and a 0.6 s blink, or only the blink for a last one.
        var single = candidates.Count == 1;
        // 15 x 0.1 s + 0.6 s is 2.1 s, inside 2.05 to 2.2; the blink alone is 0.6 s, inside 0.55
        // to 0.7. The margins leave room for whole frames.
        Assert.InRange(frames / 60f, single ? 0.55f : 2.05f, single ? 0.7f : 2.2f);
        Assert.Equal(menu.accessoryItems[prize]!.Transform.Position, stops[^1]);
        // The highlight may rest only on hats that could be won; stopping on an owned one would
        // promise something the draw cannot give.
        Assert.All(stops, s => Assert.Contains(candidates, c => menu.accessoryItems[c]!.Transform.Position == s));
        Assert.Equal(single ? 0 : 15, bed.Game.Audio.Played.Count(p => p.Name == SoundNames.RandomReward));
        Assert.Contains(bed.Game.Audio.Played, p => p.Name == SoundNames.GetReward);
        Assert.True(menu.accessoryItems[prize]!.usingObj!.ActiveSelf);
        Assert.False(menu.accessoryItems[prize]!.lockObj!.ActiveSelf);
        Assert.Equal([1, prize], bed.World.Events.GetData(GameEvents.ChangeSkin)?.Cast<int>());
        Assert.False(menu.blockObj!.ActiveSelf);
        Assert.False(menu.randomSelectRT!.SceneObject.ActiveSelf);
        // The prize must leave the candidate list at the end of the show, or the next draw could
        // give it again.
        Assert.DoesNotContain(prize, menu.itemRd);
        Assert.Single(menu.accessoryItems, e => e!.usingObj!.ActiveSelf);
    }

    [Fact]
    public void WithEveryHatOwnedTheHatTabSaysSoAndTheGlassesTabStillDraws()
    {
        using var bed = new HomeBed(stored: Owning([0, 1, 2, 3, 4, 5], 5000));
        var menu = ShopSteps.OpenAccessories(bed);

        Assert.Empty(menu.itemRd);
        Assert.False(menu.randomBtn!.Owner.ActiveSelf);
        Assert.True(menu.allOwnedObj!.ActiveSelf);
        Assert.Equal(AccessoryMenu.AllOwnedText(eTypeAccessory.Hat), menu.allOwnedTxt!.text);
        // The button is hidden, so the handler is called directly. It has to refuse by itself:
        // 5000 coins would pay for a draw.
        menu.PressedBuyBtn();
        Assert.Equal(5000, bed.Profile.Coin);
        Assert.False(menu.IsDrawing);

        bed.Tap("GlassTab", menu.SceneObject);
        Assert.Equal(eTypeAccessory.Glass, menu.eTypeAccessory);
        Assert.Equal("450", menu.priceTxt!.text);
        Assert.True(menu.randomBtn.Owner.ActiveSelf);
        Assert.False(menu.allOwnedObj.ActiveSelf);
    }

    [Theory]
    [InlineData(HatPrice - 1, false)]
    [InlineData(HatPrice, true)]
    public void ADrawCostsExactlyThePriceAndTooFewCoinsChangeNothing(int coins, bool draws)
    {
        using var bed = new HomeBed(stored: Owning([], coins));
        var menu = ShopSteps.OpenAccessories(bed);

        bed.Tap("RandomBtn", menu.SceneObject);

        Assert.Equal(draws, menu.IsDrawing);
        Assert.Equal(draws ? 0 : coins, bed.Profile.Coin);
        Assert.Equal(!draws, bed.NoticeShown(NoticePanel.NotEnoughCoin));
        Assert.Equal(draws ? 1 : 0, Enumerable.Range(0, 6).Count(bed.Profile.HasHat));
    }

    [Fact]
    public void DuringADrawTheOtherButtonsAndTheBackKeyWait()
    {
        // Coins for two draws, so a second one fails only because the first is still running, not
        // for lack of money. 600 - 300 leaves the 300 checked below.
        using var bed = new HomeBed(stored: Owning([], 2 * HatPrice));
        var ads = ShopSteps.HoldAds(bed);
        var menu = ShopSteps.OpenAccessories(bed);

        bed.Tap("RandomBtn", menu.SceneObject);
        bed.Host.RunFor(0.3f);
        // 0.3 s is well inside the show of about 2.1 s. The handlers are called directly, past the
        // object that blocks taps, so each must check for a running draw itself.
        menu.PressedBuyBtn();
        menu.PressedTabBtn(1);
        menu.PressedCoinAdsBtn();
        bed.Ui.PressedBackKey();
        bed.Host.Step();

        Assert.True(menu.SceneObject.ActiveInHierarchy);
        Assert.Equal(eTypeAccessory.Hat, menu.eTypeAccessory);
        Assert.Equal(HatPrice, bed.Profile.Coin);
        Assert.Empty(ads.Placements);
        Assert.Equal(1, Enumerable.Range(0, 6).Count(bed.Profile.HasHat));

        // 0.3 s + 2.5 s is longer than the whole show, so the lock must be gone and the back key
        // must leave the menu again.
        bed.Host.RunFor(2.5f);
        Assert.False(menu.IsDrawing);
        Assert.True(bed.Ui.PressedBackKey());
        bed.Host.Step();
        Assert.True(bed.MenuUp);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void FiftyCoinsComeOnlyForAWatchedAdvertisement(bool ready, bool watched)
    {
        using var bed = new HomeBed(stored: Owning([], 10));
        var ads = ShopSteps.HoldAds(bed);
        ads.Ready = ready;
        var menu = ShopSteps.OpenAccessories(bed);

        bed.Tap("CoinAdsBtn", menu.SceneObject);
        Assert.Equal(!ready, bed.NoticeShown(RewardedAsk.NotReadyNotice));
        if (ready)
        {
            Assert.Equal([AdPlacements.RewardAccessory], ads.Placements);
            // Ending the advertisement unwatched must pay nothing, so the balance stays at 10; a
            // watched one makes it 10 + 50 = 60, in the profile and in the store.
            ads.Finish(watched);
        }

        bed.Host.RunFor(1.5f);
        Assert.Equal(watched ? 60 : 10, bed.Profile.Coin);
        Assert.Equal(watched ? 60 : 10, bed.Host.Stored[UserConfig.Keys.Coin]);
    }

    [Fact]
    public void TappingAnOwnedHatPutsItOnAndTappingItAgainTakesItOff()
    {
        using var bed = new HomeBed(stored: Owning([1, 3], 0));
        var menu = ShopSteps.OpenAccessories(bed);
        var body = menu.dogAnim!.Skeleton;

        bed.Tap(menu.accessoryItems[3]!.SceneObject);
        Assert.Equal(3, bed.Profile.HatUsing);
        Assert.Equal("hat_beanie", body.FindSlot("hat")!.Attachment?.Name);
        Assert.True(menu.accessoryItems[3]!.usingObj!.ActiveSelf);
        Assert.False(menu.accessoryItems[1]!.usingObj!.ActiveSelf);

        bed.Tap(menu.accessoryItems[3]!.SceneObject);
        // -1 stands for no hat worn. The skeleton's hat slot must be emptied along with it, or the
        // dog would keep showing the hat.
        Assert.Equal(-1, bed.Profile.HatUsing);
        Assert.Null(body.FindSlot("hat")!.Attachment);
        Assert.All(menu.accessoryItems, e => Assert.False(e!.usingObj!.ActiveSelf));

        // A hat not owned is not put on by a tap.
        bed.Tap(menu.accessoryItems[0]!.SceneObject);
        Assert.Equal(-1, bed.Profile.HatUsing);
        Assert.True(menu.accessoryItems[0]!.lockObj!.ActiveSelf);
    }

    /// <summary>
    /// Returns a step that fills the settings store for a HomeBed. With no hats the owned key is
    /// left unwritten, so those tests also cover a profile that has no such entry.
    /// </summary>
    private static Action<InMemorySettingsStore> Owning(int[] hats, int coins) => s =>
    {
        s.SetInt(UserConfig.Keys.IsFirstPlay, 1);
        s.SetInt(UserConfig.Keys.Coin, coins);
        if (hats.Length > 0)
        {
            s.SetString(UserConfig.Keys.HatOwned, IntArrayCodec.Encode(hats));
        }
    };
}
