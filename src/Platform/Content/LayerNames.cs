namespace Snoot.Platform.Content;

/// <summary>
/// Names of the 32 physics layers, so content can say "layer": "Ground" instead of a number.
/// The first few are always known; the game's own come from the optional content file
/// "layers.json" ({"Ground": 8, "Rope": 9}) or from <see cref="Define"/>.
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
    public int NameToLayer(string name) => byName.TryGetValue(name, out var layer) ? layer : -1;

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
