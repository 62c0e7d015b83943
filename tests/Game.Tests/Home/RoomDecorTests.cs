/*
 * Exercises the decoration menu over the furnished room: which tab opens, how a variant is bought,
 * earned by an advertisement or chosen, and how the room follows. OpenDecor brings the menu up,
 * and tests then tap tabs and entry buttons. A choice runs from the profile through a ChangeDecor
 * event to the room, so tests look at stored values, events, entry marks and slot objects
 * together. Variant v of slot s is loaded from Decor/Room(v+1)/s. HeldRewardedAds lets a test
 * decide when an advertisement ends.
 */
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Meta;
using Snoot.Game.Services;
using Snoot.Game.UI;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.Home;

/// <summary>The decoration menu over the room: tabs, buying with coins, choosing, and the room following.</summary>
public sealed class RoomDecorTests
{
    /// <summary>
    /// With 120 coins slot 0 is out of reach, so the menu skips it and opens slot 1.
    /// </summary>
    [Fact]
    public void AFreshRoomOpensTheDecorationOnTheFirstAffordableSlotWithNothingInUse()
    {
        using var bed = new HomeBed(stored: s => s.SetInt(UserConfig.Keys.Coin, 120));
        var menu = OpenDecor(bed);

        // Slot 0's cheapest coin price is 150; slot 1 has one at 100.
        Assert.Equal(1, bed.Ui.currentTypeDecortItem);
        Assert.Equal(4, menu.itemUIs.Count);
        Assert.All(menu.itemUIs, e => Assert.False(e.usedObj!.ActiveSelf));
        Assert.All(menu.itemUIs, e => Assert.True(e.lockObj!.ActiveSelf));
        Assert.Equal(["100", "", "250", "450"], menu.itemUIs.Select(e => e.priceTxt!.SceneObject.ActiveSelf ? e.priceTxt.text : string.Empty));
        // Entry 1 is had for an advertisement, so it shows the advertisement mark in place of a
        // coin price.
        Assert.Equal([false, true, false, false], menu.itemUIs.Select(e => e.adsObj!.ActiveSelf));
        // The notice marks what can be had now: the entry at 100, within the 120 coins, and the
        // advertisement one. Those at 250 and 450 are too dear.
        Assert.Equal([true, true, false, false], menu.itemUIs.Select(e => e.noticeObj!.ActiveSelf));
        Assert.False(bed.MenuUp);
        Assert.True(bed.RoomUp);
    }

    [Fact]
    public void CoinsExactlyEqualToThePriceBuyTheVariantAndTheRoomTakesIt()
    {
        // 150 is exactly slot 0's cheapest coin price, so the comparison has to include equality,
        // both for choosing the tab and for buying.
        using var bed = new HomeBed(stored: s => s.SetInt(UserConfig.Keys.Coin, 150));
        var menu = OpenDecor(bed);
        Assert.Equal(0, bed.Ui.currentTypeDecortItem);
        var before = Enumerable.Range(0, 6).Select(bed.Ui.SlotObject).ToArray();
        // Each handler writes down the state at the moment its event is sent, which makes the
        // order of the purchase steps visible.
        var steps = new List<string>();
        bed.World.Events.On(GameEvents.SpendCoin, () => steps.Add($"spend coin={bed.Profile.Coin} owned={bed.Profile.HasDecorItem(0, 1)} logged={Logged(bed)}"));
        bed.World.Events.On(GameEvents.ChangeDecor, () => steps.Add($"change owned={bed.Profile.HasDecorItem(0, 1)} logged={Logged(bed)} using={bed.Profile.DecorItem1Using}"));

        bed.Tap(bed.Button("BuyBtn", menu.itemUIs[1].SceneObject));
        bed.Host.RunFor(0.5f);

        // The coins are gone before SpendCoin is sent, while the variant is not yet owned.
        // Ownership, the analytics line and the choice must all be in place before ChangeDecor,
        // because listeners read them then.
        Assert.Equal(["spend coin=0 owned=False logged=False", "change owned=True logged=True using=1"], steps);
        Assert.Equal(0, bed.Host.Stored[UserConfig.Keys.Coin]);
        Assert.Equal(1, bed.Host.Stored[UserConfig.Keys.DecorUsing(0)]);
        Assert.True(menu.itemUIs[1].usedObj!.ActiveSelf);
        Assert.False(menu.itemUIs[1].buyCoinObj!.ActiveSelf);
        Assert.Contains(bed.Game.Content.Requests, r => r.Path == "Decor/Room2/0" && r.Found);
        Assert.NotSame(before[0], bed.Ui.SlotObject(0));
        // The other five slots keep the very same objects; a purchase must not furnish the whole
        // room again.
        Assert.Equal(before.Skip(1), Enumerable.Range(1, 5).Select(bed.Ui.SlotObject));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFreeVariantIsGrantedAndChosenOnlyForAWatchedAdvertisement(bool watched)
    {
        using var bed = new HomeBed();
        var ads = new HeldRewardedAds();
        // Registered before the purchase, so the menu asks this service and the advertisement
        // stays open until Finish.
        bed.World.AddService<IRewardedAds>(ads);
        var menu = OpenDecor(bed);
        // The menu may open on another slot, depending on the coins, so the test goes to slot 0
        // itself.
        bed.Tap("Tab0", menu.SceneObject);
        bed.Host.RunFor(1f);

        bed.Tap(bed.Button("BuyBtn", menu.itemUIs[0].SceneObject));
        Assert.Equal([AdPlacements.DecorMenu], ads.Placements);
        ads.Finish(watched);

        Assert.Equal(watched, bed.Profile.HasDecorItem(0, 0));
        // -1 means that nothing is chosen for the slot, which is where a closed advertisement must
        // leave it.
        Assert.Equal(watched ? 0 : -1, bed.Profile.DecorItem1Using);
        Assert.Equal(watched, menu.itemUIs[0].usedObj!.ActiveSelf);
        // The event name ends in the slot and then the variant.
        Assert.Equal(watched, bed.Game.Analytics.Lines.Contains("event reward_decor_0_0"));
        Assert.Equal(watched, bed.Game.Content.Requests.Any(r => r.Path == "Decor/Room1/0"));
        // A variant got through an advertisement costs nothing, so no coins are reported as spent.
        Assert.Empty(bed.Host.EventsNamed(GameEvents.SpendCoin));
    }

    [Fact]
    public void AnAdvertisementThatEndsAfterATabChangeStillGrantsTheVariantWatchedFor()
    {
        using var bed = new HomeBed();
        var ads = new HeldRewardedAds();
        bed.World.AddService<IRewardedAds>(ads);
        var menu = OpenDecor(bed);
        bed.Tap("Tab0", menu.SceneObject);
        bed.Host.RunFor(1f);
        bed.Tap(bed.Button("BuyBtn", menu.itemUIs[0].SceneObject));

        // The list now shows slot 2 while the advertisement for slot 0 is still open. The reward
        // has to remember what was asked for, not read the open tab when it ends.
        bed.Tap("Tab2", menu.SceneObject);
        ads.Finish(true);

        Assert.True(bed.Profile.HasDecorItem(0, 0));
        Assert.Equal(0, bed.Profile.DecorItem1Using);
        Assert.False(bed.Profile.HasDecorItem(2, 0));
        // The entries on show belong to slot 2, so the grant for slot 0 must not mark any of them.
        Assert.All(menu.itemUIs, e => Assert.False(e.usedObj!.ActiveSelf));
        Assert.Contains(bed.Game.Content.Requests, r => r.Path == "Decor/Room1/0");
    }

    [Fact]
    public void TooFewCoinsSayNotEnoughCoinAndChangeNothing()
    {
        // One coin short of the 150 that entry 1 costs.
        using var bed = new HomeBed(stored: s => s.SetInt(UserConfig.Keys.Coin, 149));
        var menu = OpenDecor(bed);
        bed.Tap("Tab0", menu.SceneObject);
        bed.Host.RunFor(1f);

        bed.Tap(bed.Button("BuyBtn", menu.itemUIs[1].SceneObject));

        Assert.True(bed.NoticeShown(DecorItemUI.NotEnoughCoinNotice));
        Assert.Equal(149, bed.Profile.Coin);
        Assert.False(bed.Profile.HasDecorItem(0, 1));
        Assert.Equal(-1, bed.Profile.DecorItem1Using);
        Assert.Empty(bed.Host.EventsNamed(GameEvents.SpendCoin));
        Assert.Empty(bed.Host.EventsNamed(GameEvents.ChangeDecor));
        // The analytics line belongs to a completed purchase, so a refused one must not leave any.
        Assert.DoesNotContain(bed.Game.Analytics.Lines, l => l.StartsWith("event buy_decor_", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void ChoosingAnOwnedVariantSwapsExactlyThatSlotAndPlaysItsSparkle(int slot)
    {
        // Variant 3 is stored as owned but not chosen, so its entry offers the use button without
        // a purchase.
        using var bed = new HomeBed(stored: s => s.SetString(UserConfig.Keys.DecorOwned(slot), IntArrayCodec.Encode([3])));
        var menu = OpenDecor(bed);
        bed.Tap("Tab" + slot, menu.SceneObject);
        bed.Host.RunFor(1f);
        var before = Enumerable.Range(0, 6).Select(bed.Ui.SlotObject).ToArray();
        var entry = menu.itemUIs[3];
        Assert.True(entry.useObj!.ActiveSelf);

        bed.Tap(bed.Button("UseBtn", entry.SceneObject));
        bed.Host.Step();

        for (var other = 0; other < 6; other++)
        {
            // The two sides must agree for each slot: the chosen one has a new object and a live
            // sparkle, the other five have neither.
            Assert.Equal(other == slot, !ReferenceEquals(before[other], bed.Ui.SlotObject(other)));
            Assert.Equal(other == slot, bed.Ui.vfxDecors[other]!.AliveCount > 0);
        }

        Assert.Contains(bed.Game.Content.Requests, r => r.Path == "Decor/Room4/" + slot && r.Found);
        // The old object must leave the screen, or both variants would be drawn in the same place.
        Assert.False(before[slot]!.ActiveInHierarchy);
        Assert.Same(bed.Ui.roomsTF[slot].Owner, bed.Ui.SlotObject(slot)!.Parent);
        Assert.True(entry.usedObj!.ActiveSelf);
        Assert.Contains(bed.Game.Audio.Played, p => p.Name == SoundNames.DecorItem);
    }

    [Fact]
    public void ChoosingAnotherVariantTakesTheInUseMarkOffThePreviousOne()
    {
        using var bed = new HomeBed(stored: s =>
        {
            // Two variants are owned and 0 is in use, so choosing 2 moves the mark rather than
            // setting a first one.
            s.SetString(UserConfig.Keys.DecorOwned(0), IntArrayCodec.Encode([0, 2]));
            s.SetInt(UserConfig.Keys.DecorUsing(0), 0);
        });
        var menu = OpenDecor(bed);
        bed.Tap("Tab0", menu.SceneObject);
        bed.Host.RunFor(1f);
        Assert.True(menu.itemUIs[0].usedObj!.ActiveSelf);

        bed.Tap(bed.Button("UseBtn", menu.itemUIs[2].SceneObject));

        Assert.False(menu.itemUIs[0].usedObj!.ActiveSelf);
        // The previous entry falls back to its use button, since it is still owned. Its board
        // changes picture too.
        Assert.True(menu.itemUIs[0].useObj!.ActiveSelf);
        Assert.Same(menu.boardUnselected, menu.itemUIs[0].board!.sprite);
        Assert.Same(menu.boardSelected, menu.itemUIs[2].board!.sprite);
        Assert.Equal(2, bed.Profile.DecorItem1Using);
    }

    [Fact]
    public void TheOpenTabOnlyPulsesItsSlotAnotherTabListsItsOwnVariants()
    {
        using var bed = new HomeBed();
        var menu = OpenDecor(bed);
        var open = bed.Ui.currentTypeDecortItem;
        var entries = menu.itemUIs.ToArray();

        // Tapping the tab that is already open must not rebuild the list; it just makes the slot
        // swell for a moment.
        bed.Tap("Tab" + open, menu.SceneObject);
        bed.Host.RunFor(0.25f);
        // The slot is clearly enlarged after a quarter of a second and back to normal size at 0.6
        // seconds.
        Assert.True(bed.Ui.roomsTF[open].LocalScale.X > 1.05f);
        // The same entry objects in the same order show that the list was left alone.
        Assert.Equal(entries, menu.itemUIs);
        bed.Host.RunFor(0.35f);
        Assert.Equal(1f, bed.Ui.roomsTF[open].LocalScale.X, 0.001f);

        bed.Tap("Tab4", menu.SceneObject);
        Assert.Equal(4, bed.Ui.currentTypeDecortItem);
        Assert.Same(menu.selectedSpr, menu.btnImg[4]!.sprite);
        Assert.Same(menu.unselectSpr, menu.btnImg[open]!.sprite);
        Assert.All(menu.itemUIs, e => Assert.Equal(4, e.type));
    }

    [Fact]
    public void ClosingTheDecorationGoesHomeAndBringsTheBannerBack()
    {
        using var bed = new HomeBed();
        OpenDecor(bed);
        var bridge = Snoot.Game.Services.TavrinBridge.instance!;
        // The banner is held back while the decoration menu is open; closing it must lift that
        // again.
        Assert.False(bridge.canShowBanner);

        Assert.True(bed.Ui.PressedBackKey());

        Assert.True(bed.MenuUp);
        Assert.True(bed.RoomUp);
        Assert.True(bridge.canShowBanner);
        // No slot is selected once the menu is closed.
        Assert.Equal(-1, bed.Ui.currentTypeDecortItem);
        Assert.False(bed.Ui.IsDecorMenuOpen);
    }

    [Fact]
    public void TheRoomIsFurnishedOnceHoweverOftenItIsShown()
    {
        using var bed = new HomeBed();
        var first = Enumerable.Range(0, 6).Select(bed.Ui.SlotObject).ToArray();

        // Hides and shows the room in two ways, directly and by way of the main menu.
        bed.Ui.ActiveRoom(false);
        bed.Ui.ActiveRoom(true);
        bed.Menu.Hide();
        bed.Ui.ShowMainMenu();

        for (var slot = 0; slot < 6; slot++)
        {
            // One request per slot over the whole run, whichever variant folder it came from. A
            // second furnishing would add another.
            Assert.Single(bed.Game.Content.Requests, r => r.Path.StartsWith("Decor/Room", StringComparison.Ordinal) && r.Path.EndsWith("/" + slot, StringComparison.Ordinal));
        }

        Assert.Equal(first, Enumerable.Range(0, 6).Select(bed.Ui.SlotObject));
    }

    /// <summary>
    /// Slot 0, variant 1: the one bought in the coin purchase test, which asks this at each step.
    /// </summary>
    private static bool Logged(HomeBed bed) => bed.Game.Analytics.Lines.Contains("event buy_decor_0_1");

    /// <summary>
    /// Waits until the menu has settled after the tap, so that its tabs and entries can be tapped
    /// where they rest. It must be called from the main menu, where the decoration button is.
    /// </summary>
    private static DecorMenu OpenDecor(HomeBed bed)
    {
        bed.Tap("DecorBtn");
        bed.Host.RunFor(1.2f);
        var menu = bed.Ui.decorMenu ?? throw new InvalidOperationException("UI/DecorMenu did not open");
        Assert.True(menu.SceneObject.ActiveInHierarchy);
        return menu;
    }
}
