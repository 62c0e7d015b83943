/*
 * Holds only constant strings passed to World.Events; what an event carries is set where it is
 * emitted, not here.
 */
namespace Snoot.Game.Core;

/// <summary>Every event name on the game's event bus, in one place so a typo is a compile error.</summary>
public static class GameEvents
{
    /// <summary>
    /// Emitted without a value before GameManager removes the old level, so currentLevel may still
    /// be the previous one, and no new level follows when the number is outside the table.
    /// </summary>
    public const string LoadLevel = "LoadLevel";
    /// <summary>
    /// Carries a bool, true for a win; AnnounceResult emits it once per level session.
    /// </summary>
    public const string EndGame = "EndGame";
    public const string EatCandy = "EatCandy";
    public const string KillEnemy = "KillEnemy";
    public const string InteractItem = "InteractItem";
    public const string InteractObject = "InteractObject";
    public const string StartDraw = "StartDraw";
    public const string EndDraw = "EndDraw";
    public const string GetBathtub = "GetBathtub";
    public const string CountDown = "countDown";
    public const string StopCountDown = "stopCountDown";
    public const string ShowTutorialIngame = "showTutorialIngame";
    public const string TouchUI = "TouchUI";
    public const string RecycleLevel = "RecycleLevel";
    public const string ChangeSkin = "ChangeSkin";
    public const string SpendCoin = "SpendCoin";
    public const string ChangeDecor = "ChangeDecor";
    public const string ChangeMusic = "ChangeMusic";
    public const string AnalyticsReady = "AnalyticsReady";
}
