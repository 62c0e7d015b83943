using Snoot.Platform.Core;
using Snoot.Platform.Device;

namespace Snoot.Game.Core;

public sealed partial class UserConfig
{
    /// <summary>The device reports no network. Without a network service the game counts as online.</summary>
    public bool HasTurnOffInternet() =>
        World.Current?.GetService<INetworkStatus>() is { IsReachable: false };
}
