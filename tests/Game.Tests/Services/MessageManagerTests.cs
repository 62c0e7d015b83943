/*
 * Checks that MessageManager listens to the push service only once the services are ready, stops
 * when it is destroyed, and keeps the device token out of the log. PushRig adds a fake push
 * service and the manager to a ServicesRig. The tests step a frame, make the services ready by
 * emitting the event or by answering the readiness check, then count handlers. Where messages
 * matter, they are raised on a worker thread and a frame is stepped before the log is read.
 */
using Snoot.Game.Core;
using Snoot.Game.Services;

namespace Snoot.Game.Tests.Services;

public sealed class MessageManagerTests
{
    private const string Token = "device-token-3f9a";

    [Fact]
    public void NothingIsSubscribedBeforeTheServicesAreReady()
    {
        using var rig = new PushRig();
        rig.Host.Step(5);

        Assert.Equal(0, rig.Push.Subscribers);
        rig.Push.RaiseFromWorker(Token, "promo");
        rig.Host.Step();
        Assert.DoesNotContain(rig.LogTexts, t => t.StartsWith("Received", StringComparison.Ordinal));
    }

    [Fact]
    public void OnceReadyTheTokenAndMessagesAreLoggedWithoutTheToken()
    {
        using var rig = new PushRig();
        rig.Host.Step();

        // Ready is announced twice on purpose. The count of 2 is one handler for each of the two
        // push events; subscribing again would make it 4.
        rig.World.Events.Emit(GameEvents.AnalyticsReady);
        rig.World.Events.Emit(GameEvents.AnalyticsReady);
        Assert.Equal(2, rig.Push.Subscribers);
        rig.Push.RaiseFromWorker(Token, "promo-team");
        rig.Host.Step();

        // Contains on a list of texts needs a whole line to match, so this line must end after the
        // colon. The last check then looks for the token in every line.
        Assert.Contains("Received Registration Token: ", rig.LogTexts);
        Assert.Contains("Received a new message from: promo-team", rig.LogTexts);
        Assert.DoesNotContain(rig.LogTexts, t => t.Contains(Token, StringComparison.Ordinal));
    }

    [Fact]
    public void ServicesThatNeverBecomeReadyLeavePushMessagingAlone()
    {
        using var rig = new PushRig();
        rig.Host.Step();

        rig.Services.Readiness.AnswerFromWorker("missing");
        // The wait only ensures that the answer has come back; the frames stepped next give the
        // main thread the chance to act on it.
        rig.Services.WaitForServicesCheck();
        rig.Host.Step(3);

        Assert.Equal(0, rig.Push.Subscribers);
    }

    [Fact]
    public void AReadyAnswerFromAWorkerSubscribes()
    {
        using var rig = new PushRig();
        rig.Host.Step();

        rig.Services.Readiness.AnswerFromWorker("available");
        rig.Services.WaitForServicesCheck();
        rig.Host.Step();

        Assert.Equal(2, rig.Push.Subscribers);
    }

    [Fact]
    public void ADestroyedManagerUnsubscribes()
    {
        using var rig = new PushRig();
        rig.Host.Step();
        // The manager has to be subscribed first, or a count of zero at the end would prove
        // nothing.
        rig.World.Events.Emit(GameEvents.AnalyticsReady);

        rig.Manager.SceneObject.Destroy();
        rig.Host.Step();

        Assert.Equal(0, rig.Push.Subscribers);
    }

    private sealed class PushRig : IDisposable
    {
        /// <summary>
        /// Property initializers run before this body, so the rig and the fake exist already. The
        /// push service is registered before the manager is added, so it is there whenever the
        /// manager looks it up.
        /// </summary>
        public PushRig()
        {
            Services.World.AddService<IPushService>(Push);
            Manager = Services.World.CreateObject("Push").AddComponent<MessageManager>();
        }

        public ServicesRig Services { get; } = new();

        public FakePush Push { get; } = new();

        public MessageManager Manager { get; }

        public Snoot.Platform.Hosting.HeadlessHost Host => Services.Host;

        public Snoot.Platform.Core.World World => Services.World;

        public IEnumerable<string> LogTexts => Services.LogTexts;

        public void Dispose() => Services.Dispose();
    }

    private sealed class FakePush : IPushService
    {
        public event EventHandler<PushTokenEventArgs>? TokenReceived;

        public event EventHandler<PushMessageEventArgs>? MessageReceived;

        /// <summary>
        /// An event without handlers is null, hence the fallback to zero.
        /// </summary>
        public int Subscribers => (TokenReceived?.GetInvocationList().Length ?? 0) + (MessageReceived?.GetInvocationList().Length ?? 0);

        /// <summary>
        /// Waiting here means both handlers have returned before the test steps a frame, and an
        /// exception thrown in one of them reaches the test.
        /// </summary>
        public void RaiseFromWorker(string token, string from) => Task.Run(() =>
        {
            TokenReceived?.Invoke(this, new PushTokenEventArgs(token));
            MessageReceived?.Invoke(this, new PushMessageEventArgs(new PushMessage(from, "A new pup is waiting")));
        }).Wait();
    }
}
