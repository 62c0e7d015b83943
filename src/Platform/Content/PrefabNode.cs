using System.Numerics;
using System.Text.Json;

namespace Snoot.Platform.Content;

/// <summary>One object of a prefab: its own settings, components and children, or an instance of another prefab.</summary>
public sealed class PrefabNode
{
    public string Name { get; internal set; } = "Object";

    /// <summary>The name that references inside the same prefab use; none when nothing refers to it.</summary>
    public string? Id { get; internal set; }

    public string? Tag { get; internal set; }

    public int? Layer { get; internal set; }

    /// <summary>Authored active flag; for a nested prefab instance, none keeps the nested root's own flag.</summary>
    public bool? Active { get; internal set; }

    /// <summary>A user-interface object with a rect transform.</summary>
    public bool IsRect { get; internal set; }

    /// <summary>For an instance of another prefab: that prefab's content path.</summary>
    public string? PrefabPath { get; internal set; }

    /// <summary>For a nested instance: whether "name" was given (else the nested root keeps its own).</summary>
    public bool HasName { get; internal set; }

    public PrefabTransform Transform { get; internal set; } = new();

    public IReadOnlyList<PrefabComponent> Components { get; internal set; } = [];

    public IReadOnlyList<PrefabNode> Children { get; internal set; } = [];

    /// <summary>For a nested instance: field values bound onto components the nested prefab already has.</summary>
    public IReadOnlyList<PrefabOverride> Overrides { get; internal set; } = [];
}

/// <summary>
/// Field values for a component of a nested instance: the first component of that type on the
/// nested root, or on the object with the nested prefab's own id <see cref="At"/>. References in
/// the values resolve in the outer file, so a level can wire a shared piece to its own objects.
/// </summary>
public sealed class PrefabOverride
{
    internal PrefabOverride(string? at, PrefabComponent values)
    {
        At = at;
        Values = values;
    }

    public string? At { get; }

    public PrefabComponent Values { get; }
}

/// <summary>The authored transform values; none where the file leaves the default.</summary>
public sealed class PrefabTransform
{
    public Vector3? Position { get; internal set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3? Rotation { get; internal set; }

    public Vector3? Scale { get; internal set; }

    public Vector2? AnchorMin { get; internal set; }

    public Vector2? AnchorMax { get; internal set; }

    public Vector2? AnchoredPosition { get; internal set; }

    public Vector2? SizeDelta { get; internal set; }

    public Vector2? Pivot { get; internal set; }
}

/// <summary>A component entry: its registered type name, its enabled flag and the field values to bind.</summary>
public sealed class PrefabComponent
{
    internal PrefabComponent(string typeName, bool enabled, IReadOnlyList<KeyValuePair<string, JsonElement>> fields)
    {
        TypeName = typeName;
        Enabled = enabled;
        Fields = fields;
    }

    public string TypeName { get; }

    public bool Enabled { get; }

    public IReadOnlyList<KeyValuePair<string, JsonElement>> Fields { get; }
}
