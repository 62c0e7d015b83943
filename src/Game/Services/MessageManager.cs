using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Game.Services;

/// <summary>
/// Connects the app to push messaging once the outside services are ready, and writes what arrives
/// to the debug log. The service shows notifications by itself; the game does nothing more with them.
/// </summary>
public sealed class MessageManager : Component
{
    private IPushService? push;
    private World? world;

    protected override void Start() => World.Events.On(GameEvents.AnalyticsReady, InitialPushMessage, owner: this);

    /// <summary>Subscribes to the push service's token and message notifications, once.</summary>
    public void InitialPushMessage()
    {
        if (push is not null)
        {
            return;
        }

        world = World;
        push = World.GetService<IPushService>();
        if (push is null)
        {
            World.Log.Warning("No push-messaging service: push messages are not received");
            return;
        }

        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
    }

    /// <summary>The token is the device's secret: the log says only that one came.</summary>
    public void OnTokenReceived(object? sender, PushTokenEventArgs token) => LogFromAnyThread("Received Registration Token: ");

    public void OnMessageReceived(object? sender, PushMessageEventArgs e) =>
        LogFromAnyThread("Received a new message from: " + e?.Message.From);

    protected override void OnDestroy()
    {
        if (push is not null)
        {
            push.TokenReceived -= OnTokenReceived;
            push.MessageReceived -= OnMessageReceived;
        }
    }

    // Notifications come on the service's own thread and the log's sinks belong to the main
    // thread, so the line is written there at the start of the next frame.
    private void LogFromAnyThread(string line)
    {
        if (world is { } target)
        {
            target.MainThread.Post(() => target.Log.Info(line));
        }
    }
}
