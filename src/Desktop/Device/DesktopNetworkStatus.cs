using System.Net.NetworkInformation;
using Snoot.Platform.Device;

namespace Snoot.Desktop.Device;

/// <summary>
/// The internet counts as reachable while any network interface other than loopback is up. It
/// is a cheap local answer (no packet is sent); a request that then fails says the rest.
/// </summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    private readonly Func<IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)>> interfaces;

    public DesktopNetworkStatus()
        : this(ReadInterfaces)
    {
    }

    /// <param name="interfaces">The machine's interfaces; tests give their own.</param>
    public DesktopNetworkStatus(Func<IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)>> interfaces) => this.interfaces = interfaces;

    public bool IsReachable
    {
        get
        {
            try
            {
                return AnyUp(interfaces());
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// Reads the interfaces once, for nothing: the first read loads and readies the network
    /// information code (10-15 ms), which otherwise lands in the frame the loading scene first asks.
    /// Safe on any thread.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            _ = ReadInterfaces().Count();
        }
        catch (NetworkInformationException)
        {
            // Asked again when it matters, and answered then.
        }
    }

    public static bool AnyUp(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces) =>
        interfaces.Any(i => i.Status == OperationalStatus.Up && i.Type != NetworkInterfaceType.Loopback);

    private static IEnumerable<(NetworkInterfaceType, OperationalStatus)> ReadInterfaces() =>
        NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.NetworkInterfaceType, n.OperationalStatus));
}
