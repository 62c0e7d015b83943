using Snoot.Platform.Core;

namespace Snoot.Platform.Content;

/// <summary>
/// Loads content by path from the content folder: prefabs ("DureZiva/Levels/Level12" is
/// DureZiva/Levels/Level12.json), sprites (.svg or .png), audio clips (.wav or .ogg) and texts
/// (.json or .txt). Loads are cached. Nothing here throws on bad content: a missing path gives
/// none and one log line per path for the whole run, a broken file one line naming it.
/// </summary>
public sealed partial class ContentStore
{
    private readonly Dictionary<string, Prefab?> prefabs = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private LayerNames? layers;
    private string? loadContext;

    internal ContentStore(World world, string? root)
    {
        World = world;
        Root = string.IsNullOrEmpty(root) ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        Components = new ComponentRegistry(world.Log);
    }

    public World World { get; }

    /// <summary>Says that the prefab or picture at <paramref name="path"/> will be shown soon; nothing is loaded or built here.</summary>
    public void Foresee(ContentKind kind, string path)
    {
        if (!string.IsNullOrEmpty(path) && kind is ContentKind.Prefab or ContentKind.Sprite)
        {
            Foreseen?.Invoke(kind, path);
        }
    }

    /// <summary>The content folder as a full path; none when the world has no content.</summary>
    public string? Root { get; }

    /// <summary>The component types that content can create.</summary>
    public ComponentRegistry Components { get; }

    /// <summary>Layer names content may use, with the game's own from "layers.json".</summary>
    public LayerNames Layers => layers ??= LoadLayers();

    /// <summary>
    /// Hears every load asked of the store by path, in order, cached ones included; what a content
    /// file names (a nested prefab, a sprite field) is loaded on its behalf and not told.
    /// </summary>
    public event Action<ContentLoad>? Requested;

    /// <summary>
    /// Hears what the game says it will show soon (a prefab or a picture, by kind and content path),
    /// so a host can get it ready before it is shown: the window's renderer makes its pictures ahead.
    /// </summary>
    public event Action<ContentKind, string>? Foreseen;

    /// <summary>The prefab at <paramref name="path"/> (".json" may be left off), or none.</summary>
    public Prefab? LoadPrefab(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        return Heard(ContentKind.Prefab, path, LoadPrefabFile(path));
    }

    private Prefab? LoadPrefabFile(string path)
    {
        var key = ContentPaths.HasExtension(path, ".json") ? path[..^5] : path;
        if (prefabs.TryGetValue(key, out var cached))
        {
            return cached;
        }

        Prefab? prefab = null;
        if (FindFile(key, "prefab", ".json") is { } file && ReadAllText(file, key + ".json") is { } text)
        {
            prefab = PrefabReader.Read(key, text, Layers, ReportOnce);
        }

        prefabs[key] = prefab;
        return prefab;
    }

    /// <summary>
    /// Puts prefab text under <paramref name="path"/> in place of any file there, for tools and tests
    /// that make content in memory (a level generated from its description and checked before it is
    /// written). Gives the prefab read, or none when the text is not a prefab (reported as for a file).
    /// </summary>
    public Prefab? UsePrefabText(string path, string text)
    {
        var key = ContentPaths.HasExtension(path, ".json") ? path[..^5] : path;
        var prefab = PrefabReader.Read(key, text, Layers, ReportOnce);
        prefabs[key] = prefab;
        return prefab;
    }

    /// <summary>
    /// A new instance of <paramref name="prefab"/> under <paramref name="parent"/> (none: a root of the
    /// active scene) at the prefab's own local placement. Every field is bound before the first
    /// Awake; objects authored inactive stay inactive.
    /// </summary>
    public SceneObject Instantiate(Prefab prefab, SceneObject? parent = null) =>
        PrefabBuilder.Build(this, prefab, parent, place: null, activate: true);

    /// <summary>Loads the prefab at <paramref name="path"/> and spawns it through the object pool; none when it is missing.</summary>
    public SceneObject? Spawn(string path, SceneObject? parent = null) =>
        LoadPrefab(path) is { } prefab ? World.Pool.Spawn(prefab, parent) : null;

    internal SceneObject Build(Prefab prefab, SceneObject? parent, Action<SceneObject>? place, bool activate) =>
        PrefabBuilder.Build(this, prefab, parent, place, activate);

    /// <summary>
    /// Loads on behalf of a content file, so a missing path is reported with the file and field that
    /// named it (still once per path: later loads of it hit the cache).
    /// </summary>
    internal T? LoadFor<T>(string context, Func<T?> load)
        where T : class
    {
        var outer = loadContext;
        loadContext = context;
        try
        {
            return load();
        }
        finally
        {
            loadContext = outer;
        }
    }

    // Tells the listeners of a load the game asked for itself.
    private T? Heard<T>(ContentKind kind, string path, T? loaded)
        where T : class
    {
        if (loadContext is null)
        {
            Requested?.Invoke(new ContentLoad(kind, path, loaded is not null));
        }

        return loaded;
    }

    /// <summary>Writes a content warning once for the whole run, however often the same fault is met.</summary>
    internal void ReportOnce(string text)
    {
        if (reported.Add(text))
        {
            World.Log.Warning(text);
        }
    }

    private LayerNames LoadLayers()
    {
        var names = new LayerNames();
        if (Root is null || !File.Exists(Path.Combine(Root, "layers.json")) || ReadAllText(Path.Combine(Root, "layers.json"), "layers.json") is not { } text)
        {
            return names;
        }

        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!entry.Value.TryGetInt32(out var layer) || !names.Define(entry.Name, layer))
                {
                    ReportOnce($"layers.json: \"{entry.Name}\" needs a layer number 0..31");
                }
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
        {
            ReportOnce($"layers.json: expected {{\"Name\": number, ...}}: {e.Message}");
        }

        return names;
    }
}
