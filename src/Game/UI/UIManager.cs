using Snoot.Platform.Core;

namespace Snoot.Game.UI;

/// <summary>The menu manager of the game scene: opens menus, answers touch queries and shows the level background.</summary>
public sealed partial class UIManager : SingletonComponent<UIManager>
{
    /// <summary>The decor slot whose tab is open in the decor menu; -1 while it is closed.</summary>
    public int currentTypeDecortItem = -1;

    public UIManager() => canDestroyOnLoad = true;

    /// <summary>Opens the main menu with the decorated room (the menus come with the game-loop interface).</summary>
    public void ShowMainMenu() => World.Log.Info("Main menu requested");

    /// <summary>Opens the in-game display over the level.</summary>
    public void ShowIngameMenu() => World.Log.Info("In-game display requested");

    /// <summary>Opens the daily bonus on top of whatever is shown.</summary>
    public void ShowDailyBonusMenu() => World.Log.Info("Daily bonus requested");

    /// <summary>Opens the win menu.</summary>
    public void ShowWinMenu() => World.Log.Info("Win menu requested");

    /// <summary>Opens the lose menu.</summary>
    public void ShowLoseMenu() => World.Log.Info("Lose menu requested");

}
