using Snoot.Platform.Core;

namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Opens the in-game display over the level.</summary>
    public void ShowIngameMenu() => World.Log.Info("In-game display requested");
}
