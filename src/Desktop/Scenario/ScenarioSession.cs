using Snoot.Desktop.Ads;
using Snoot.Game.Services;
using System.Reflection;
using System.Text.Json;
using Snoot.Game.Core;
using Snoot.Platform.Audio;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Hosting;
using Snoot.Platform.Settings;

namespace Snoot.Desktop.Scenario;

/// <summary>
/// One scenario played on the virtual clock: the game is put together exactly as in the window,
/// with a silent audio output, recording analytics and attribution, the scenario's device and
/// remote values, and the desktop's house-ad network (unless the scenario turns it off).
/// </summary>
public sealed class ScenarioSession : IDisposable
{
    public const float FrameStep = 1f / 60f;

    // No player waits on a scenario's close, and the next run must find everything it saved: the close
    // waits as long as a busy disk needs rather than the window's fraction of a second.
    private static readonly SettingsStoreOptions StoreOptions = new() { CloseWait = TimeSpan.FromSeconds(60) };

    private readonly Scenario scenario;
    private readonly PointerFinger finger = new();
    private readonly DeviceServices deviceServices;
    private readonly Services.RemoteConfigService remote;
    private readonly List<LogLine> openingLines = [];
    private bool finished;

    public ScenarioSession(Scenario scenario, string? contentRoot, string? dataDir)
    {
        this.scenario = scenario;
        ISettingsStore? settings = null;

        // What the store says while it opens (a file moved aside, a copy put back, nothing saved) comes
        // before the host records the log: it is kept here and heads the result's log.
        var log = new GameLog { AlwaysSink = openingLines.Add };
        if (dataDir is not null)
        {
            Directory.CreateDirectory(dataDir);
            SettingsFilePath = new DataDirectory(dataDir).SettingsFilePath;
            settings = SqliteSettingsStore.Open(SettingsFilePath, log, StoreOptions);
        }

        Host = new HeadlessHost(new WorldOptions { ContentRoot = contentRoot, Settings = settings, Log = log }, FrameStep);
        Audio = new SilentAudioOutput(() => Host.World.Clock.UnscaledTime);
        Device = new DeviceFakes();
        Device.Network.IsReachable = scenario.Device.Online;
        Device.Clock.Culture = scenario.Device.Culture;
        Device.Clock.Now = scenario.Device.Now ?? RealNow();
        remote = ScenarioRemoteConfig.Create(scenario.Remote, Device.Clock);
        deviceServices = dataDir is null ? Device.Services : Device.Services with { DataDirectory = new DataDirectory(dataDir) };
    }

    public HeadlessHost Host { get; }

    /// <summary>Runs before every frame, once the finger has been reported (a recorder listening in).</summary>
    public Action<World>? BeforeFrame { get; set; }

    /// <summary>The settings file of the scenario's data folder; none when the settings live in memory.</summary>
    public string? SettingsFilePath { get; }

    /// <summary>Every line of the run's log, from the settings store's opening on.</summary>
    public IEnumerable<LogLine> LogLines => openingLines.Concat(Host.LogLines);

    public World World => Host.World;

    public SilentAudioOutput Audio { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public ContentRequestLog Content { get; } = new();

    public IRemoteConfigService Remote => remote;

    public DeviceFakes Device { get; }

    /// <summary>Stores the scenario's values, puts the game together, and plays every step.</summary>
    public void Run()
    {
        Begin();
        foreach (var step in scenario.Steps)
        {
            Play(step);
        }
    }

    /// <summary>
    /// Stores the scenario's values and puts the game together, without playing a step: a caller
    /// that decides each step from what is on screen plays them with <see cref="Play"/>.
    /// </summary>
    public void Begin()
    {
        World.MakeCurrent();
        foreach (var (key, value) in scenario.Stored)
        {
            Store(key, value);
        }

        // Made after the stored values, which may tune the network ("ads_fill_interstitial", ...).
        var ads = scenario.Ads ? new HouseAdMediation(HouseAdSettings.From(World.Settings)) : null;
        var services = new GameServices
        {
            Device = deviceServices,
            Analytics = Analytics,
            Audio = Audio,
            ContentRequests = Content,
            RemoteConfig = Remote,
            Readiness = new FixedServiceReadiness(),
            AdMediation = ads,
            Attribution = ads is null ? null : Analytics,
            Outside = ads is null ? [Media.DesktopMedia.Register] : [ads.Attach, Media.DesktopMedia.Register],
        };
        if (scenario.Start is { } start)
        {
            GameComposition.InstallInLevel(World, services, start.Mode, start.Level);
        }
        else
        {
            GameComposition.Install(World, services);
        }
    }

    /// <summary>Shuts the game down and closes the settings file, so what it holds is what a next run finds.</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        Host.Dispose();
        remote.Dispose();
    }

    public void Dispose() => Finish();

    private static DateTime RealNow() => DateTime.SpecifyKind(DateTime.Now, DateTimeKind.Local);

    private void Store(string key, StoredValue value)
    {
        switch (value)
        {
            case StoredValue.Int i:
                World.Settings.SetInt(key, i.Value);
                break;
            case StoredValue.Float f:
                World.Settings.SetFloat(key, f.Value);
                break;
            case StoredValue.Text t:
                World.Settings.SetString(key, t.Value);
                break;
        }
    }

    /// <summary>Plays one step on the virtual clock.</summary>
    public void Play(ScenarioStep step)
    {
        switch (step)
        {
            case ScenarioStep.Pointer pointer:
                finger.Begin(pointer.Step);
                while (finger.IsBusy)
                {
                    Frame();
                }

                break;
            case ScenarioStep.Button button:
                Press(button);
                break;
            case ScenarioStep.Emit emit:
                Emit(emit);
                break;
            case ScenarioStep.Until until:
                RunUntil(until);
                break;
        }
    }

    private void Frame()
    {
        World.MakeCurrent();
        finger.BeforeFrame(World, FrameStep);
        BeforeFrame?.Invoke(World);
        World.Frame(FrameStep);
    }

    private void Press(ScenarioStep.Button button)
    {
        var target = ComponentsNamed(button.ClassName).FirstOrDefault(c => c.IsActiveAndEnabled) ?? ComponentsNamed(button.ClassName).FirstOrDefault()
            ?? throw new ScenarioException($"button \"{button.ClassName}.{button.MethodName}\": no {button.ClassName} among the loaded objects");
        var method = target.GetType().GetMethod(button.MethodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new ScenarioException($"button \"{button.ClassName}.{button.MethodName}\": {button.ClassName} has no public method {button.MethodName}()");
        World.MakeCurrent();
        method.Invoke(target, null);
    }

    private IEnumerable<Component> ComponentsNamed(string className)
    {
        var found = new List<Component>();
        foreach (var scene in World.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                Collect(root, className, found);
            }
        }

        return found;
    }

    private static void Collect(SceneObject obj, string className, List<Component> found)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        found.AddRange(obj.Components.Where(c => !c.IsDestroyed && c.GetType().Name == className));
        foreach (var child in obj.Children)
        {
            Collect(child, className, found);
        }
    }

    private void Emit(ScenarioStep.Emit emit)
    {
        World.MakeCurrent();
        switch (emit.Value?.ValueKind)
        {
            case JsonValueKind.True:
                World.Events.Emit(emit.EventName, true);
                break;
            case JsonValueKind.False:
                World.Events.Emit(emit.EventName, false);
                break;
            case JsonValueKind.Number:
                World.Events.Emit(emit.EventName, emit.Value.Value.GetInt32());
                break;
            default:
                World.Events.Emit(emit.EventName);
                break;
        }
    }

    private void RunUntil(ScenarioStep.Until until)
    {
        // Only the events of each new frame are looked at, so a long run costs the same per frame throughout.
        var events = Host.Events;
        var looked = events.Count;
        var frames = (int)MathF.Ceiling((until.Timeout / FrameStep) - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Frame();
            for (; looked < events.Count; looked++)
            {
                if (events[looked].Name == until.EventName)
                {
                    return;
                }
            }
        }

        throw new ScenarioException($"until \"{until.EventName}\": not emitted within {until.Timeout} s (at {World.Clock.Time:0.###} s, frame {World.Clock.FrameCount})");
    }
}
