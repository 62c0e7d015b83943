using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>
/// A plain (not scene) singleton that lives as long as its world: one per running game, so tests
/// that run several games side by side never share one.
/// </summary>
public static class WorldSingleton<T>
    where T : class, new()
{
    public static T Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("No world is running.");
            if (world.GetService<T>() is { } existing)
            {
                return existing;
            }

            var made = new T();
            world.AddService(made);
            return made;
        }
    }
}
