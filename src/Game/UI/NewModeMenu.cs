using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// Offers the pet-wash mode once, over the win menu, when the nose levels have unlocked it: play
/// goes into the current pet-wash level behind the fade; back leaves the player on the win menu.
/// </summary>
public sealed class NewModeMenu : UIMenu
{
    /// <summary>Stored as 1 when the offer opens, so it opens once per installation.</summary>
    public const string FirstShowNewModeKey = WinMenu.FirstShowNewModeKey;

    /// <summary>Analytics: the offer opened, was declined, was taken.</summary>
    public const string OpenEvent = "open_new_mode";

    public const string CloseEvent = "close_new_mode";

    public const string PlayEvent = ResultMenuRoutes.PlayNewModeEvent;

    /// <summary>Content: the dark background.</summary>
    public Image? bg;

    /// <summary>Content: the panel.</summary>
    public Transform? board;

    private bool closing;

    public NewModeMenu() => canCache = true;

    public override void Show()
    {
        base.Show();
        closing = false;
        World.Settings.SetInt(FirstShowNewModeKey, 1);
        TavrinBridge.instance?.LogEvent(OpenEvent);
        DialogLook.Open(bg, board);
    }

    /// <summary>The panel shrinks away and the popup goes; the background stays dark until it does.</summary>
    public override void Hide()
    {
        base.Hide();
        closing = true;
        DialogLook.Shrink(board, null, () => SceneObject.SetActive(false), fromFull: true);
    }

    public void PressedBackBtn()
    {
        if (closing)
        {
            return;
        }

        TavrinBridge.instance?.LogEvent(CloseEvent);
        Hide();
    }

    public void PressedPlayBtn()
    {
        if (closing)
        {
            return;
        }

        // Every pet-wash level was played already (the mode was reached from the main menu first).
        if (UserConfig.Instance.CurLevelWashMode > GameManager.MAX_LEVEL_WASH_MODE)
        {
            UIManager.Instance.ShowNoticeMenu(ResultMenuRoutes.MoreLevelsNotice, false);
            return;
        }

        // Taken once: the panel stays up behind the curtain, but a second press starts nothing.
        closing = true;
        TavrinBridge.instance?.HideMRECs(true);
        TavrinBridge.instance?.LogEvent(PlayEvent);
        FadeMenu.Instance.Fade(() =>
        {
            var ui = UIManager.Instance;
            if (ui.winMenu is { IsDestroyed: false } win)
            {
                win.Hide();
            }

            GameManager.Instance.ChangeMode(eMode.PetWash);
            EconomyMenu.instance?.Hide();
            Hide();
            ResultMenuRoutes.StartLevel();
        });
    }
}
