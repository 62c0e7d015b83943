using Snoot.Platform.Core;
using Snoot.Platform.Device;

namespace Snoot.Game.Core;

// Stand-ins so the startup flow builds on its own; the profile's own branch supplies the real ones.
public sealed partial class UserConfig
{
    public void Init()
    {
        isLoading = true;
        bestLevel = Store.GetInt(Keys.BestLevel, 1);
        bestLevelWashMode = Store.GetInt(Keys.BestLevelWashMode, 1);
        dailyLogin = Store.GetInt(Keys.DailyLogin, 0);
        skinReward = Store.GetInt(Keys.SkinReward, -1);
        curLevel = bestLevel;
        curLevelWashMode = bestLevelWashMode;
    }

    public bool CanShowDailyBonus() => dailyLogin == 0;

    public bool HasTurnOffInternet() =>
        World.Current?.GetService<INetworkStatus>() is { IsReachable: false };
}
