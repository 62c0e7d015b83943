using Snoot.Platform.Core;

namespace Snoot.Game.UI;

/// <summary>The fade curtain as the in-game display sees it: the action runs once the screen is covered.</summary>
public sealed class FadeMenu : SingletonComponent<FadeMenu>
{
    /// <summary>Seconds until the curtain is closed and the action runs.</summary>
    public const float CoveredAfter = 0.5f;

    public void Fade(Action action) => World.Scheduler.Delay(CoveredAfter, action, owner: this);
}
