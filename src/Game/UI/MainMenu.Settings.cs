using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;

namespace Snoot.Game.UI;

/// <summary>The settings button folds the music, sound and vibration switches out below it, and back.</summary>
public sealed partial class MainMenu
{
    /// <summary>Where the switches stop when folded out, top to bottom, and how long each takes.</summary>
    public static readonly float[] SwitchOutY = [-136f, -254f, -372f];

    public static readonly float[] SwitchSeconds = [0.2f, 0.3f, 0.4f];

    /// <summary>Where the switches go back to, tucked under the settings button.</summary>
    public const float SwitchInY = -4f;

    /// <summary>Content: the on and off pictures of the three switches.</summary>
    public SceneObject? onMusic;

    public SceneObject? offMusic;

    public SceneObject? onSound;

    public SceneObject? offSound;

    public SceneObject? onVibrate;

    public SceneObject? offVibrate;

    /// <summary>Content: the board behind the folded-out switches.</summary>
    public SceneObject? boardSettingExpand;

    /// <summary>Content: the three switch buttons.</summary>
    public RectTransform? musicBtn;

    public RectTransform? soundBtn;

    public RectTransform? vibrateBtn;

    /// <summary>The switches are folded out.</summary>
    public bool expandSetting;

    private ReadOnlySpan<RectTransform?> Switches => new[] { musicBtn, soundBtn, vibrateBtn };

    public void PressedSettingBtn()
    {
        var wasOut = expandSetting;
        expandSetting = !expandSetting;
        if (wasOut)
        {
            Collapse();
        }
        else
        {
            Expand();
        }
    }

    /// <summary>The music switch: the same path as the desktop's music key.</summary>
    public void PressedMusicBtn() => UIManager.Instance.ToggleMusic();

    /// <summary>The sound switch; the sounds read it each time they play.</summary>
    public void PressedSoundBtn()
    {
        var profile = UserConfig.Instance;
        profile.Sound = !profile.Sound;
        ShowSwitches();
    }

    public void PressedVibrateBtn()
    {
        var profile = UserConfig.Instance;
        profile.Vibrate = !profile.Vibrate;
        ShowSwitches();
    }

    /// <summary>
    /// The back key on the main menu: folds the switches back when they are out (true), and
    /// otherwise does nothing (false); closing the window is the way to quit.
    /// </summary>
    public bool PressedBack()
    {
        if (!expandSetting)
        {
            return false;
        }

        PressedSettingBtn();
        return true;
    }

    // Each switch shows its on picture while its setting is on, its off picture otherwise.
    private void ShowSwitches()
    {
        var profile = UserConfig.Instance;
        ShowSwitch(onMusic, offMusic, profile.Music);
        ShowSwitch(onSound, offSound, profile.Sound);
        ShowSwitch(onVibrate, offVibrate, profile.Vibrate);
    }

    private static void ShowSwitch(SceneObject? on, SceneObject? off, bool value)
    {
        on?.SetActive(value);
        off?.SetActive(!value);
    }

    private void Expand()
    {
        boardSettingExpand?.SetActive(true);
        var switches = Switches;
        for (var i = 0; i < switches.Length; i++)
        {
            if (switches[i] is not { } button)
            {
                continue;
            }

            button.KillTweens();
            button.Owner.SetActive(true);
            button.TweenAnchorPosY(SwitchOutY[i], SwitchSeconds[i]).SetEase(Ease.OutBack);
        }
    }

    private void Collapse()
    {
        boardSettingExpand?.SetActive(false);
        var switches = Switches;
        for (var i = 0; i < switches.Length; i++)
        {
            if (switches[i] is not { } button)
            {
                continue;
            }

            button.KillTweens();
            button.TweenAnchorPosY(SwitchInY, SwitchSeconds[i]).SetEase(Ease.InBack).OnComplete(() => button.Owner.SetActive(false));
        }
    }

    // Hidden while out: back under the button at once, without the animation.
    private void FoldSettingsAway()
    {
        if (!expandSetting)
        {
            return;
        }

        expandSetting = false;
        boardSettingExpand?.SetActive(false);
        foreach (var button in Switches)
        {
            if (button is not null)
            {
                button.KillTweens();
                button.Owner.SetActive(false);
                button.AnchoredPosition = Vector2.Zero;
            }
        }
    }
}
