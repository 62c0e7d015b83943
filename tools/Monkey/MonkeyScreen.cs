using Snoot.Desktop.Ads;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Core;

namespace Snoot.Monkey;

/// <summary>What is on screen, as the monkey tells it: the advertisement, the fade, the top popups, the home screen or the level.</summary>
internal static class MonkeyScreen
{
    /// <summary>A short name of the screen now ("level DureZiva 3", "WinMenu over level", "ad Interstitial").</summary>
    public static string Describe(World world, HouseAdOverlay? overlay)
    {
        if (overlay is { IsShowingFullScreen: true })
        {
            return "ad " + (overlay.IsCloseShown ? "(close shown)" : "(close hidden)");
        }

        if (world.Scenes.ActiveScene.Name != GameScenes.GameName)
        {
            return "loading";
        }

        var parts = new List<string>();
        if (FadeMenu.HasInstance && FadeMenu.Instance.IsFading)
        {
            parts.Add("fade");
        }

        parts.AddRange(OpenMenus().Select(m => m.SceneObject.Name));
        if (AtHome())
        {
            parts.Add("main menu");
        }
        else if (InLevel())
        {
            parts.Add(GameManager.Instance.currentLevel is { ActiveInHierarchy: true } ? "level " + GameManager.Instance.eMode : "in-game display, no level");
        }

        return parts.Count == 0 ? "nothing" : string.Join(" over ", parts);
    }

    /// <summary>The main menu or a level in play, with nothing over it: where the back key must lead.</summary>
    public static bool AtHomeOrLevel(World world, HouseAdOverlay? overlay) =>
        overlay is not { IsShowingFullScreen: true }
        && world.Scenes.ActiveScene.Name == GameScenes.GameName
        && !(FadeMenu.HasInstance && FadeMenu.Instance.IsFading)
        && !OpenMenus().Any()
        && (AtHome() || InLevel());

    /// <summary>The popups and menus open in the two containers, top first.</summary>
    public static IEnumerable<UIMenu> OpenMenus()
    {
        if (!UIManager.HasInstance)
        {
            yield break;
        }

        var manager = UIManager.Instance;
        foreach (var container in new[] { manager.parentUI2, manager.parentUI1 })
        {
            if (container is not { ActiveInHierarchy: true })
            {
                continue;
            }

            for (var i = container.Children.Count - 1; i >= 0; i--)
            {
                var child = container.Children[i];
                if (child.ActiveSelf && child.IsAlive && child.GetComponent<UIMenu>() is { } menu)
                {
                    yield return menu;
                }
            }
        }
    }

    private static bool AtHome() =>
        UIManager.HasInstance && UIManager.Instance.mainMenu is { IsDestroyed: false } home && home.SceneObject.ActiveInHierarchy;

    // The in-game display is up: a level is being played (past the last level made, the display stands alone).
    private static bool InLevel() =>
        UIManager.HasInstance
        && UIManager.Instance.ingameMenu is { IsDestroyed: false } display && display.SceneObject.ActiveInHierarchy;
}
