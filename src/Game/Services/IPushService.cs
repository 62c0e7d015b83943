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

/// <summary>A registration token issued for this device. It is a secret of the device: never log it.</summary>
public sealed class PushTokenEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}

/// <summary>A push message: who sent it and what it says.</summary>
public sealed record PushMessage(string From, string Body);

public sealed class PushMessageEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}
