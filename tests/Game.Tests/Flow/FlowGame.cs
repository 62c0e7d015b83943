using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Audio;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Hosting;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Flow;

/// <summary>An analytics service that keeps what it was told.</summary>
internal sealed class AnalyticsRecord : IAnalyticsService
{
    public List<string> Lines { get; } = [];

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Lines.Add("event " + name);

    public void SetUserProperty(string name, string value) => Lines.Add(name + "=" + value);
}

/// <summary>The whole game on the headless host, over the repository's content, with fake devices.</summary>
internal sealed class FlowGame : IDisposable
{
    public FlowGame(ISettingsStore? settings = null, bool online = true)
    {
        Host = new HeadlessHost(new WorldOptions { ContentRoot = TestContent.Root, Settings = settings ?? new InMemorySettingsStore() });
        Devices.Network.IsReachable = online;
        Audio = new SilentAudioOutput(() => Host.World.Clock.UnscaledTime);
        Services = new GameServices
        {
            Device = Devices.Services,
            Analytics = Analytics,
            Audio = Audio,
            ContentRequests = Content,
        };
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public DeviceFakes Devices { get; } = new();

    public AnalyticsRecord Analytics { get; } = new();

    public ContentRequestLog Content { get; } = new();

    public SilentAudioOutput Audio { get; }

    public GameServices Services { get; }

    public string SceneName => World.Scenes.ActiveScene.Name;

    public LoadingManager Loading => World.FindObjectOfType<LoadingManager>(includeInactive: true) ?? throw new InvalidOperationException("No loading scene");

    public bool Logged(string text) => Host.LogLines.Any(l => l.Text == text);

    public FlowGame Start()
    {
        GameComposition.Install(World, Services);
        return this;
    }

    /// <summary>
    /// Stores a player who has had all seven daily bonuses, so no daily-bonus popup opens over the
    /// first screen of a test about something else.
    /// </summary>
    public static void DailyBonusesTaken(ISettingsStore store) => store.SetInt(UserConfig.Keys.DailyLogin, 7);

    /// <summary>Runs until the game scene is up, at most <paramref name="seconds"/> seconds.</summary>
    public bool RunUntilGame(float seconds = 12f) => Host.RunUntil(() => SceneName == GameScenes.GameName, (int)(seconds * 60));

    public void Dispose() => Host.Dispose();
}
