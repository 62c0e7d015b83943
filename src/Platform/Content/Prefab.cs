namespace Snoot.Platform.Content;

/// <summary>
/// A parsed content template: a tree of objects read once from its JSON file and instantiated as
/// often as wanted (by <see cref="ContentStore.Instantiate"/> or through the object pool).
/// </summary>
public sealed class Prefab
{
    internal Prefab(string path, PrefabNode root)
    {
        Path = path;
        Root = root;
    }

    /// <summary>The content path it was loaded from, without ".json".</summary>
    public string Path { get; }

    /// <summary>The root object's name.</summary>
    public string Name => Root.Name;

    public PrefabNode Root { get; }

    /// <summary>The file name used in log lines.</summary>
    internal string FileName => Path + ".json";

    public override string ToString() => Path;
}
