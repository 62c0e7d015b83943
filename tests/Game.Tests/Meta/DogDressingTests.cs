/*
 * Dresses two small puppets through DogDressing and checks which skin and attachments they end up
 * with. The constructor parses an inline puppet, registers it in the world's library and creates a
 * body and a mouth from it. Skins and accessories are picked by index from catalogues built here,
 * whose ids match names in the puppet data. An index outside a catalogue is logged as a warning
 * and leaves the puppet as it was.
 */
using Snoot.Game.Meta;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Puppets;

namespace Snoot.Game.Tests.Meta;

/// <summary>Every view of the dog wears skins, hats and glasses by the same rules.</summary>
public sealed class DogDressingTests : IDisposable
{
    /// <summary>
    /// In the setup pose the party hat is on and the glasses slot is empty. The choco skin replaces
    /// the head under the same attachment name with another sprite, while classic overrides
    /// nothing.
    /// </summary>
    private const string PupJson = """
    {
      "name": "pup",
      "bones": [ { "name": "root" }, { "name": "head", "parent": "root", "y": 1 } ],
      "slots": [
        { "name": "head", "bone": "head", "attachment": "head" },
        { "name": "glasses", "bone": "head" },
        { "name": "hat", "bone": "head", "attachment": "hat_party" }
      ],
      "skins": {
        "default": { "attachments": {
          "head": { "head": { "width": 1, "height": 1 } },
          "glasses": {
            "glass_round": { "width": 1, "height": 0.4 },
            "glass_sun": { "width": 1, "height": 0.4 },
            "glass_heart": { "width": 1, "height": 0.4 }
          },
          "hat": { "hat_party": { "y": 0.5, "width": 1, "height": 1 }, "hat_crown": { "y": 0.5, "width": 1, "height": 1 } }
        } },
        "classic": { "attachments": {} },
        "choco": { "attachments": { "head": { "head": { "sprite": "head_choco", "width": 1, "height": 1 } } } }
      },
      "animations": {}
    }
    """;

    /// <summary>
    /// The position in this list is the attachment id passed to SetAttachment: 0 is the hat and 1
    /// the glasses.
    /// </summary>
    private static readonly (string slot, string region)[] Attachments = [("hat", "hat"), ("glasses", "glasses")];

    private readonly HeadlessHost host = new();
    private readonly Puppet body;
    private readonly Puppet mouth;
    private readonly ShopSkinCatalogue skins = new()
    {
        dataItems = [new DataItem { infoItems = [new InfoItem { idSkin = "classic" }, new InfoItem { idSkin = "choco" }] }],
    };

    /// <summary>
    /// The groups stand in the same order as Attachments, so one id selects both the slot and the
    /// list of items.
    /// </summary>
    private readonly AccessoryCatalogue accessories = new()
    {
        dataAccessories =
        [
            new DataAccessory { dataAccessoryInfos = [new DataAccessoryInfo { id = "hat_party" }, new DataAccessoryInfo { id = "hat_crown" }] },
            new DataAccessory { dataAccessoryInfos = [new() { id = "glass_round" }, new() { id = "glass_sun" }, new() { id = "glass_heart" }] },
        ],
    };

    public DogDressingTests()
    {
        var data = PuppetData.Parse(PupJson, out var error);
        // Parse returns null on failure, and its error text becomes the assertion message.
        Assert.True(data is not null, error);
        // Registered before the puppets are created, because they refer to the data by this path.
        PuppetLibrary.Of(host.World).Register("test/pup", data!);
        body = (Puppet)host.World.CreateObject("body").AddComponent(new Puppet { dataPath = "test/pup" });
        mouth = (Puppet)host.World.CreateObject("mouth").AddComponent(new Puppet { dataPath = "test/pup" });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ANegativeValueEmptiesTheHatSlot()
    {
        // The setup pose wears the party hat, so an empty slot afterwards is the work of the -1.
        DogDressing.SetAttachment(body, Attachments, accessories, 0, -1);

        Assert.Null(body.Skeleton.FindSlot("hat")!.Attachment);
        Assert.DoesNotContain(body.GetDrawItems(), d => d.SlotName == "hat");
    }

    [Fact]
    public void GlassesEntryTwoIsWornAtOnce()
    {
        // Group 1, entry 2 is glass_heart. The result is read without stepping the host, so the
        // change must be immediate.
        DogDressing.SetAttachment(body, Attachments, accessories, 1, 2);

        Assert.Equal("glass_heart", body.Skeleton.FindSlot("glasses")!.AttachmentName);
        Assert.Contains(body.GetDrawItems(), d => d.SlotName == "glasses");
    }

    [Fact]
    public void TheGamesOwnCataloguesDressByDefault()
    {
        host.World.MakeCurrent();
        var manager = Snoot.Game.Core.GameManager.Instance;
        manager.dataSkin = skins;
        manager.dataAccessory = accessories;

        // These overloads take no catalogue and use the game manager's: skin 1 is choco, and group
        // 1, entry 1 is glass_sun.
        DogDressing.ApplySkin(body, null, 1);
        DogDressing.SetAttachment(body, Attachments, 1, 1);

        Assert.Equal("choco", body.skin);
        Assert.Equal("glass_sun", body.Skeleton.FindSlot("glasses")!.AttachmentName);
    }

    /// <summary>
    /// The first case asks for hat 5 where there are two, the second for group 2 where only 0 and 1
    /// exist.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(2, 0)]
    public void UnknownAccessoriesAreLoggedAndChangeNothing(int idAttachment, int idValue)
    {
        DogDressing.SetAttachment(body, Attachments, accessories, idAttachment, idValue);

        Assert.Equal("hat_party", body.Skeleton.FindSlot("hat")!.AttachmentName);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void ASkinDressesBodyAndMouthAndReturnsToTheSetupPose()
    {
        // The crown and the turned head move the puppet away from its setup pose, so that a reset
        // can be seen.
        DogDressing.SetAttachment(body, Attachments, accessories, 0, 1);
        body.Skeleton.FindBone("head")!.Rotation = 30;

        DogDressing.ApplySkin(body, mouth, skins, 1);

        Assert.Equal(("choco", "choco"), (body.skin, mouth.skin));
        Assert.EndsWith("head_choco", body.Skeleton.FindSlot("head")!.Attachment!.SpritePath, StringComparison.Ordinal);
        Assert.EndsWith("head_choco", mouth.Skeleton.FindSlot("head")!.Attachment!.SpritePath, StringComparison.Ordinal);
        Assert.Equal(0, body.Skeleton.FindBone("head")!.Rotation);
        // Applying a skin also undoes the accessories, here from the crown back to the party hat.
        // Code that changes the skin has to put the chosen accessories on afterwards.
        Assert.Equal("hat_party", body.Skeleton.FindSlot("hat")!.AttachmentName);
    }

    [Fact]
    public void ASkinOutsideTheCatalogueChangesNothing()
    {
        // The catalogue has two skins, so 7 is out of range; the puppet keeps its skin and the
        // warning names the number.
        DogDressing.ApplySkin(body, null, skins, 7);

        Assert.Equal("default", body.skin);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains('7', StringComparison.Ordinal));
    }
}
