/*
 * Plays the decor offer that appears when a player leaves a level for home, with rewarded
 * advertisements the test ends by hand. StartWithAnOffer takes the real route there and returns a
 * bed its caller must dispose, along with the open offer and the held advertisements. Each outcome
 * is then read from the profile, and for the watched and unwatched cases also from the stored
 * settings, the room and the analytics lines. The catalogue case skips that route and opens the
 * menu directly with an item of its own.
 */
using Snoot.Game.Core;
using Snoot.Game.Meta;
using Snoot.Game.Services;
using Snoot.Game.Tests.Home;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Shop;

/// <summary>The decor offer on coming home from a level: the item comes only for an advertisement watched to its end.</summary>
public sealed class DecorOfferTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOfferedItemIsOwnedChosenAndPutInTheRoomOnlyWhenWatched(bool watched)
    {
        // The offer picks the item, so every expectation below is built from its reward and not
        // from fixed numbers.
        using var bed = StartWithAnOffer(out var offer, out var ads);
        var r = offer.idDecorReward!;
        // Kept from before the grant, so that a later comparison by reference can tell whether the
        // room slot was really given another object.
        var before = bed.Ui.SlotObject(r.idItem);
        Assert.Contains("event try_decor_" + r.idRoom + "_" + r.idItem, bed.Game.Analytics.Lines);
        Assert.Equal(TryDecorMenu.Title(GameManager.Instance.dataDecor.dataRoomObjs[r.idItem].name), offer.nameTxt!.text);
        Assert.NotNull(offer.icon!.sprite);
        Assert.Equal(r.idItem == 0 ? 1f : 1.25f, offer.icon.Transform.LocalScale.X);

        bed.Tap("CollectBtn", offer.SceneObject);
        Assert.Equal([AdPlacements.TryDecor], ads.Placements);
        // The tap has only asked for the advertisement; until Finish runs the item must not be
        // owned.
        Assert.False(bed.Profile.HasDecorItem(r.idItem, r.idRoom));
        ads.Finish(watched);
        bed.Host.RunFor(0.5f);

        Assert.Equal(watched, bed.Profile.HasDecorItem(r.idItem, r.idRoom));
        Assert.Equal(watched ? r.idRoom : -1, bed.Profile.DecorUsing(r.idItem));
        // A missing key counts as -1 here, the same value the profile gives when no decor is
        // chosen for the slot.
        Assert.Equal(watched ? r.idRoom : -1, bed.Host.Stored.TryGetValue(UserConfig.Keys.DecorUsing(r.idItem), out var v) ? v : -1);
        Assert.Equal(watched, !ReferenceEquals(before, bed.Ui.SlotObject(r.idItem)));
        // Shows that the room's new object came from a content request that was found, not just
        // that the old one went away.
        Assert.Equal(watched, bed.Game.Content.Requests.Any(q => q.Path == CataloguePaths.RoomObject(r.idItem, r.idRoom) && q.Found));
        Assert.Equal(watched ? 1 : 0, bed.Game.Analytics.Lines.Count(l => l == "event reward_decor_" + r.idRoom + "_" + r.idItem));
        Assert.Equal(!watched, offer.SceneObject.ActiveSelf);
        Assert.True(bed.MenuUp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DecliningClosesTheOfferAndGrantsNothing(bool backKey)
    {
        using var bed = StartWithAnOffer(out var offer, out var ads);
        var r = offer.idDecorReward!;

        if (backKey)
        {
            Assert.True(bed.Ui.PressedBackKey());
        }
        else
        {
            bed.Tap("CloseBtn", offer.SceneObject);
        }

        bed.Host.RunFor(0.4f);
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.False(bed.Profile.HasDecorItem(r.idItem, r.idRoom));
        Assert.Empty(ads.Placements);
        Assert.True(bed.MenuUp);
    }

    [Fact]
    public void WithNoAdvertisementReadyTheOfferSaysSoAndStaysOpen()
    {
        using var bed = StartWithAnOffer(out var offer, out var ads);
        // Set after the offer is open, so it is the tap on the collect button that meets the
        // missing advertisement.
        ads.Ready = false;

        bed.Tap("CollectBtn", offer.SceneObject);
        bed.Host.RunFor(0.5f);

        Assert.True(bed.NoticeShown(RewardedAsk.NotReadyNotice));
        Assert.True(offer.SceneObject.ActiveSelf);
        Assert.False(bed.Profile.HasDecorItem(offer.idDecorReward!.idItem, offer.idDecorReward.idRoom));
    }

    [Fact]
    public void AnOfferForAnItemTheCatalogueLacksShowsNothingAndGrantsNothing()
    {
        using var bed = new HomeBed();
        bed.Ui.ShowTryDecorMenu(new ItemDecorRewardData { idItem = 9, idRoom = 0 });
        bed.Host.RunFor(0.6f);

        var offer = bed.Ui.tryDecorMenu!;
        Assert.False(offer.SceneObject.ActiveSelf);
        // The offer is hidden and cannot be tapped, so its handler is called directly to show that
        // it copes with having no item.
        offer.PressedCollectBtn();
        Assert.Contains(bed.Host.LogLines, l => l.Text == "The decor offer has no decor item to offer");
    }

    // A returning player plays a level and comes home, where the offer opens.
    private static HomeBed StartWithAnOffer(out TryDecorMenu offer, out HeldRewardedAds ads)
    {
        var bed = new HomeBed(stored: s => s.SetInt(UserConfig.Keys.CanShowTryDecor, 1));
        bed.Profile.isNewDay = false;
        // The held service goes in before the level starts, so it is in place by the time the
        // offer asks for an advertisement.
        ads = ShopSteps.HoldAds(bed);
        bed.Tap("PlayBtn");
        bed.RunThroughFade();
        bed.Tap(bed.Button("HomeBtn", bed.Ui.ingameMenu!.SceneObject));
        bed.RunThroughFade();
        offer = bed.Ui.tryDecorMenu ?? throw new InvalidOperationException("UI/TryDecorMenu did not open");
        Assert.True(offer.SceneObject.ActiveInHierarchy);
        bed.Host.RunFor(0.6f);
        return bed;
    }
}
