/*
 * Shows the try-offers for a skin and an accessory directly, without playing a level to its win,
 * and checks what their buttons do to the profile. The fake advertisement decides the outcome. A
 * grant shows in several places: the item is owned and worn, the offer closes and a ChangeSkin
 * event carries the item. An advertisement closed early must leave the profile's items alone and
 * the offer open.
 */
using Snoot.Game.Core;
using Snoot.Game.Meta;

namespace Snoot.Game.Tests.Results;

/// <summary>The skin and accessory try-offers grant their item only for an advertisement watched to its end.</summary>
public sealed class TryOfferTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSkinOfferGrantsOnlyAfterACompletedAdvertisement(bool completes)
    {
        using var bed = new ResultsBed();
        bed.Profile.SkinReward = 3;
        bed.Profile.WinLevel = 5;
        // The skin worn before the offer is what the profile must still show after an unfinished
        // advertisement.
        var worn = bed.Profile.SkinUsing;
        bed.Ui.ShowTrySkinMenu();
        var offer = Assert.IsType<TrySkinMenu>(bed.Ui.trySkinMenu);
        bed.Run(0.5f);

        // The offer is used up as soon as it shows.
        Assert.Equal(0, bed.Profile.WinLevel);
        Assert.Equal(-1, bed.Profile.SkinReward);

        bed.Ads.Completes = completes;
        offer.PressedTakeItBtn();
        bed.Game.Host.Step(1);

        Assert.Equal(["try_item"], bed.Ads.Placements);
        Assert.Equal(completes, bed.Profile.HasSkin(3));
        Assert.Equal(completes ? 3 : worn, bed.Profile.SkinUsing);
        Assert.Equal(!completes, offer.SceneObject.ActiveSelf);
        Assert.Equal(completes, bed.Game.Analytics.Lines.Contains("event reward_try_skin_3"));
        // The event data is [0, 3] for skin 3. Without a grant there is no data, so the
        // null-conditional call yields null and matches the expected null.
        Assert.Equal(completes ? [0, 3] : null, bed.World.Events.GetData(GameEvents.ChangeSkin)?.Cast<int>().ToArray());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAccessoryOfferGrantsAnUnownedHatOnlyAfterACompletedAdvertisement(bool completes)
    {
        using var bed = new ResultsBed();
        bed.Ui.ShowTryAccessoryMenu();
        var offer = Assert.IsType<TryAccessoryMenu>(bed.Ui.tryAccessoryMenu);
        bed.Run(0.5f);
        Assert.Equal(eTypeAccessory.Hat, offer.eTypeAccessory);
        // The offer picks the hat itself, so the test checks that the id is a valid index and uses
        // it below instead of a fixed number.
        Assert.InRange(offer.id, 0, GameManager.Instance.dataAccessory.dataAccessories[0].dataAccessoryInfos.Length - 1);
        Assert.NotNull(offer.accessoryItemImg!.sprite);

        bed.Ads.Completes = completes;
        offer.PressedTakeItBtn();
        bed.Game.Host.Step(1);

        Assert.Equal(["try_accessory"], bed.Ads.Placements);
        Assert.Equal(completes, bed.Profile.HasHat(offer.id));
        Assert.Equal(completes ? offer.id : -1, bed.Profile.HatUsing);
        Assert.Equal(!completes, offer.SceneObject.ActiveSelf);
        Assert.Equal(completes ? [1, offer.id] : null, bed.World.Events.GetData(GameEvents.ChangeSkin)?.Cast<int>().ToArray());
    }

    [Fact]
    public void DecliningTheSkinOfferKeepsItUsedUp()
    {
        using var bed = new ResultsBed();
        bed.Profile.SkinReward = 2;
        bed.Profile.WinLevel = 5;
        bed.Ui.ShowTrySkinMenu();
        var offer = bed.Ui.trySkinMenu!;

        // Showing the offer has already spent the reward, so declining must neither give it back
        // nor ask for an advertisement.
        offer.PressedNoThankBtn();
        bed.Game.Host.Step(1);

        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.False(bed.Profile.HasSkin(2));
        Assert.Equal(0, bed.Profile.WinLevel);
        Assert.Equal(-1, bed.Profile.SkinReward);
        Assert.Empty(bed.Ads.Placements);
    }
}
