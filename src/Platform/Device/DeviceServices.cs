using Snoot.Platform.Core;

namespace Snoot.Platform.Device;

/// <summary>Every device and outside-service interface the game reaches, bundled for registration.</summary>
public sealed record DeviceServices(
    INetworkStatus Network,
    IAppInfo App,
    IDeviceClock Clock,
    IUrlOpener UrlOpener,
    IVibrator Vibrator,
    IWebClient Web,
    IDataDirectory DataDirectory,
    IGraphicsInfo Graphics)
{
    /// <summary>Test doubles for every service; use <see cref="DeviceFakes"/> to reach them typed.</summary>
    public static DeviceServices CreateFakes() => new DeviceFakes().Services;

    /// <summary>Makes each service findable by its interface through <see cref="World.GetService{T}"/>.</summary>
    public void RegisterInto(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddService(Network);
        world.AddService(App);
        world.AddService(Clock);
        world.AddService(UrlOpener);
        world.AddService(Vibrator);
        world.AddService(Web);
        world.AddService(DataDirectory);
        world.AddService(Graphics);
    }
}
