using Snoot.Platform.Scenes;

namespace Snoot.Platform.Core;

/// <summary>
/// A node of the scene tree: a name, a tag, a layer, an active flag, a transform, ordered
/// children and components. Objects are made through <see cref="World.CreateObject"/> or by
/// instantiating content.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private bool activeSelf = true;

    internal SceneObject(World world, string name, bool isRect)
    {
        World = world;
        Name = name;
        Transform = isRect ? new RectTransform(this) : new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The rect transform of a user-interface object; none for world objects.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    public Scene? Scene { get; internal set; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => ChildList;

    public int ChildCount => ChildList.Count;

    public IReadOnlyList<Component> Components => components;

    // The engine's own per-frame walks use the list itself: its enumerator does not allocate.
    internal List<Component> ComponentList => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Destroy was asked for; the object goes at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The object exists and is not on its way out.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroying;

    /// <summary>Position among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex => Siblings?.IndexOf(this) ?? 0;

    internal List<SceneObject> ChildList { get; } = [];

    internal bool Awakened { get; set; }

    private List<SceneObject>? Siblings => parent?.ChildList ?? Scene?.RootList;

    public SceneObject GetChild(int index) => ChildList[index];

    public T AddComponent<T>()
        where T : Component, new() => (T)World.AttachComponent(this, new T());

    public Component AddComponent(Component component) => World.AttachComponent(this, component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first match on this object or an ancestor; inactive objects only when asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var o = this; o is not null; o = o.parent)
        {
            if ((includeInactive || o.ActiveInHierarchy) && o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first match on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in ChildList)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in ChildList)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>A child by name, or a path of names separated by '/'.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>A descendant by name at any depth, depth first.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (child.FindDescendant(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        World.RefreshActive(this);
    }

    /// <summary>Moves the object under a new parent (none: a root of its scene).</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent || newParent == this || (newParent is not null && newParent.IsDescendantOf(this)))
        {
            return;
        }

        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var worldScale = Transform.LossyScale;

        Siblings?.Remove(this);
        parent = newParent;
        if (newParent is not null)
        {
            newParent.ChildList.Add(this);
            MoveToScene(newParent.Scene);
        }
        else
        {
            (Scene ?? World.Scenes.ActiveScene).RootList.Add(this);
        }

        Transform.ForceDirty();
        if (worldPositionStays)
        {
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
            var parentScale = newParent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = SafeDivide(worldScale, parentScale);
        }

        World.RefreshActive(this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        var siblings = Siblings;
        if (siblings is null)
        {
            return;
        }

        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var o = parent; o is not null; o = o.parent)
        {
            if (o == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Asks for the object to be removed at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Keeps this root object alive when the scene changes.</summary>
    public void KeepAcrossScenes() => World.Scenes.Keep(this);

    public override string ToString() => Name;

    internal void AddComponentInternal(Component c) => components.Add(c);

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    internal void DetachFromTree()
    {
        Siblings?.Remove(this);
        parent = null;
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    // Content is built inactive and switched on once every field is set.
    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene)
        {
            return;
        }

        if (parent is null)
        {
            Scene?.RootList.Remove(this);
            scene?.RootList.Add(this);
        }

        Scene = scene;
        foreach (var child in ChildList)
        {
            child.MoveToScene(scene);
        }
    }

    private static System.Numerics.Vector3 SafeDivide(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => new(
        b.X == 0 ? a.X : a.X / b.X,
        b.Y == 0 ? a.Y : a.Y / b.Y,
        b.Z == 0 ? a.Z : a.Z / b.Z);
}
