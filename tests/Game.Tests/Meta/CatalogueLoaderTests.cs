/*
 * Loads the skin, accessory and decor catalogues through CatalogueLoader and checks both the
 * shipped data and the handling of bad data. The shared host reads the repository's content, while
 * the failure tests build a TempContent folder and a second host over it. Loading problems show up
 * as log lines and empty catalogues, not exceptions, so the tests read the log as well as the
 * result. The last test covers Catalogues.EnsureLoaded, which passes loaded catalogues to the game
 * manager without replacing one already set.
 */
using Snoot.Game.Core;
using Snoot.Game.Meta;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Game.Tests.Meta;

/// <summary>The catalogue files load with what the shops promise; bad files give empty shops and a log line.</summary>
public sealed class CatalogueLoaderTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions { ContentRoot = TestContent.Root });

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task TheShippedCataloguesHaveEveryPromisedItem()
    {
        // Readied on another thread first, as the window does while it opens: the reads after it are the same.
        await Task.Run(CatalogueLoader.WarmUp);
        var skins = CatalogueLoader.LoadSkins(host.World).DogSkins;
        var accessories = CatalogueLoader.LoadAccessories(host.World);
        var decor = CatalogueLoader.LoadDecor(host.World);

        Assert.True(skins.Length >= 8);
        Assert.Equal(skins.Length, skins.Select(s => s.idSkin).Distinct().Count());
        Assert.All(skins, s => Assert.False(string.IsNullOrEmpty(s.name)));
        // Position matters, because skins are chosen by index: entry 0 is the classic look.
        Assert.Equal("classic", skins[0].idSkin);

        var hats = accessories.Group(eTypeAccessory.Hat)!;
        var glasses = accessories.Group(eTypeAccessory.Glass)!;
        Assert.True(hats.dataAccessoryInfos.Length >= 6);
        Assert.True(glasses.dataAccessoryInfos.Length >= 6);
        // An accessory's id is also the attachment name it puts on the dog's puppet, so the prefix
        // keeps hats and glasses apart.
        Assert.All(hats.dataAccessoryInfos, a => Assert.StartsWith("hat_", a.id, StringComparison.Ordinal));
        Assert.All(glasses.dataAccessoryInfos, a => Assert.StartsWith("glass_", a.id, StringComparison.Ordinal));
        // Hats share one price and glasses another, since the price belongs to the group and not
        // to the item.
        Assert.InRange(hats.price, 300, 600);
        Assert.InRange(glasses.price, 300, 600);

        Assert.Equal(ItemDecorCatalogue.SlotCount, decor.dataRoomObjs.Length);
        Assert.All(decor.dataRoomObjs, slot => Assert.True(slot.infoItemObjs.Length >= 4 && slot.name.Length > 0));

        // A loader problem is logged instead of thrown, so a warning or error here means that some
        // file did not load cleanly.
        Assert.DoesNotContain(host.LogLines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void PricesSuitTheCoinRewardsAndSomeItemsAreForAnAdvertisement()
    {
        // The classic skin at index 0 is left out, so that the zero price looked for below has to
        // come from another skin.
        var skins = CatalogueLoader.LoadSkins(host.World).DogSkins.Skip(1).Select(s => s.price).ToList();
        var decor = CatalogueLoader.LoadDecor(host.World).dataRoomObjs.SelectMany(s => s.infoItemObjs).Select(i => i.price).ToList();

        Assert.Contains(0, skins);
        // Price 0 marks an item that is not sold for coins, so zeros are filtered out before the
        // range is checked.
        Assert.All(skins.Where(p => p > 0), p => Assert.InRange(p, 200, 1500));
        Assert.Contains(0, decor);
        Assert.All(decor.Where(p => p > 0), p => Assert.InRange(p, 100, 800));
    }

    [Fact]
    public void EveryItemHasItsIconAndRoomObject()
    {
        var accessories = CatalogueLoader.LoadAccessories(host.World);
        var decor = CatalogueLoader.LoadDecor(host.World);
        var content = host.World.Content;

        // The id is the item's position in the catalogue, so adding an accessory also requires an
        // icon under the next number.
        for (var id = 0; id < accessories.Group(eTypeAccessory.Hat)!.dataAccessoryInfos.Length; id++)
        {
            Assert.NotNull(content.LoadSprite(CataloguePaths.HatIcon(id)));
        }

        for (var id = 0; id < accessories.Group(eTypeAccessory.Glass)!.dataAccessoryInfos.Length; id++)
        {
            Assert.NotNull(content.LoadSprite(CataloguePaths.GlassIcon(id)));
        }

        for (var type = 0; type < decor.dataRoomObjs.Length; type++)
        {
            // Variant -1 is the starting furniture of an undecorated room.
            Assert.NotNull(content.LoadPrefab(CataloguePaths.RoomObject(type, -1)));
            // A decor variant needs two assets, an icon for the shop and a prefab for the room,
            // both found from slot type and position.
            for (var id = 0; id < decor.dataRoomObjs[type].infoItemObjs.Length; id++)
            {
                Assert.NotNull(content.LoadSprite(CataloguePaths.DecorIcon(type, id)));
                Assert.NotNull(content.LoadPrefab(CataloguePaths.RoomObject(type, id)));
            }
        }

        Assert.DoesNotContain(host.LogLines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void DecorPathsCountVariantsFromOne()
    {
        // The variant folder is the id plus one and the slot type comes last: type 3 with id 0
        // gives 1/3, and id -1 gives Room0. Hat and glasses icons use the id unchanged.
        Assert.Equal("Icons/Decor/1/3", CataloguePaths.DecorIcon(3, 0));
        Assert.Equal("Decor/Room1/3", CataloguePaths.RoomObject(3, 0));
        Assert.Equal("Decor/Room0/3", CataloguePaths.RoomObject(3, -1));
        Assert.Equal("Icons/Hat/4", CataloguePaths.HatIcon(4));
        Assert.Equal("Icons/Glass/2", CataloguePaths.GlassIcon(2));
        // The spelled-out paths are also looked up in the content, which ties the naming scheme to
        // files that exist.
        Assert.True(host.World.Content.Exists(CataloguePaths.DecorIcon(3, 0)));
        Assert.True(host.World.Content.Exists(CataloguePaths.RoomObject(3, 0)));
    }

    /// <summary>
    /// The cases are text that breaks off, an array where an object belongs, a key wrong only in
    /// its letter case, an unknown tab name, and a bare null.
    /// </summary>
    [Theory]
    [InlineData("{ \"dataItems\": [ { \"infoItems\": [ { \"idSkin\": \"classic\", ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"dataItems\": [ { \"infoItems\": [ { \"idskin\": \"classic\" } ] } ] }")]
    [InlineData("{ \"dataItems\": [ { \"eTabSkin\": \"Cat\" } ] }")]
    [InlineData("null")]
    public void ABadSkinFileGivesAnEmptyCatalogueAndALogLine(string text)
    {
        // Declared before the host, so it is disposed after it and the folder is deleted once the
        // host is gone.
        using var folder = new TempContent(("Catalogues/Skins.json", text));
        using var broken = new HeadlessHost(new WorldOptions { ContentRoot = folder.Root });

        var skins = CatalogueLoader.LoadSkins(broken.World);

        // The result is an empty catalogue and not null, so callers can read its lists without a
        // check.
        Assert.Empty(skins.dataItems);
        Assert.Empty(skins.DogSkins);
        Assert.Contains(broken.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("Catalogues/Skins", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingFilesGiveEmptyCataloguesAndNullsBecomeEmptyLists()
    {
        // Only the decor file exists here, so the accessories test the missing file and the decor
        // tests the nulls.
        using var folder = new TempContent(("Catalogues/Decor.json", "{ \"dataRoomObjs\": [ { \"name\": \"Rug\", \"infoItemObjs\": null }, null ] }"));
        using var sparse = new HeadlessHost(new WorldOptions { ContentRoot = folder.Root });

        var accessories = CatalogueLoader.LoadAccessories(sparse.World);
        var decor = CatalogueLoader.LoadDecor(sparse.World);

        Assert.Empty(accessories.dataAccessories);
        Assert.Contains(sparse.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("Catalogues/Accessories", StringComparison.Ordinal));
        // The null entry becomes an empty slot instead of being dropped, so later slots would keep
        // their index.
        Assert.Equal(2, decor.dataRoomObjs.Length);
        Assert.Empty(decor.dataRoomObjs[0].infoItemObjs);
        Assert.Empty(decor.dataRoomObjs[1].infoItemObjs);
    }

    [Fact]
    public void TheGameManagerGetsTheFilesOnlyWhereItsContentLeftItEmpty()
    {
        // The game manager is reached through a static Instance, so this host's world has to be
        // the current one first.
        host.World.MakeCurrent();
        var manager = GameManager.Instance;
        // A single group with price 1 is enough for the catalogue to count as filled.
        var authored = new AccessoryCatalogue { dataAccessories = [new DataAccessory { price = 1 }] };
        manager.dataAccessory = authored;

        // Called twice to show that repeating the call does no harm; the authored catalogue must
        // survive both.
        Catalogues.EnsureLoaded(manager);
        Catalogues.EnsureLoaded(manager);

        Assert.True(manager.dataSkin.DogSkins.Length >= 8);
        Assert.Equal(6, manager.dataDecor.dataRoomObjs.Length);
        Assert.Same(authored, manager.dataAccessory);
    }

    /// <summary>A throwaway content folder holding the given files.</summary>
    private sealed class TempContent : IDisposable
    {
        public TempContent(params (string Path, string Text)[] files)
        {
            // The random part keeps tests that run at the same time out of each other's folders.
            Root = Path.Combine(Path.GetTempPath(), "snoot-catalogues-" + Guid.NewGuid().ToString("N"));
            foreach (var (path, text) in files)
            {
                // The given path may contain subfolders, which must exist before the file can be
                // written.
                var full = Path.Combine(Root, path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, text);
            }

            // Does nothing if the files already created the root, but makes it exist when no files
            // are given, so Dispose has a folder to delete.
            Directory.CreateDirectory(Root);
        }

        public string Root { get; }

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
