using System.Text.Json.Serialization;

namespace Snoot.Game.Meta;

/// <summary>
/// Reads the catalogue files: the records' public fields by their exact names, enums by name or
/// number, comments and trailing commas allowed, and unknown keys refused so a misspelt field is
/// reported instead of silently giving zero.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    IgnoreReadOnlyProperties = true,
    WriteIndented = true)]
[JsonSerializable(typeof(ShopSkinCatalogue))]
[JsonSerializable(typeof(AccessoryCatalogue))]
[JsonSerializable(typeof(ItemDecorCatalogue))]
internal sealed partial class CatalogueJsonContext : JsonSerializerContext;
