namespace Snoot.Game.UI;

/// <summary>
/// The cover over everything while a full-screen advertisement opens: shown when the advertising
/// layer asks for one and hidden once the advertisement is up or has failed. It has no state.
/// </summary>
public sealed class AdsLoadingMenu : UIMenu
{
    public override void Hide()
    {
        base.Hide();
        SceneObject.SetActive(false);
    }
}
