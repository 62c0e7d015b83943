namespace Snoot.Platform.Physics;

/// <summary>
/// The names of a world's 32 physics layers. Slot 0 is "Default"; the game names the others
/// (walls that stop the nose, gates, hoses, characters, bombs) when it starts.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    public const string DefaultName = "Default";

    private readonly string[] names = new string[Count];

    internal PhysicsLayers()
    {
        Array.Fill(names, string.Empty);
        names[0] = DefaultName;
    }

    internal static PhysicsLayers Fallback { get; } = new();

    /// <summary>The name of a layer ("" when unnamed); setting gives a slot its name.</summary>
    public string this[int layer]
    {
        get => LayerToName(layer);
        set
        {
            if (layer is < 0 or >= Count)
            {
                throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers go from 0 to 31.");
            }

            names[layer] = value ?? string.Empty;
        }
    }

    public string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : string.Empty;

    /// <summary>The first slot with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        return Array.IndexOf(names, name);
    }

    public LayerMask GetMask(params string[] layerNames)
    {
        var value = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                value |= 1 << layer;
            }
        }

        return new LayerMask(value);
    }
}
