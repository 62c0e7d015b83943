using Snoot.Platform.Core;
using Snoot.Platform.Device;

namespace Snoot.Desktop.Device;

/// <summary>The real device services of the desktop game, and the one among them that needs closing.</summary>
public sealed class DesktopServices : IDisposable
{
    private readonly HttpWebClient web;

    private DesktopServices(IDataDirectory dataDirectory)
    {
        web = new HttpWebClient();
        Device = new DeviceServices(
            new DesktopNetworkStatus(),
            new DesktopAppInfo(),
            new SystemClock(),
            OperatingSystem.IsWindows() ? new ShellUrlOpener() : new XdgUrlOpener(),
            new DesktopVibrator(),
            web,
            dataDirectory,
            new DesktopGraphicsInfo());
    }

    public DeviceServices Device { get; }

    public static DesktopServices Create(IDataDirectory dataDirectory) => new(dataDirectory);

    /// <summary>Makes each service findable in the world by its interface.</summary>
    public void RegisterInto(World world) => Device.RegisterInto(world);

    public void Dispose() => web.Dispose();
}
