/*
 * Checks the token and message events of DesktopPushService. A test subscribes before or after
 * Start and collects what it hears in a concurrent queue or a task, because the events may be
 * raised on another thread. TokenOf serves as the late listener: it subscribes, calls Start, and
 * waits for the token.
 */
using System.Collections.Concurrent;
using Snoot.Desktop.Services;
using Snoot.Game.Services;

namespace Snoot.Desktop.Tests.Services;

public sealed class PushServiceTests
{
    [Fact]
    public async Task StartingTwiceIssuesOneRandomToken()
    {
        var push = new DesktopPushService();
        var tokens = new ConcurrentQueue<string>();
        push.TokenReceived += (_, e) => tokens.Enqueue(e.Token);

        // The second Start must not raise the event again for a listener that has already heard
        // the token.
        await push.Start();
        await push.Start();

        // Test threads come from the same pool as the service's, so the thread itself proves nothing.
        var token = Assert.Single(tokens);
        Assert.Equal(64, token.Length);
        // Another instance draws another token, so the value isn't a constant or tied to the
        // machine.
        Assert.NotEqual(token, await TokenOf(new DesktopPushService()));
    }

    [Fact]
    public async Task ALateSubscriberStillHearsTheToken()
    {
        var push = new DesktopPushService();
        await push.Start();

        Assert.Equal(64, (await TokenOf(push)).Length);
    }

    // The token is drawn when first read; every listener, early or late, must still hear one and the same.
    [Fact]
    public async Task EarlyAndLateSubscribersHearTheSameToken()
    {
        var push = new DesktopPushService();
        var early = new TaskCompletionSource<PushTokenEventArgs>(TaskCreationOptions.RunContinuationsAsynchronously);
        push.TokenReceived += (_, e) => early.TrySetResult(e);
        await push.Start();
        var late = await TokenOf(push);

        // The wait has a limit, so a token that never reaches the early listener fails the test
        // instead of hanging it.
        Assert.Equal(late, (await early.Task.WaitAsync(TimeSpan.FromSeconds(30))).Token);
        Assert.Matches("^[0-9A-F]{64}$", late);
    }

    [Fact]
    public async Task AMessageArrivesOnlyWhenOneIsPosted()
    {
        var push = new DesktopPushService();
        var messages = new ConcurrentQueue<PushMessage>();
        push.MessageReceived += (_, e) => messages.Enqueue(e.Message);
        await push.Start();
        // Start alone must deliver no message, so the one found below can only come from Post.
        Assert.Empty(messages);

        await push.Post("promo-team", "A new pup is waiting");

        Assert.Equal(new PushMessage("promo-team", "A new pup is waiting"), Assert.Single(messages));
    }

    private static async Task<string> TokenOf(DesktopPushService push)
    {
        // TrySetResult ignores a repeated token where SetResult would throw inside the service's
        // event. The option keeps the awaiting test from continuing inside that handler.
        var heard = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        push.TokenReceived += (_, e) => heard.TrySetResult(e.Token);
        await push.Start();
        return await heard.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }
}
