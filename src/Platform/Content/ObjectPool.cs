using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Content;

/// <summary>
/// Hands out and takes back instances of content templates. Only templates with a configured pool
/// (<see cref="Configure"/>, or the optional content file "pools.json") keep instances: for any
/// other template spawning makes a new instance and recycling destroys it.
/// </summary>
public sealed class ObjectPool
{
    public const string SettingsPath = "pools.json";

    private readonly Dictionary<Prefab, Stack<SceneObject>> pools = [];
    private readonly Dictionary<SceneObject, Prefab> origins = [];
    private SceneObject? holder;
    private bool settingsRead;
    private int purgeAt = 64;

    internal ObjectPool(World world) => World = world;

    public World World { get; }

    /// <summary>
    /// An active instance of <paramref name="template"/> under <paramref name="parent"/> (none: a root of
    /// the active scene) at local position (0, 0, 0) with no rotation: a waiting one from the template's
    /// pool when there is one, else a new one. OnEnable runs on every spawn, Awake only on the first.
    /// </summary>
    public SceneObject Spawn(Prefab template, SceneObject? parent = null) => Spawn(template, parent, null);

    /// <summary>
    /// As <see cref="Spawn(Prefab, SceneObject?)"/>, placed at <paramref name="worldPosition"/> before it is
    /// switched on: what starts on enabling (a particle burst) starts there, not at the parent's origin.
    /// </summary>
    public SceneObject Spawn(Prefab template, SceneObject? parent, Vector3? worldPosition)
    {
        EnsureSettings();
        if (!pools.TryGetValue(template, out var waiting))
        {
            // Built inactive and switched on here: a spawned instance is active even when its root was authored inactive.
            var fresh = World.Content.Build(template, parent, PlaceAtOrigin, activate: false);
            return SwitchOn(fresh, worldPosition);
        }

        while (waiting.TryPop(out var instance))
        {
            if (instance.IsAlive)
            {
                instance.SetParent(parent, worldPositionStays: false);
                PlaceAtOrigin(instance);
                instance.Transform.LocalScale = template.Root.Transform.Scale ?? Vector3.One;
                return SwitchOn(instance, worldPosition);
            }

            origins.Remove(instance);
        }

        var made = World.Content.Build(template, parent, PlaceAtOrigin, activate: false);
        Track(made, template);
        return SwitchOn(made, worldPosition);
    }

    private static SceneObject SwitchOn(SceneObject instance, Vector3? worldPosition)
    {
        if (worldPosition is { } at)
        {
            instance.Transform.Position = at;
        }

        instance.SetActive(true);
        return instance;
    }

    /// <summary>Puts an instance from a pool back there, inactive; destroys any other instance.</summary>
    public void Recycle(SceneObject? instance)
    {
        if (instance is null || !instance.IsAlive)
        {
            return;
        }

        EnsureSettings();
        if (!origins.TryGetValue(instance, out var template) || !pools.TryGetValue(template, out var waiting))
        {
            instance.Destroy();
            return;
        }

        if (waiting.Contains(instance))
        {
            return;
        }

        instance.SetActive(false);
        instance.SetParent(Holder(), worldPositionStays: false);
        waiting.Push(instance);
    }

    /// <summary>Gives <paramref name="template"/> a pool and makes sure it holds at least <paramref name="preload"/> waiting instances.</summary>
    public void Configure(Prefab template, int preload = 0)
    {
        EnsureSettings();
        ConfigureNow(template, preload);
    }

    public bool HasPool(Prefab template)
    {
        EnsureSettings();
        return pools.ContainsKey(template);
    }

    /// <summary>Whether the instance came from a pool (and so goes back there when recycled).</summary>
    public bool IsPooled(SceneObject instance)
    {
        EnsureSettings();
        return instance.IsAlive && origins.ContainsKey(instance);
    }

    /// <summary>Instances waiting in the template's pool.</summary>
    public int CountWaiting(Prefab template) => pools.TryGetValue(template, out var waiting) ? waiting.Count(o => o.IsAlive) : 0;

    private static void PlaceAtOrigin(SceneObject obj)
    {
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
    }

    private void ConfigureNow(Prefab template, int preload)
    {
        if (!pools.TryGetValue(template, out var waiting))
        {
            waiting = new Stack<SceneObject>();
            pools[template] = waiting;
        }

        for (var i = waiting.Count(o => o.IsAlive); i < preload; i++)
        {
            var made = World.Content.Build(template, Holder(), PlaceAtOrigin, activate: false);
            made.SetActive(false);
            Track(made, template);
            waiting.Push(made);
        }
    }

    private void Track(SceneObject instance, Prefab template)
    {
        origins[instance] = template;
        if (origins.Count < purgeAt)
        {
            return;
        }

        // Pooled instances can die with a level that held them; forget those now and then.
        foreach (var dead in origins.Keys.Where(o => o.IsDestroyed).ToList())
        {
            origins.Remove(dead);
        }

        purgeAt = Math.Max(64, origins.Count * 2);
    }

    // Waiting instances sit under one inactive object of the active scene; a scene change takes them along.
    private SceneObject Holder()
    {
        if (holder is null || !holder.IsAlive)
        {
            holder = World.CreateObject("[Pool]", null, false, active: false);
        }

        return holder;
    }

    private void EnsureSettings()
    {
        if (settingsRead)
        {
            return;
        }

        settingsRead = true;
        foreach (var (path, preload) in PoolSettings.Read(World.Content, SettingsPath))
        {
            if (World.Content.LoadPrefab(path) is { } template)
            {
                ConfigureNow(template, preload);
            }
        }
    }
}
