namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Has the main menu's dog put on the worn skin again, before a screen opens over the room.</summary>
    public void CheckMainMenuSkin()
    {
        mainMenu ??= World.FindObjectOfType<MainMenu>(includeInactive: true);
        mainMenu?.CheckSkin();
    }
}
