namespace Snoot.Game.Core;

/// <summary>
/// One level, one result. Each level is played in a session of its own: the first result announced
/// in it is final, and leaving the level (replay, skip or home pressed, the level removed, another
/// level loaded) ends the session, so nothing of it still to come (a late announcement, a scheduled
/// result menu, an interstitial closing on its way to one) reaches the game any more. Removing the
/// level starts a fresh session for whatever is played next, a level loaded or one built by hand.
/// </summary>
public sealed partial class GameManager
{
    private int levelSession;

    // The first level, loaded or built by hand (tests, tools), has its session from the start.
    private bool resultOpen = true;

    private int menuSession = -1;

    /// <summary>
    /// Announces the result of the level on screen ("EndGame" with <paramref name="win"/>) unless it
    /// already has one or has been left; true when this call decided the level.
    /// </summary>
    public bool AnnounceResult(bool win)
    {
        if (!resultOpen)
        {
            return false;
        }

        resultOpen = false;
        World.Events.Emit(GameEvents.EndGame, win);
        return true;
    }

    /// <summary>
    /// The player leaves the level on screen (it stays until the curtain closes over it): no result
    /// of it is announced or shown from now on.
    /// </summary>
    public void LeaveLevel() => NewSession(open: false);

    /// <summary>
    /// After <paramref name="delay"/> seconds of game time, the win or the loss, when the level is
    /// still the one played; a level's second call changes nothing.
    /// </summary>
    public void EndGame(bool win, float delay)
    {
        if (menuSession == levelSession)
        {
            World.Log.Info($"The level's result is already on its way; a second {(win ? "win" : "loss")} is ignored");
            return;
        }

        menuSession = levelSession;
        var session = levelSession;
        World.Scheduler.Delay(
            delay,
            () =>
            {
                if (session != levelSession)
                {
                    return;
                }

                if (win)
                {
                    OnWin();
                }
                else
                {
                    OnLose();
                }
            },
            owner: this);
    }

    private void NewSession(bool open)
    {
        levelSession++;
        resultOpen = open;
    }
}
