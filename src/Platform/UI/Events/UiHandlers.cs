using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>Looks up and calls the pointer handlers of the interface's components.</summary>
internal static class UiHandlers
{
    /// <summary>The nearest object, from <paramref name="element"/> up, with an active handler of the kind.</summary>
    public static SceneObject? Find<T>(SceneObject? element)
        where T : class
    {
        for (var o = element; o is not null; o = o.Parent)
        {
            if (HasHandler<T>(o))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Calls every active handler of the kind on the object itself.</summary>
    public static void Send<T>(SceneObject target, Action<T> call)
        where T : class
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }

        // A handler may add or remove components; call the ones present now.
        var components = target.Components.ToArray();
        foreach (var c in components)
        {
            if (c is T handler && c.IsActiveAndEnabled)
            {
                call(handler);
            }
        }
    }

    private static bool HasHandler<T>(SceneObject o)
        where T : class
    {
        if (!o.ActiveInHierarchy || !o.IsAlive)
        {
            return false;
        }

        foreach (var c in o.Components)
        {
            if (c is T && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
