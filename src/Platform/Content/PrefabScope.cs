using Snoot.Platform.Core;

namespace Snoot.Platform.Content;

/// <summary>
/// The ids of one prefab instance. A nested prefab has its own scope, reached from the outer one
/// through the nested instance's id: {"ref": "dog/nose"} is the object "nose" inside the nested "dog".
/// </summary>
internal sealed class PrefabScope
{
    private readonly Dictionary<string, SceneObject> objects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PrefabScope> nested = new(StringComparer.Ordinal);

    public PrefabScope(Prefab prefab) => Prefab = prefab;

    public Prefab Prefab { get; }

    public string File => Prefab.FileName;

    /// <summary>False when the id is already taken (the first object keeps it).</summary>
    public bool Add(string id, SceneObject obj) => objects.TryAdd(id, obj);

    public void AddNested(string id, PrefabScope scope) => nested.TryAdd(id, scope);

    public SceneObject? Find(string reference)
    {
        var scope = this;
        var parts = reference.Split('/');
        for (var i = 0; i < parts.Length - 1; i++)
        {
            if (!scope.nested.TryGetValue(parts[i], out var inner))
            {
                return null;
            }

            scope = inner;
        }

        return scope.objects.GetValueOrDefault(parts[^1]);
    }
}
