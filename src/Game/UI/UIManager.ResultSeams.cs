using Snoot.Platform.Core;

namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Opens the win menu.</summary>
    public void ShowWinMenu() => World.Log.Info("Win menu requested");

    /// <summary>Opens the lose menu.</summary>
    public void ShowLoseMenu() => World.Log.Info("Lose menu requested");
}
