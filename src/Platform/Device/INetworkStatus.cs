namespace Snoot.Platform.Device;

/// <summary>Whether the device can reach the internet; asked before online-only work starts.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}
