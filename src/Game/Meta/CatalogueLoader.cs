using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Snoot.Platform.Core;

namespace Snoot.Game.Meta;

/// <summary>
/// Loads the three item catalogues from their JSON files under content/Catalogues. A missing or
/// malformed file is logged and gives an empty catalogue, so the shops show nothing rather than
/// stopping the game.
/// </summary>
public static class CatalogueLoader
{
    public const string SkinsPath = "Catalogues/Skins";
    public const string AccessoriesPath = "Catalogues/Accessories";
    public const string DecorPath = "Catalogues/Decor";

    public static ShopSkinCatalogue LoadSkins(World world) =>
        Repair(Load(world, SkinsPath, CatalogueJsonContext.Default.ShopSkinCatalogue) ?? new ShopSkinCatalogue());

    public static AccessoryCatalogue LoadAccessories(World world) =>
        Repair(Load(world, AccessoriesPath, CatalogueJsonContext.Default.AccessoryCatalogue) ?? new AccessoryCatalogue());

    public static ItemDecorCatalogue LoadDecor(World world) =>
        Repair(Load(world, DecorPath, CatalogueJsonContext.Default.ItemDecorCatalogue) ?? new ItemDecorCatalogue());

    /// <summary>
    /// Readies the catalogue reader without reading any catalogue: the first read of each kind builds
    /// its JSON metadata (tens of milliseconds), which otherwise lands in the frame the game scene is
    /// built. Safe on any thread; it touches no world and changes nothing a read gives.
    /// </summary>
    public static void WarmUp()
    {
        var context = CatalogueJsonContext.Default;
        RoundTrip(new ShopSkinCatalogue { dataItems = [new DataItem { infoItems = [new InfoItem()] }] }, context.ShopSkinCatalogue);
        RoundTrip(new AccessoryCatalogue { dataAccessories = [new DataAccessory { dataAccessoryInfos = [new DataAccessoryInfo()] }] }, context.AccessoryCatalogue);
        RoundTrip(new ItemDecorCatalogue { dataRoomObjs = [new DataItemObj { infoItemObjs = [new InfoItemObj()] }] }, context.ItemDecorCatalogue);

        static void RoundTrip<T>(T sample, JsonTypeInfo<T> type) => _ = JsonSerializer.Deserialize(JsonSerializer.Serialize(sample, type), type);
    }

    /// <summary>Reads a catalogue from JSON text; null (and a log line) for text that is not one.</summary>
    public static T? Parse<T>(string text, string path, GameLog log, JsonTypeInfo<T> type)
        where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize(text, type);
            if (value is null)
            {
                log.Error("Catalogue " + path + " is empty");
            }

            return value;
        }
        catch (JsonException e)
        {
            log.Error("Catalogue " + path + " is not valid: " + e.Message);
            return null;
        }
    }

    private static T? Load<T>(World world, string path, JsonTypeInfo<T> type)
        where T : class
    {
        if (world.Content.LoadText(path) is not { } text)
        {
            world.Log.Error("Catalogue " + path + " is missing");
            return null;
        }

        return Parse(text, path, world.Log, type);
    }

    // JSON may say null where the game expects a list; an empty one keeps every lookup simple.
    private static ShopSkinCatalogue Repair(ShopSkinCatalogue catalogue)
    {
        catalogue.dataItems = NoNulls(catalogue.dataItems);
        foreach (var tab in catalogue.dataItems)
        {
            tab.infoItems = NoNulls(tab.infoItems);
            foreach (var skin in tab.infoItems)
            {
                skin.idSkin ??= string.Empty;
                skin.name ??= string.Empty;
            }
        }

        return catalogue;
    }

    private static AccessoryCatalogue Repair(AccessoryCatalogue catalogue)
    {
        catalogue.dataAccessories = NoNulls(catalogue.dataAccessories);
        foreach (var group in catalogue.dataAccessories)
        {
            group.dataAccessoryInfos = NoNulls(group.dataAccessoryInfos);
            foreach (var item in group.dataAccessoryInfos)
            {
                item.id ??= string.Empty;
            }
        }

        return catalogue;
    }

    private static ItemDecorCatalogue Repair(ItemDecorCatalogue catalogue)
    {
        catalogue.dataRoomObjs = NoNulls(catalogue.dataRoomObjs);
        foreach (var slot in catalogue.dataRoomObjs)
        {
            slot.name ??= string.Empty;
            slot.infoItemObjs = NoNulls(slot.infoItemObjs);
        }

        return catalogue;
    }

    private static T[] NoNulls<T>(T[]? items)
        where T : class, new() =>
        items is null ? [] : Array.ConvertAll(items, item => item ?? new T());
}
