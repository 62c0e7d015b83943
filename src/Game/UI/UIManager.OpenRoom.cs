using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Content: the main menu of the game scene (it comes with a later screen; unset shows nothing).</summary>
    public UIMenu? mainMenu;

    /// <summary>Opens the main menu with the decorated room.</summary>
    public void ShowMainMenu()
    {
        World.Log.Info("Main menu requested");
        if (mainMenu is null || mainMenu.IsDestroyed)
        {
            return;
        }

        ActiveRoom(true);
        mainMenu.Show();
    }

    /// <summary>Shows or hides the decorated room behind the main menu (the room comes with the decoration).</summary>
    public void ActiveRoom(bool active)
    {
    }

    /// <summary>A decor slot changed its variant (the room redraws it once the decoration exists).</summary>
    public void ChangeDecor()
    {
    }

    // Registered once, ending with the manager.
    protected override void OnSingletonAwake() => World.Events.On(GameEvents.ChangeDecor, ChangeDecor, this);
}
