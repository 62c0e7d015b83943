using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Hosting;

namespace Snoot.Game.Tests.Services;

/// <summary>What the game told the analytics service, in order.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)> Events { get; } = [];

    public List<(string Name, string Value)> Properties { get; } = [];

    public int Initialized { get; private set; }

    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Events.Add((name, parameters));

    public void SetUserProperty(string name, string value) => Properties.Add((name, value));

    public void Initialize() => Initialized++;
}

/// <summary>A readiness check that answers when the test says, from a worker thread.</summary>
internal sealed class ScriptedReadiness : IServiceReadiness
{
    private readonly TaskCompletionSource<string> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task<string> CheckAndFixDependenciesAsync() => answer.Task;

    public void AnswerFromWorker(string status) => Task.Run(() => answer.SetResult(status)).Wait();

    public void FailFromWorker(Exception error) => Task.Run(() => answer.SetException(error)).Wait();
}

/// <summary>
/// A headless game with the services object of the loading scene: bridge, analytics layer and
/// advertising layer, a recording analytics service and the device fakes.
/// </summary>
internal sealed class ServicesRig : IDisposable
{
    public ServicesRig(float frameStep = 1f / 60f, bool withReadiness = true)
    {
        Host = new HeadlessHost(frameStep: frameStep);
        Device.Services.RegisterInto(World);
        World.AddService<IAnalyticsService>(Analytics);
        if (withReadiness)
        {
            World.AddService<IServiceReadiness>(Readiness);
        }

        var services = World.CreateObject("Services");
        Ads = services.AddComponent<AdsManager>();
        AnalyticsLayer = services.AddComponent<AnalyticsManager>();
        Bridge = services.AddComponent<TavrinBridge>();
        Bridge.adsManager = Ads;
        Bridge.analytics = AnalyticsLayer;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RecordingAnalytics Analytics { get; } = new();

    public DeviceFakes Device { get; } = new();

    public ScriptedReadiness Readiness { get; } = new();

    public TavrinBridge Bridge { get; }

    public AnalyticsManager AnalyticsLayer { get; }

    public AdsManager Ads { get; }

    public IEnumerable<string> LogTexts => Host.LogLines.Select(l => l.Text);

    /// <summary>Blocks until the readiness answer is queued for the main thread (it comes back on a worker).</summary>
    public void WaitForServicesCheck(AnalyticsManager? manager = null) =>
        Assert.True((manager ?? AnalyticsLayer).ServicesChecked.Wait(TimeSpan.FromSeconds(30)), "The readiness answer never came back");

    public void Dispose() => Host.Dispose();
}
