namespace Snoot.Game.UI;

/// <summary>Stand-in for the in-game display built on another branch.</summary>
public sealed class IngameMenu : UIMenu
{
    public override void Hide() => SceneObject.SetActive(false);
}
