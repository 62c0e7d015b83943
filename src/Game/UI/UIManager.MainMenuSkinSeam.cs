using Snoot.Platform.Core;

namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Has the main menu's dog put on the worn skin again (the main menu comes with a later screen).</summary>
    public void CheckMainMenuSkin() => World.Log.Info("Main menu skin check requested");
}
