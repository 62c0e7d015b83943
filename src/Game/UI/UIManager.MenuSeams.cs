using Snoot.Platform.Core;

namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Opens the main menu with the decorated room (the main menu comes with a later screen).</summary>
    public void ShowMainMenu() => World.Log.Info("Main menu requested");

    /// <summary>Opens the daily bonus on top of whatever is shown.</summary>
    public void ShowDailyBonusMenu() => World.Log.Info("Daily bonus requested");
}
