using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Content: the main menu of the game scene.</summary>
    public MainMenu? mainMenu;

    /// <summary>Opens the main menu in front of the decorated room.</summary>
    public void ShowMainMenu()
    {
        World.Log.Info("Main menu requested");
        mainMenu ??= World.FindObjectOfType<MainMenu>(includeInactive: true);
        if (mainMenu is null || mainMenu.IsDestroyed)
        {
            return;
        }

        ActiveRoom(true);
        mainMenu.Show();
    }

    // Registered once, ending with the manager.
    protected override void OnSingletonAwake() => World.Events.On(GameEvents.ChangeDecor, ChangeDecor, this);
}
