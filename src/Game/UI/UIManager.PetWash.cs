using Snoot.Game.PetWash;

namespace Snoot.Game.UI;

/// <summary>The pet-wash mode's popup: the cutting tutorial, built on first use and kept.</summary>
public sealed partial class UIManager
{
    private TutorialCutMenu? tutorialCutMenu;

    public TutorialCutMenu? ShowTutorialCutMenu()
    {
        if (tutorialCutMenu is null || !tutorialCutMenu.SceneObject.IsAlive)
        {
            tutorialCutMenu = World.Content.LoadPrefab(PetWashPaths.TutorialCutMenu) is { } prefab
                ? World.Content.Instantiate(prefab, SceneObject).GetComponent<TutorialCutMenu>()
                : null;
        }

        tutorialCutMenu?.Show();
        return tutorialCutMenu;
    }
}
