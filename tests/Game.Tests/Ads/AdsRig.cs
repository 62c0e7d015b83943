using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Game.Tests.Fakes;
using Snoot.Game.Tests.Services;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Hosting;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Ads;

/// <summary>
/// One app start with the advertising layer over the fake mediation service: the services object
/// of the loading scene, a recording analytics service and attribution, and the game's content for
/// the ads-loading screen. Pass the same store to a second rig to start the app again.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public AdsRig(ISettingsStore? store = null, Action<World>? beforeStart = null)
    {
        Store = store ?? new InMemorySettingsStore();
        Host = new HeadlessHost(new WorldOptions { Settings = Store, ContentRoot = TestContent.Root });
        World.MakeCurrent();
        Device.Services.RegisterInto(World);
        World.AddService<IAnalyticsService>(Analytics);
        World.AddService<IAdMediation>(Mediation);
        World.AddService<IAttribution>(Attribution);
        GameComposition.RegisterComponents(World);
        beforeStart?.Invoke(World);

        var services = World.CreateObject("Services");
        Bridge = services.AddComponent<TavrinBridge>();
        AnalyticsLayer = services.AddComponent<AnalyticsManager>();
        Ads = services.AddComponent<AdsManager>();
        Bridge.adsManager = Ads;
        Bridge.analytics = AnalyticsLayer;

        // The first frame starts the layer: the store counts the start and the service initialises.
        Host.Step();
    }

    public ISettingsStore Store { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RecordingAnalytics Analytics { get; } = new();

    public DeviceFakes Device { get; } = new();

    public FakeAdMediation Mediation { get; } = new();

    public FakeAttribution Attribution { get; } = new();

    public TavrinBridge Bridge { get; }

    public AnalyticsManager AnalyticsLayer { get; }

    public AdsManager Ads { get; }

    public IEnumerable<string> LogTexts => Host.LogLines.Select(l => l.Text);

    public IEnumerable<string> EventNames => Analytics.EventNames;

    /// <summary>The parameters of the last event of that name.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> ParametersOf(string name) => Analytics.Events.Last(e => e.Name == name).Parameters;

    public static object? Parameter(IReadOnlyList<KeyValuePair<string, object>> parameters, string name) =>
        parameters.FirstOrDefault(p => p.Key == name).Value;

    /// <summary>Loads the full-screen formats the test names, as the service would answer.</summary>
    public void Load(params AdFormat[] formats)
    {
        foreach (var format in formats)
        {
            Mediation.FinishLoad(format);
        }
    }

    /// <summary>Runs one frame in which the service raises a notification, as a real one does from inside a frame.</summary>
    public void InFrame(Action notify)
    {
        World.Scheduler.Delay(0f, notify);
        Host.Step();
    }

    /// <summary>Whether the ads-loading screen is on screen.</summary>
    public bool CoverShown => Snoot.Game.UI.UIManager.HasInstance && Snoot.Game.UI.UIManager.Instance.adsLoadingMenu is { SceneObject.ActiveInHierarchy: true };

    public void Dispose() => Host.Dispose();
}
