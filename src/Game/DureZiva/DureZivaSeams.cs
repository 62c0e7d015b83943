using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Game.DureZiva;

/// <summary>The coin wallet as a gift pays into it (the wallet display registers itself as this service).</summary>
public interface IGoldWallet
{
    /// <summary>Pays with coins flying from a world point.</summary>
    void AddGold(int coinAdd, Vector3 posWorld);

    /// <summary>Pays with the coins counted in the wallet, when there is nothing on screen to fly from.</summary>
    void AddGold(int coinAdd);
}

/// <summary>Rewarded advertisements as a gift asks for them (the service bridge registers itself as this service).</summary>
public interface IRewardedAds
{
    void ShowRewarded(string placement, Action onCompleted, Action? onFailed);

    /// <summary>An advertisement is there to show now; asking without one only starts a load.</summary>
    bool IsReady => true;
}

/// <summary>Where the mode reaches parts of the game built elsewhere; each is a world service that may be missing.</summary>
public static class DureZivaSeams
{
    /// <summary>
    /// Pays coins with the flying-coin effect from a world point, or counted in the wallet when
    /// <paramref name="posWorld"/> is none; without a wallet nothing is paid.
    /// </summary>
    public static void AddGold(World world, int coinAdd, Vector3? posWorld)
    {
        if (world.GetService<IGoldWallet>() is not { } wallet)
        {
            world.Log.Info($"No coin wallet for {coinAdd} coins");
        }
        else if (posWorld is { } from)
        {
            wallet.AddGold(coinAdd, from);
        }
        else
        {
            wallet.AddGold(coinAdd);
        }
    }

    /// <summary>Runs <paramref name="onCompleted"/> once a rewarded advertisement was watched; without the service nothing is granted.</summary>
    public static void ShowRewarded(World world, string placement, Action onCompleted, Action? onFailed = null)
    {
        if (world.GetService<IRewardedAds>() is { } ads)
        {
            ads.ShowRewarded(placement, onCompleted, onFailed);
        }
        else
        {
            onFailed?.Invoke();
        }
    }
}
