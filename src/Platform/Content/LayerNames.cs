namespace Snoot.Platform.Content;

/// <summary>
/// The world's one table of names for its 32 physics layers: content says "layer": "Ground"
/// instead of a number, and code asks for masks by name. The first few are always known; the
/// game's own come from the optional content file "layers.json" ({"Ground": 8, "Rope": 9}) or
/// from <see cref="Define"/>.
/// </summary>
public sealed class LayerNames
{
    public const int Count = 32;

    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal)
    {
        ["Default"] = 0,
        ["TransparentFX"] = 1,
        ["Ignore Raycast"] = 2,
        ["Water"] = 4,
        ["UI"] = 5,
    };

    public IReadOnlyDictionary<string, int> All => byName;

    /// <summary>The name of a layer ("" when unnamed); setting gives the layer that one name.</summary>
    public string this[int layer]
    {
        get => LayerToName(layer) ?? string.Empty;
        set
        {
            if (layer is < 0 or >= Count)
            {
                throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers go from 0 to 31.");
            }

            foreach (var (name, index) in byName.ToArray())
            {
                if (index == layer)
                {
                    byName.Remove(name);
                }
            }

            Define(value, layer);
        }
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            if (NameToLayer(name) is var layer and >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Names a layer; false for a layer number outside 0..31 or an empty name.</summary>
    public bool Define(string name, int layer)
    {
        if (string.IsNullOrEmpty(name) || layer is < 0 or >= Count)
        {
            return false;
        }

        byName[name] = layer;
        return true;
    }

    /// <summary>The layer number for a name, or -1.</summary>
    public int NameToLayer(string name) => !string.IsNullOrEmpty(name) && byName.TryGetValue(name, out var layer) ? layer : -1;

    public string? LayerToName(int layer)
    {
        foreach (var (name, index) in byName)
        {
            if (index == layer)
            {
                return name;
            }
        }

        return null;
    }
}
