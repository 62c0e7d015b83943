using Snoot.Platform.Core;

namespace Snoot.Game.UI;

/// <summary>The menu manager of the game scene: opens menus, answers touch queries and shows the level background.</summary>
public sealed partial class UIManager : SingletonComponent<UIManager>
{
    /// <summary>The decor slot whose tab is open in the decor menu; -1 while it is closed.</summary>
    public int currentTypeDecortItem = -1;

    public UIManager() => canDestroyOnLoad = true;
}
