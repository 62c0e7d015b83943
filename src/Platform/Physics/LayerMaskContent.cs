/*
 * Registers a JSON reader for LayerMask with a content store; the reader captures the store, so
 * names resolve against that store's own layers at the moment a value is read.
 */
using System.Text.Json;
using Snoot.Platform.Content;

namespace Snoot.Platform.Physics;

/// <summary>
/// Layer masks in content: a number (the mask's bits) or a list of layers by name or number,
/// e.g. "layerBlockRope": ["Ground", "Trap"].
/// </summary>
internal static class LayerMaskContent
{
    public static void Register(ContentStore content) =>
        content.AddValueReader<LayerMask>((JsonElement json, out LayerMask mask) => TryRead(content, json, out mask));

    private static bool TryRead(ContentStore content, JsonElement json, out LayerMask mask)
    {
        mask = LayerMask.Nothing;
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var bits))
        {
            mask = new LayerMask(bits);
            return true;
        }

        if (json.ValueKind != JsonValueKind.Array)
        {
            return false;
        }

        foreach (var item in json.EnumerateArray())
        {
            var layer = item.ValueKind switch
            {
                JsonValueKind.Number when item.TryGetInt32(out var n) => n,
                JsonValueKind.String => content.Layers.NameToLayer(item.GetString()!),
                _ => -1,
            };
            // Both an unknown name and an item of another kind arrive here as -1, so one bad entry
            // rejects the whole list, where LayerMask.GetMask would skip it. On false, mask may
            // still hold the layers read before it.
            if (layer is < 0 or > 31)
            {
                return false;
            }

            mask = mask.With(layer);
        }

        return true;
    }
}
