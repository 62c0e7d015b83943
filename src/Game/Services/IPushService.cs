namespace Snoot.Game.Services;

/// <summary>
/// The platform's push-messaging service. It shows notifications by itself; the game only hears of
/// a registration token and of messages that arrive while it runs. Both events may be raised on the
/// service's own thread.
/// </summary>
public interface IPushService
{
    event EventHandler<PushTokenEventArgs>? TokenReceived;

    event EventHandler<PushMessageEventArgs>? MessageReceived;
}

/// <summary>
/// A registration token issued for this device. It is a secret of the device: never log it. A
/// service may issue one whose value is drawn only when it is first read, as most listeners only
/// need to hear that it came.
/// </summary>
public sealed class PushTokenEventArgs : EventArgs
{
    private readonly Lazy<string> token;

    public PushTokenEventArgs(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        this.token = new Lazy<string>(token);
    }

    /// <param name="token">The token, the same one for every notification of it; made at its first read.</param>
    public PushTokenEventArgs(Lazy<string> token)
    {
        ArgumentNullException.ThrowIfNull(token);
        this.token = token;
    }

    public string Token => token.Value;
}

/// <summary>A push message: who sent it and what it says.</summary>
public sealed record PushMessage(string From, string Body);

public sealed class PushMessageEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}
