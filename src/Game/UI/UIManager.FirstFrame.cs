using Snoot.Game.Core;

namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Above this best nose level the player starts at the main menu; below it, straight in a level.</summary>
    public const int MainMenuFromBestLevel = 6;

    /// <summary>The daily bonus opens on a new day while fewer than seven bonuses were claimed.</summary>
    public const int LastDailyBonusDay = 6;

    /// <summary>The game was started straight in a level (a scenario, a test, the desktop's --level): the first frame shows it.</summary>
    public bool startInLevel;

    // What the player sees first: the main menu for a seasoned player, the current level for a new
    // one or for a level asked for directly, whatever the best level.
    protected override void Start()
    {
        var profile = UserConfig.Instance;
        profile.isLoading = false;
        SoundManager.instance?.PlayBGMusic(SoundNames.Music, loop: true, overrideMode: true);
        currentTypeDecortItem = -1;
        if (profile.BestLevel > MainMenuFromBestLevel && !startInLevel)
        {
            ShowMainMenu();
        }
        else
        {
            // A level already on screen is kept rather than loaded twice.
            if (GameManager.Instance.currentLevel is null)
            {
                GameManager.Instance.LoadLevel();
            }

            ShowIngameMenu();
        }

        if (profile.isNewDay && Meta.DailyBonusMenu.ClaimedDays(World.Log) <= LastDailyBonusDay)
        {
            ShowDailyBonusMenu();
        }
    }
}
