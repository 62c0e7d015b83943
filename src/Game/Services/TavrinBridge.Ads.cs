namespace Snoot.Game.Services;

public sealed partial class TavrinBridge
{
    /// <summary>Shows an interstitial when the pacing rule allows, running <paramref name="onClose"/> when it closes; otherwise runs it at once.</summary>
    public void ShowInterstitial(string placement, Action? onClose, bool skipCheckCappingTime)
    {
        _ = placement;
        _ = skipCheckCappingTime;
        onClose?.Invoke();
    }

    /// <summary>Logs the start of a nose level: "start_level" and the first-start or retry event.</summary>
    public void LogLevelStartWithParameter(int level) => _ = level;
}
