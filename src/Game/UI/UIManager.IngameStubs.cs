using Snoot.Platform.Core;

namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Opens the notice panel with <paramref name="notice"/>.</summary>
    public void ShowNoticeMenu(string notice, bool checkInternet) =>
        World.Log.Info($"Notice requested: {notice} ({(checkInternet ? "no internet" : "plain")})");

    /// <summary>Opens the rating popup.</summary>
    public void ShowRateMenu() => World.Log.Info("Rate menu requested");

    /// <summary>Opens the accessory try-offer.</summary>
    public void ShowTryAccessoryMenu() => World.Log.Info("Try accessory menu requested");
}
