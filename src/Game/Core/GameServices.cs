using Snoot.Game.Services;
using Snoot.Platform.Audio;
using Snoot.Platform.Core;
using Snoot.Platform.Device;

namespace Snoot.Game.Core;

/// <summary>
/// The outside world the game is handed: device services, analytics, the audio output, the screen,
/// and any further outside services (remote configuration, readiness, push) that register themselves.
/// The desktop window and the headless runner each fill one, so the same game runs in both.
/// </summary>
public sealed class GameServices
{
    public DeviceServices? Device { get; init; }

    public IAnalyticsService? Analytics { get; init; }

    public IAudioOutput? Audio { get; init; }

    public IRemoteConfigService? RemoteConfig { get; init; }

    /// <summary>The outside services' start-up check; none: they never start (an error line says so).</summary>
    public IServiceReadiness? Readiness { get; init; }

    public IPushService? Push { get; init; }

    /// <summary>The advertising mediation service; none: no advertisement ever loads.</summary>
    public IAdMediation? AdMediation { get; init; }

    /// <summary>The attribution service; none: attribution events go nowhere.</summary>
    public IAttribution? Attribution { get; init; }

    public IScreenSleep ScreenSleep { get; init; } = new RememberedScreenSleep();

    /// <summary>Hears every content path the game asks for; none: nobody listens.</summary>
    public ContentRequestLog? ContentRequests { get; init; }

    /// <summary>Further outside services, each registering itself with the world under its own interface.</summary>
    public IReadOnlyList<Action<World>> Outside { get; init; } = [];

    internal void RegisterInto(World world)
    {
        Device?.RegisterInto(world);
        if (Analytics is not null)
        {
            world.AddService(Analytics);
        }

        if (Audio is not null)
        {
            world.AddService(Audio);
        }

        AddIfGiven(world, RemoteConfig);
        AddIfGiven(world, Readiness);
        AddIfGiven(world, Push);
        AddIfGiven(world, AdMediation);
        AddIfGiven(world, Attribution);
        world.AddService(ScreenSleep);
        ContentRequests?.Listen(world);

        foreach (var register in Outside)
        {
            register(world);
        }
    }

    private static void AddIfGiven<T>(World world, T? service)
        where T : class
    {
        if (service is not null)
        {
            world.AddService(service);
        }
    }
}
