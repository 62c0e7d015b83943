namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Opens the accessory try-offer.</summary>
    public void ShowTryAccessoryMenu() => World.Log.Info("Try accessory menu requested");
}
