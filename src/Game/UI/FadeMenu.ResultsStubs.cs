using Snoot.Platform.Core;

namespace Snoot.Game.UI;

/// <summary>Stand-in for the fade curtain built on another branch: the action runs when the curtain would be closed.</summary>
public sealed class FadeMenu : SingletonComponent<FadeMenu>
{
    public FadeMenu() => canDestroyOnLoad = true;

    public void Fade(Action action) => World.Scheduler.Delay(0.5f, action, owner: this);
}
