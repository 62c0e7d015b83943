using Snoot.Platform.Core;

namespace Snoot.Game.UI;

/// <summary>
/// The curtain of the fade screen. It holds one pending action, run when the closing animation
/// signals that the screen is covered; opening drops it, so a late signal runs nothing.
/// </summary>
public sealed class TransitionUI : Component
{
    public const string FadeInState = "FadeIn";
    public const string FadeOutState = "FadeOut";

    /// <summary>Content: the curtain's animation with the states "FadeIn" and "FadeOut".</summary>
    public TransitionUIAnimator? anim;

    private Action? evt;

    /// <summary>An action waits for the curtain to close.</summary>
    public bool HasPendingAction => evt is not null;

    /// <summary>Closes the curtain; <paramref name="action"/> runs once it is closed (replacing any waiting one).</summary>
    public void FadeIn(Action? action)
    {
        anim?.Play(FadeInState, 0, 0f);
        evt = action;
    }

    /// <summary>Opens the curtain and drops the waiting action.</summary>
    public void FadeOut()
    {
        anim?.Play(FadeOutState, 0, 0f);
        evt = null;
    }

    /// <summary>Called by the closing animation when the screen is fully covered.</summary>
    public void EndFadeIn()
    {
        // Taken first: the action may start another fade.
        var action = evt;
        evt = null;
        action?.Invoke();
    }
}
