/*
 * Looks up scene objects by walking the loaded scenes in order, and each scene's roots in list
 * order, skipping roots that are not alive. Component searches hand each root's subtree to the
 * root itself. Nothing is cached, so every call repeats the walk.
 */
namespace Snoot.Platform.Core;

public sealed partial class World
{
    /// <summary>The first active component of the type among the loaded objects.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootList)
            {
                if (root.IsAlive && root.GetComponentInChildren<T>(includeInactive) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        // One list is passed to each root in turn to gather matches across scenes; with no live
        // roots it comes back empty, not null.
        var results = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootList)
            {
                if (root.IsAlive)
                {
                    root.GetComponentsInChildren(results, includeInactive);
                }
            }
        }

        return results;
    }

    /// <summary>A root object of a loaded scene by name.</summary>
    public SceneObject? FindRoot(string name)
    {
        // The name must match exactly, including case. Inactive roots are not filtered out, and
        // the first of several namesakes wins.
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootList)
            {
                if (root.Name == name && root.IsAlive)
                {
                    return root;
                }
            }
        }

        return null;
    }
}
