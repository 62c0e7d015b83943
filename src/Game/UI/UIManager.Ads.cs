namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>The cover shown while a full-screen advertisement opens (made on first use).</summary>
    public AdsLoadingMenu? adsLoadingMenu;

    /// <summary>Covers everything while a full-screen advertisement opens.</summary>
    public void ShowAdsLoadingMenu() => OpenMenu(ref adsLoadingMenu, pathAdsLoadingMenu, parentUI2)?.Show();
}
