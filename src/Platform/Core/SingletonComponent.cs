namespace Snoot.Platform.Core;

/// <summary>
/// A component of which one instance serves the world. The first instance registers itself and,
/// unless <see cref="canDestroyOnLoad"/> is set, is kept across scenes; a later instance removes its
/// own object. Reading <see cref="Instance"/> with none registered finds one among the loaded
/// objects or makes a new object named after the type.
/// </summary>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>, new()
{
    /// <summary>Content: the instance goes with its scene instead of surviving scene changes.</summary>
    public bool canDestroyOnLoad;

    public static T Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("No world is running.");
            if (world.TryGetSingleton(typeof(T), out var registered))
            {
                return (T)registered;
            }

            if (world.FindObjectOfType<T>() is { } found)
            {
                world.RegisterSingleton(typeof(T), found);
                return found;
            }

            var obj = world.CreateObject(typeof(T).Name);
            return obj.AddComponent<T>();
        }
    }

    /// <summary>Whether an instance is registered, without making one.</summary>
    public static bool HasInstance => World.Current is { } world && world.TryGetSingleton(typeof(T), out _);

    protected override void Awake()
    {
        if (World.TryGetSingleton(typeof(T), out var registered) && registered != this)
        {
            SceneObject.Destroy();
            return;
        }

        World.RegisterSingleton(typeof(T), this);
        if (!canDestroyOnLoad && SceneObject.Parent is null)
        {
            SceneObject.KeepAcrossScenes();
        }

        OnSingletonAwake();
    }

    /// <summary>The registered instance's own Awake work.</summary>
    protected virtual void OnSingletonAwake()
    {
    }
}
