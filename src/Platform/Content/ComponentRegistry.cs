using System.Reflection;
using Snoot.Platform.Core;

namespace Snoot.Platform.Content;

/// <summary>
/// The component types content may name, each under a name (by default the class name). Content
/// can only create, and content events can only call, types registered here: a name read from a
/// file is looked up in this table and never turned into a type any other way.
/// The engine's own public component types are registered when the world is made.
/// </summary>
public sealed class ComponentRegistry
{
    private static readonly Lazy<Type[]> PlatformTypes = new(() => CreatableComponents(typeof(ComponentRegistry).Assembly));

    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> byType = [];
    private readonly GameLog log;

    internal ComponentRegistry(GameLog log)
    {
        this.log = log;
        foreach (var type in PlatformTypes.Value)
        {
            Add(type, type.Name, () => (Component)Activator.CreateInstance(type)!);
        }
    }

    public IEnumerable<string> Names => byName.Keys;

    /// <summary>Registers <typeparamref name="T"/> under <paramref name="name"/> (default: the class name).</summary>
    public void Register<T>(string? name = null)
        where T : Component, new() => Add(typeof(T), name ?? typeof(T).Name, static () => new T());

    /// <summary>Registers every public, concrete component type of an assembly that has a parameterless constructor.</summary>
    public void RegisterAll(Assembly assembly)
    {
        foreach (var type in CreatableComponents(assembly))
        {
            Add(type, type.Name, () => (Component)Activator.CreateInstance(type)!);
        }
    }

    public bool IsRegistered(Type type) => byType.ContainsKey(type);

    public bool TryGetType(string name, out Type type)
    {
        type = typeof(Component);
        if (!byName.TryGetValue(name, out var entry))
        {
            return false;
        }

        type = entry.Type;
        return true;
    }

    /// <summary>The name content uses for a registered type, or none.</summary>
    public string? NameOf(Type type) => byType.GetValueOrDefault(type);

    /// <summary>A new, unattached component of the registered type, or none for an unknown name.</summary>
    public Component? Create(string name) => byName.TryGetValue(name, out var entry) ? entry.Create() : null;

    private void Add(Type type, string name, Func<Component> create)
    {
        if (byName.TryGetValue(name, out var old) && old.Type != type)
        {
            log.Warning($"Component name {name} now means {type.FullName} instead of {old.Type.FullName}");
            byType.Remove(old.Type);
        }

        byName[name] = new Entry(type, create);
        byType[type] = name;
    }

    private static Type[] CreatableComponents(Assembly assembly) => assembly.GetExportedTypes()
        .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) is not null)
        .ToArray();

    private sealed record Entry(Type Type, Func<Component> Create);
}
