/*
 * Starts a game with a stored skin, hat and glasses, and compares what the menu dog wears with the
 * catalogue entries at those indexes. It then changes the skin through the profile and an event,
 * and looks at skin and hat again.
 */
using Snoot.Game.Core;

namespace Snoot.Game.Tests.Home;

/// <summary>The dog on the main menu wears the chosen skin, hat and glasses, and keeps its hat through a change of skin.</summary>
public sealed class HomeDogTests
{
    [Fact]
    public void TheDogWearsItsSkinHatAndGlassesAndANewSkinKeepsTheHatOn()
    {
        using var bed = new HomeBed(stored: s =>
        {
            s.SetInt(UserConfig.Keys.SkinUsing, 1);
            s.SetInt(UserConfig.Keys.HatUsing, 2);
            s.SetInt(UserConfig.Keys.GlassUsing, 0);
        });
        var game = GameManager.Instance;
        var dog = bed.Menu.dogAnim!;

        Assert.Equal(game.dataSkin.DogSkins[1].idSkin, dog.skin);
        Assert.Equal(game.dataSkin.DogSkins[1].idSkin, bed.Menu.mouthAnim!.skin);
        // Accessory group 0 holds the hats and group 1 the glasses; the stored number is the index
        // within the group.
        Assert.Equal(game.dataAccessory.dataAccessories[0].dataAccessoryInfos[2].id, dog.Skeleton.FindSlot("hat")!.AttachmentName);
        Assert.Equal(game.dataAccessory.dataAccessories[1].dataAccessoryInfos[0].id, dog.Skeleton.FindSlot("glasses")!.AttachmentName);

        bed.Profile.SkinUsing = 3;
        // The test sends the event itself after storing the choice. The hat must outlast the skin
        // swap this sets off.
        bed.World.Events.EmitData(GameEvents.ChangeSkin, 0, 3);

        Assert.Equal(game.dataSkin.DogSkins[3].idSkin, dog.skin);
        Assert.Equal(game.dataAccessory.dataAccessories[0].dataAccessoryInfos[2].id, dog.Skeleton.FindSlot("hat")!.AttachmentName);
    }
}
