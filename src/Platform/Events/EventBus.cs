using Snoot.Platform.Core;

namespace Snoot.Platform.Events;

/// <summary>
/// Named events. Emitting calls every listener registered under the name, in registration
/// order, inside the emitter. A listener added during an emit first hears the next one; a
/// listener removed during an emit is not called after its removal. The value an emit carries is
/// readable by the event's name while its listeners run.
/// </summary>
public sealed class EventBus
{
    private static readonly Listener[] NoListeners = [];

    private readonly GameLog log;
    private readonly Dictionary<string, Listener[]> listeners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EventValue> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?[]> dataGroups = new(StringComparer.Ordinal);
    private readonly Dictionary<object, List<Listener>> byOwner = [];

    internal EventBus(GameLog log) => this.log = log;

    /// <summary>Told of every emit, before its listeners run (tests and the scenario runner record traffic).</summary>
    public Action<string, EventValue>? Emitted { get; set; }

    /// <summary>Registers <paramref name="handler"/> under <paramref name="name"/>; it ends when <paramref name="owner"/> is destroyed.</summary>
    public EventRegistration On(string name, Action handler, object? owner = null)
    {
        var listener = new Listener(name, handler, owner);
        listeners[name] = [.. Get(name), listener];
        if (owner is not null)
        {
            if (!byOwner.TryGetValue(owner, out var list))
            {
                byOwner[owner] = list = [];
            }

            list.Add(listener);
        }

        return new EventRegistration(this, listener);
    }

    /// <summary>Removes the registration of <paramref name="handler"/> under <paramref name="name"/>.</summary>
    public void Off(string name, Action handler)
    {
        foreach (var l in Get(name))
        {
            if (l.Handler == handler && !l.Removed)
            {
                Remove(l);
                return;
            }
        }
    }

    /// <summary>Removes every registration that <paramref name="owner"/> made.</summary>
    public void RemoveOwner(object owner)
    {
        if (byOwner.Remove(owner, out var list))
        {
            foreach (var l in list)
            {
                Remove(l, keepOwnerIndex: true);
            }
        }
    }

    public int ListenerCount(string name) => Get(name).Length;

    public void Emit(string name) => Dispatch(name, EventValue.None);

    public void Emit(string name, bool value) => Dispatch(name, new EventValue(EventValueKind.Bool, Bool: value));

    public void Emit(string name, int value) => Dispatch(name, new EventValue(EventValueKind.Int, Int: value));

    /// <summary>Stores a data group under the name; listeners of the next emit read it with <see cref="GetData"/>.</summary>
    public void SetData(string name, params object?[] data) => dataGroups[name] = data;

    /// <summary>Stores the data group and emits the name.</summary>
    public void EmitData(string name, params object?[] data)
    {
        SetData(name, data);
        Dispatch(name, new EventValue(EventValueKind.Data, Data: data));
    }

    public object?[]? GetData(string name) => dataGroups.GetValueOrDefault(name);

    /// <summary>The bool the event carries while its listeners run (false otherwise).</summary>
    public bool GetBool(string name) => values.TryGetValue(name, out var v) && v.Bool;

    /// <summary>The int the event carries while its listeners run (0 otherwise).</summary>
    public int GetInt(string name) => values.TryGetValue(name, out var v) ? v.Int : 0;

    internal void Remove(Listener l, bool keepOwnerIndex = false)
    {
        if (l.Removed)
        {
            return;
        }

        l.Removed = true;
        var current = Get(l.Name);
        var index = Array.IndexOf(current, l);
        if (index >= 0)
        {
            // Copy on write: an emit in progress keeps iterating its own array.
            var next = new Listener[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (next.Length == 0)
            {
                listeners.Remove(l.Name);
            }
            else
            {
                listeners[l.Name] = next;
            }
        }

        if (!keepOwnerIndex && l.Owner is not null && byOwner.TryGetValue(l.Owner, out var list))
        {
            list.Remove(l);
        }
    }

    private Listener[] Get(string name) => listeners.GetValueOrDefault(name, NoListeners);

    private void Dispatch(string name, EventValue value)
    {
        Emitted?.Invoke(name, value);
        var snapshot = Get(name);
        var hadPrevious = values.TryGetValue(name, out var previous);
        values[name] = value;
        try
        {
            foreach (var l in snapshot)
            {
                if (l.Removed)
                {
                    continue;
                }

                try
                {
                    l.Handler();
                }
                catch (Exception e)
                {
                    log.Error($"A listener of \"{name}\" failed: {e}");
                }
            }
        }
        finally
        {
            // A nested emit of the same name restores the outer value for the outer listeners.
            if (hadPrevious)
            {
                values[name] = previous;
            }
            else
            {
                values.Remove(name);
            }
        }
    }

    internal sealed class Listener(string name, Action handler, object? owner)
    {
        public string Name { get; } = name;

        public Action Handler { get; } = handler;

        public object? Owner { get; } = owner;

        public bool Removed { get; set; }
    }
}

/// <summary>A handle that removes one listener.</summary>
public readonly struct EventRegistration
{
    private readonly EventBus? bus;
    private readonly EventBus.Listener? listener;

    internal EventRegistration(EventBus bus, EventBus.Listener listener)
    {
        this.bus = bus;
        this.listener = listener;
    }

    public void Remove()
    {
        if (listener is not null)
        {
            bus?.Remove(listener);
        }
    }
}
