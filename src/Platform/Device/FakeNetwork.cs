namespace Snoot.Platform.Device;

/// <summary>A network switch that tests flip.</summary>
public sealed class FakeNetwork : INetworkStatus
{
    public bool IsReachable { get; set; } = true;
}
