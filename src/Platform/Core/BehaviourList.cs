namespace Snoot.Platform.Core;

/// <summary>
/// The components that get one per-frame call, in the order they went live. Removal leaves a
/// hole that is closed after the frame, so a component removed mid-pass never shifts the others.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Component?> items = [];
    private bool hasHoles;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public int Add(Component c)
    {
        items.Add(c);
        return items.Count - 1;
    }

    public void RemoveAt(int slot)
    {
        items[slot] = null;
        hasHoles = true;
    }

    /// <summary>Closes holes, telling each component its new slot.</summary>
    public void Compact(Action<Component, int> setSlot)
    {
        if (!hasHoles)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            if (items[read] is { } c)
            {
                items[write] = c;
                setSlot(c, write);
                write++;
            }
        }

        items.RemoveRange(write, items.Count - write);
        hasHoles = false;
    }
}
