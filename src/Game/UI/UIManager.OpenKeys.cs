using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>The desktop's keys: back closes the top popup or leaves the level; music flips the music switch.</summary>
public sealed partial class UIManager
{
    /// <summary>Button names the back key presses in the top menu, first found first.</summary>
    public static readonly IReadOnlyList<string> BackButtonNames = ["CloseBtn", "BackBtn", "OkBtn", "OKBtn", "HomeBtn"];

    /// <summary>
    /// The back key: presses the close (or back) button of the top menu in the popup container,
    /// then in the menu container; with no menu open, the main menu's folded-out settings or the
    /// level's home button. Nothing while the fade covers the screen. True when something was pressed.
    /// </summary>
    public bool PressedBackKey()
    {
        if (FadeMenu.HasInstance && FadeMenu.Instance.IsFading)
        {
            return false;
        }

        foreach (var container in new[] { parentUI2, parentUI1 })
        {
            if (TopMenu(container) is { } menu)
            {
                return PressBack(menu.SceneObject);
            }
        }

        // On the main menu the back key only folds the settings away; it never quits.
        if (mainMenu is { IsDestroyed: false } home && home.SceneObject.ActiveInHierarchy)
        {
            return home.PressedBack();
        }

        // The screens (the in-game display, the main menu) are scene objects: a home button is the way out.
        if (PressNamed(parentUI1?.Parent ?? SceneObject, "HomeBtn"))
        {
            return true;
        }

        World.Log.Info("Back: nothing to close");
        return false;
    }

    /// <summary>Flips the music switch, as the settings do: the profile's flag, then "ChangeMusic" with the new value.</summary>
    public void ToggleMusic()
    {
        var profile = UserConfig.Instance;
        profile.Music = !profile.Music;
        World.Events.Emit(GameEvents.ChangeMusic, profile.Music);
    }

    // The last shown menu that is still up: the one drawn on top of its container.
    private static UIMenu? TopMenu(SceneObject? container)
    {
        if (container is null || !container.ActiveInHierarchy)
        {
            return null;
        }

        for (var i = container.Children.Count - 1; i >= 0; i--)
        {
            var child = container.Children[i];
            if (child.ActiveSelf && child.IsAlive && child.GetComponent<UIMenu>() is { } menu)
            {
                return menu;
            }
        }

        return null;
    }

    private bool PressBack(SceneObject menu)
    {
        foreach (var name in BackButtonNames)
        {
            if (PressNamed(menu, name))
            {
                return true;
            }
        }

        World.Log.Info("Back: " + menu.Name + " has no close button");
        return false;
    }

    // Presses the first element of that name under the root that a finger could press now.
    private static bool PressNamed(SceneObject root, string name)
    {
        if (FindPressable(root, name) is not { } element)
        {
            return false;
        }

        return UiEventSystem.Click(element);
    }

    private static SceneObject? FindPressable(SceneObject node, string name)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }

        if (node.Name == name && UiQueries.IsPressable(node))
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (FindPressable(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
