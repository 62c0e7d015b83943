using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Platform.Physics;

/// <summary>A set of physics layers, one bit per layer (bit n = layer n).</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Nothing => new(0);

    public static LayerMask Everything => new(~0);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers of the running world; unknown names add nothing.</summary>
    public static LayerMask GetMask(params string[] names) => new(CurrentLayers.GetMask(names));

    /// <summary>The layer index of a name in the running world, or -1.</summary>
    public static int NameToLayer(string name) => CurrentLayers.NameToLayer(name);

    /// <summary>The name of a layer in the running world, or "" when the slot is unnamed.</summary>
    public static string LayerToName(int layer) => CurrentLayers.LayerToName(layer) ?? string.Empty;

    public static LayerMask FromLayer(int layer) => layer is >= 0 and < LayerNames.Count ? new(1 << layer) : Nothing;

    public bool Contains(int layer) => layer is >= 0 and < LayerNames.Count && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | FromLayer(layer).Value);

    private static readonly LayerNames Fallback = new();

    // Game code runs inside a world's frame; outside one (a content check, a tool) only the built-in names are known.
    private static LayerNames CurrentLayers => World.Current?.Content.Layers ?? Fallback;
}
