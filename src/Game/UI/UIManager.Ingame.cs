using Snoot.Platform.Core;

namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Content: the in-game display of the game scene.</summary>
    public IngameMenu? ingameMenu;

    /// <summary>Opens the in-game display over the level.</summary>
    public void ShowIngameMenu()
    {
        World.Log.Info("In-game display requested");
        ingameMenu ??= World.FindObjectOfType<IngameMenu>(includeInactive: true);
        ingameMenu?.Show();
    }
}
