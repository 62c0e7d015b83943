namespace Snoot.Game.UI;

/// <summary>The pet-wash mode's popup: the cutting tutorial, built on first use and kept.</summary>
public sealed partial class UIManager
{
    public TutorialCutMenu? tutorialCutMenu;

    public TutorialCutMenu? ShowTutorialCutMenu()
    {
        var menu = OpenMenu(ref tutorialCutMenu, pathTutorialCutMenu, parentUI1);
        menu?.Show();
        return menu;
    }
}
