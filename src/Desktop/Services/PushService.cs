using System.Security.Cryptography;
using Snoot.Game.Services;

namespace Snoot.Desktop.Services;

/// <summary>
/// Push messaging on the desktop: no server sends anything, so <see cref="Start"/> issues a random
/// registration token kept in memory, and a message arrives only when one is posted with
/// <see cref="Post"/>. Notifications are raised one after another on a worker thread, as a phone's
/// service does on its own thread; a handler that subscribes after the token was issued hears it then.
/// The token's random bytes are drawn when someone first reads it: the system's secure generator
/// loads the whole TLS library, which a run that only hears that a token came never needs.
/// </summary>
public sealed class DesktopPushService : IPushService
{
    private readonly Lock gate = new();
    private EventHandler<PushTokenEventArgs>? tokenReceived;
    private Task delivery = Task.CompletedTask;
    private Lazy<string>? token;

    public event EventHandler<PushTokenEventArgs>? TokenReceived
    {
        add
        {
            lock (gate)
            {
                tokenReceived += value;
                if (token is { } issued && value is not null)
                {
                    Deliver(() => value(this, new PushTokenEventArgs(issued)));
                }
            }
        }

        remove
        {
            lock (gate)
            {
                tokenReceived -= value;
            }
        }
    }

    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    /// <summary>Done once every notification raised so far has been delivered.</summary>
    public Task Idle
    {
        get
        {
            lock (gate)
            {
                return delivery;
            }
        }
    }

    /// <summary>Issues this run's registration token (once) and tells the subscribers.</summary>
    public Task Start()
    {
        lock (gate)
        {
            if (token is null)
            {
                token = new Lazy<string>(NewToken);
                var issued = token;
                Deliver(() => tokenReceived?.Invoke(this, new PushTokenEventArgs(issued)));
            }

            return delivery;
        }
    }

    /// <summary>A message arrives from <paramref name="sender"/>; the returned task ends once it has been delivered.</summary>
    public Task Post(string sender, string body)
    {
        var message = new PushMessage(sender, body);
        lock (gate)
        {
            Deliver(() => MessageReceived?.Invoke(this, new PushMessageEventArgs(message)));
            return delivery;
        }
    }

    private static string NewToken() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));

    // One notification after another, in the order they were raised, none on the caller's thread.
    private void Deliver(Action notify) =>
        delivery = delivery.ContinueWith(_ => notify(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
}
