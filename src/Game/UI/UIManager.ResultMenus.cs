using Snoot.Game.Core;
using Snoot.Game.Meta;

namespace Snoot.Game.UI;

/// <summary>The screens after a level: the win and lose menus and the try-offers they lead to.</summary>
public sealed partial class UIManager
{
    public WinMenu? winMenu;

    public LoseMenu? loseMenu;

    public TrySkinMenu? trySkinMenu;

    public TryAccessoryMenu? tryAccessoryMenu;

    /// <summary>The won level's menu over the hidden level, with the coin wallet on show.</summary>
    public void ShowWinMenu()
    {
        World.Log.Info("Win menu requested");

        // These take effect even when the menu's content is missing.
        ingameMenu?.Hide();
        EconomyMenu.instance?.Show();
        SoundManager.instance?.PlaySound(SoundNames.Win);
        OpenMenu(ref winMenu, pathWinMenu, parentUI1)?.Show();

        // The menu shows the next level as reached: it is on disk before the frame is drawn.
        UserConfig.Instance.SaveShownProgress();
    }

    /// <summary>The lost level's menu over the hidden level, with the coin wallet on show.</summary>
    public void ShowLoseMenu()
    {
        World.Log.Info("Lose menu requested");
        ingameMenu?.Hide();
        EconomyMenu.instance?.Show();
        SoundManager.instance?.PlaySound(SoundNames.Lose);
        OpenMenu(ref loseMenu, pathLoseMenu, parentUI1)?.Show();
        UserConfig.Instance.SaveShownProgress();
    }

    public void ShowTrySkinMenu() => OpenMenu(ref trySkinMenu, pathTrySkinMenu, parentUI1)?.Show();

    public void ShowTryAccessoryMenu() => OpenMenu(ref tryAccessoryMenu, pathTryAccessoryMenu, parentUI1)?.Show();
}
