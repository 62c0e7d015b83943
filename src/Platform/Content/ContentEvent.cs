using Snoot.Platform.Core;

namespace Snoot.Platform.Content;

/// <summary>One call that content binds to an event: a public method of a component, by name.</summary>
public sealed class ContentCall
{
    public ContentCall(Component target, string method, object? argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    public Component Target { get; }

    public string Method { get; }

    /// <summary>The single argument passed to the method, or none for a method without parameters.</summary>
    public object? Argument { get; }
}

/// <summary>
/// A list of actions run together: listeners added by code, and calls bound in content (a
/// button's "onClick" calling PressedPlayBtn of a menu). Calls whose target has gone are skipped.
/// </summary>
public sealed class ContentEvent
{
    private readonly List<Action> listeners = [];
    private readonly List<ContentCall> calls = [];

    public IReadOnlyList<ContentCall> Calls => calls;

    public int ListenerCount => listeners.Count + calls.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void AddCall(ContentCall call) => calls.Add(call);

    public void Invoke()
    {
        foreach (var call in calls.ToArray())
        {
            if (!call.Target.IsDestroyed)
            {
                ContentCalls.Run(call);
            }
        }

        foreach (var listener in listeners.ToArray())
        {
            listener();
        }
    }
}
