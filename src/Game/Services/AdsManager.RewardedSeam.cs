using Snoot.Game.DureZiva;

namespace Snoot.Game.Services;

public sealed partial class AdsManager
{
    // The nose mode asks for its gift advertisements through its own seam; the bridge answers it.
    private void RegisterRewardedSeam()
    {
        if (World.GetService<IRewardedAds>() is null)
        {
            World.AddService<IRewardedAds>(new BridgeRewardedAds(World));
        }
    }

    /// <summary>Rewarded advertisements for the nose mode, through whichever bridge serves the world.</summary>
    private sealed class BridgeRewardedAds(Snoot.Platform.Core.World world) : IRewardedAds
    {
        public bool IsReady => world.GetService<TavrinBridge>()?.IsRewardReady() ?? false;

        public void ShowRewarded(string placement, Action onCompleted, Action? onFailed)
        {
            if (world.GetService<TavrinBridge>() is { } bridge)
            {
                bridge.ShowRewarded(placement, onCompleted, onFailed);
            }
            else
            {
                onFailed?.Invoke();
            }
        }
    }
}
