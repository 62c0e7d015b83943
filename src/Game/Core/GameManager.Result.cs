namespace Snoot.Game.Core;

/// <summary>
/// One level, one result. Every level put on screen opens a session; its first announced result
/// is final, and leaving the level (another level, replay, skip, home) ends the session, so nothing
/// of it still to come (a late announcement, a scheduled result menu, an interstitial closing on
/// its way to one) reaches the game any more.
/// </summary>
public sealed partial class GameManager
{
    private int levelSession;

    // A level built by hand (tests, tools) is open from the start, like one put on screen by LoadLevel.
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

    /// <summary>The player leaves the level on screen: no result of it is announced or shown from now on.</summary>
    public void LeaveLevel()
    {
        levelSession++;
        resultOpen = false;
    }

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

    private void BeginLevel()
    {
        levelSession++;
        resultOpen = true;
    }
}
