using System.Text.Json;

namespace Snoot.Platform.Content;

/// <summary>Reads a content value of a type the store does not know by itself; false when the JSON does not fit.</summary>
public delegate bool ContentValueReader<T>(JsonElement json, out T value);

public sealed partial class ContentStore
{
    private readonly Dictionary<Type, Func<JsonElement, (bool Ok, object? Value)>> valueReaders = [];
    private readonly Dictionary<Type, Func<string, object?>> assetLoaders = [];

    /// <summary>Teaches field binding a value type of its own (a layer mask from a list of layer names, …).</summary>
    public void AddValueReader<T>(ContentValueReader<T> reader) =>
        valueReaders[typeof(T)] = json => reader(json, out var value) ? (true, value) : (false, null);

    /// <summary>Teaches field binding an asset type loaded by content path (skeleton data, a material, …).</summary>
    public void AddAssetLoader<T>(Func<string, T?> load)
        where T : class => assetLoaders[typeof(T)] = load;

    internal (bool Ok, object? Value)? ReadCustomValue(Type type, JsonElement json) =>
        valueReaders.TryGetValue(type, out var read) ? read(json) : null;

    internal bool IsAssetType(Type type) => assetLoaders.ContainsKey(type);

    internal object? LoadCustomAsset(Type type, string path) => assetLoaders.TryGetValue(type, out var load) ? load(path) : null;
}
