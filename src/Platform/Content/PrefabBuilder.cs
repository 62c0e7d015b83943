using Snoot.Platform.Core;

namespace Snoot.Platform.Content;

/// <summary>
/// Builds one instance of a prefab: the whole tree first, inactive, then every field bound (so
/// references reach any object of the tree), and only then switched on, so Awake and OnEnable
/// see their fields set.
/// </summary>
internal sealed class PrefabBuilder
{
    private readonly ContentStore store;
    private readonly World world;
    private readonly List<(Component Component, PrefabComponent Data, PrefabScope Scope, string Where)> bindings = [];
    private readonly Stack<string> nesting = new();

    private PrefabBuilder(ContentStore store)
    {
        this.store = store;
        world = store.World;
    }

    /// <summary>
    /// Builds an instance under <paramref name="parent"/>. <paramref name="place"/> runs after binding and
    /// before activation; <paramref name="activate"/> false leaves the root inactive (a pool's preload).
    /// </summary>
    public static SceneObject Build(ContentStore store, Prefab prefab, SceneObject? parent, Action<SceneObject>? place, bool activate)
    {
        var builder = new PrefabBuilder(store);
        var scope = new PrefabScope(prefab);
        builder.nesting.Push(prefab.Path);
        var root = builder.BuildNode(prefab.Root, parent, scope, active: false)
            ?? store.World.CreateObject(prefab.Name, parent, false, active: false);
        foreach (var (component, data, owner, where) in builder.bindings)
        {
            new FieldBinder(store, owner, where).Bind(component, data.Fields);
        }

        place?.Invoke(root);
        if (activate && builder.AuthoredActive(prefab.Root))
        {
            root.SetActive(true);
        }

        return root;
    }

    private bool AuthoredActive(PrefabNode node) =>
        node.Active ?? (node.PrefabPath is { } path && store.LoadFor("nested", () => store.LoadPrefab(path)) is { } nested ? AuthoredActive(nested.Root) : true);

    // active: none builds the object with its authored flag (a nested instance: its own, else the nested root's).
    private SceneObject? BuildNode(PrefabNode node, SceneObject? parent, PrefabScope scope, bool? active)
    {
        SceneObject obj;
        if (node.PrefabPath is { } path)
        {
            if (BuildNested(node, path, parent, scope, active ?? node.Active) is not { } nested)
            {
                return null;
            }

            obj = nested;
        }
        else
        {
            obj = world.CreateObject(node.Name, parent, node.IsRect, active ?? node.Active ?? true);
            AddId(node, obj, scope);
        }

        ApplySettings(obj, node);
        AddComponents(obj, node, scope);
        foreach (var child in node.Children)
        {
            BuildNode(child, obj, scope, active: null);
        }

        return obj;
    }

    private SceneObject? BuildNested(PrefabNode node, string path, SceneObject? parent, PrefabScope scope, bool? active)
    {
        if (nesting.Contains(path))
        {
            store.ReportOnce($"{scope.File}: prefab \"{path}\" contains itself; the inner copy is left out");
            return null;
        }

        // A missing or broken nested prefab is reported by the load itself, naming this file, and left out.
        if (store.LoadFor($"{scope.File}: nested", () => store.LoadPrefab(path)) is not { } nested)
        {
            return null;
        }

        var inner = new PrefabScope(nested);
        nesting.Push(path);
        var obj = BuildNode(nested.Root, parent, inner, active);
        nesting.Pop();
        if (obj is not null && node.Id is { } id)
        {
            AddId(node, obj, scope);
            scope.AddNested(id, inner);
        }

        if (obj is not null)
        {
            AddOverrides(obj, node, scope, inner);
        }

        return obj;
    }

    // Bound after the nested prefab's own fields (they were queued first), so the outer values win.
    private void AddOverrides(SceneObject obj, PrefabNode node, PrefabScope outer, PrefabScope inner)
    {
        foreach (var entry in node.Overrides)
        {
            var target = entry.At is { } at ? inner.Find(at) : obj;
            var component = target?.Components.FirstOrDefault(c => store.Components.NameOf(c.GetType()) == entry.Values.TypeName);
            if (component is null)
            {
                store.ReportOnce($"{outer.File}: {obj.Name}: \"set\" names {entry.Values.TypeName}{(entry.At is null ? string.Empty : " at \"" + entry.At + "\"")}, which the nested prefab {node.PrefabPath} does not have there; skipped");
                continue;
            }

            bindings.Add((component, entry.Values, outer, $"{obj.Name}.{entry.Values.TypeName}"));
        }
    }

    private void AddId(PrefabNode node, SceneObject obj, PrefabScope scope)
    {
        if (node.Id is { } id && !scope.Add(id, obj))
        {
            store.ReportOnce($"{scope.File}: id \"{id}\" is used twice; {obj.Name} does not get it");
        }
    }

    private static void ApplySettings(SceneObject obj, PrefabNode node)
    {
        if (node.HasName)
        {
            obj.Name = node.Name;
        }

        if (node.Tag is { } tag)
        {
            obj.Tag = tag;
        }

        if (node.Layer is { } layer)
        {
            obj.Layer = layer;
        }

        var t = node.Transform;
        if (obj.RectTransform is { } rect)
        {
            // Anchors and pivot first: a plain position is measured from them.
            rect.AnchorMin = t.AnchorMin ?? rect.AnchorMin;
            rect.AnchorMax = t.AnchorMax ?? rect.AnchorMax;
            rect.Pivot = t.Pivot ?? rect.Pivot;
            rect.SizeDelta = t.SizeDelta ?? rect.SizeDelta;
        }

        if (t.Position is { } position)
        {
            obj.Transform.LocalPosition = position;
        }

        if (t.AnchoredPosition is { } anchored && obj.RectTransform is { } r)
        {
            r.AnchoredPosition = anchored;
        }

        if (t.Rotation is { } rotation)
        {
            obj.Transform.LocalEulerAngles = rotation;
        }

        if (t.Scale is { } scale)
        {
            obj.Transform.LocalScale = scale;
        }
    }

    private void AddComponents(SceneObject obj, PrefabNode node, PrefabScope scope)
    {
        foreach (var data in node.Components)
        {
            if (store.Components.Create(data.TypeName) is not { } component)
            {
                store.ReportOnce($"{scope.File}: {obj.Name}: component type \"{data.TypeName}\" is not registered; skipped");
                continue;
            }

            component.Enabled = data.Enabled;
            obj.AddComponent(component);
            bindings.Add((component, data, scope, $"{obj.Name}.{data.TypeName}"));
        }
    }
}
