using System.Globalization;
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Time;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// The heads-up display over a level in both modes: the level number, the hint, skip, replay and
/// home buttons, the stick of the nose levels, and the pet-wash countdown with its result badge.
/// Opening it may also offer the rating popup or an accessory to try.
/// </summary>
public sealed partial class IngameMenu : UIMenu
{
    /// <summary>Nose levels below this one open with the stick's tutorial hint.</summary>
    public const int TutorialBelowLevel = 4;

    /// <summary>Every this many displays the rating popup may open.</summary>
    public const int RateEvery = 6;

    /// <summary>The rating popup waits until the best nose level reaches this.</summary>
    public const int RateFromBestLevel = 6;

    /// <summary>Every this many displays an accessory may be offered to try.</summary>
    public const int TryAccessoryEvery = 4;

    public const string InternetNotice = "Internet Connection Error";

    /// <summary>Seconds the pet-wash badge takes to pop in.</summary>
    public const float BadgePopSeconds = 0.5f;

    /// <summary>Seconds between a pet-wash result and its win or lose menu.</summary>
    public const float ResultMenuDelay = 2f;

    /// <summary>Content: "Level " and the level number.</summary>
    public TextLabel? levelTxt;

    /// <summary>Content: the stick of the nose levels.</summary>
    public IngameJoystick? joystickObj;

    /// <summary>Content: the countdown digit; its parent is the countdown's panel.</summary>
    public TextLabel? countDownTxt;

    /// <summary>Content: the countdown group.</summary>
    public SceneObject? countDownObj;

    /// <summary>Content: the pet-wash result badges.</summary>
    public SceneObject? winObj;

    public SceneObject? loseObj;

    /// <summary>Content: the lose badge's caption; it says why the level was lost.</summary>
    public TextLabel? loseTxt;

    public const string LostCaption = "Oh no!";
    public const string TimeRanOutCaption = "Time ran out!";

    // The countdown ran out: the water did not reach every tub in time.
    private bool lostByTime;

    /// <summary>Content: the display's own controls, toggled by <see cref="PressedActiveUI"/>.</summary>
    public SceneObject? content;

    /// <summary>The countdown last started.</summary>
    public Routine? countDownRoutine;

    /// <summary>The first number of the countdown.</summary>
    public int timeCountDown = PetWash.Level.CountDownSeconds;

    /// <summary>The skip, replay and home buttons take a press (not between a level's end and the next level).</summary>
    public bool canControlUI = true;

    private static bool IsPetWash => GameManager.Instance.eMode == eMode.PetWash;

    public override void Show()
    {
        base.Show();
        lostByTime = false;
        winObj?.SetActive(false);
        loseObj?.SetActive(false);
        countDownObj?.SetActive(false);
        var profile = UserConfig.Instance;
        if (IsPetWash)
        {
            joystickObj?.SceneObject.SetActive(false);
            SetLevelText(profile.CurLevelWashMode);
        }
        else
        {
            SetLevelText(profile.CurLevel);
            if (joystickObj is not null)
            {
                joystickObj.SceneObject.SetActive(true);
                joystickObj.Init(profile.CurLevel < TutorialBelowLevel);
            }
        }

        EconomyMenu.instance?.Hide();
        if (profile.HasTurnOffInternet())
        {
            UIManager.Instance.ShowNoticeMenu(InternetNotice, true);
        }

        OfferPopup(profile);
    }

    /// <summary>The base hide, then the display goes away (its countdown with it).</summary>
    public override void Hide()
    {
        base.Hide();
        SceneObject.SetActive(false);
    }

    /// <summary>Shows or hides the display's controls.</summary>
    public void PressedActiveUI() => content?.SetActive(!content.ActiveSelf);

    /// <summary>A nose level's player has been idle: the stick shows its hint again.</summary>
    public void ShowTutorialIngame() => joystickObj?.Init(true);

    /// <summary>With no stick wanted, the first press hides it until the next nose level opens.</summary>
    public void TouchUI()
    {
        if (RemoteConfig.Instance.TypeJoyStick == 0)
        {
            joystickObj?.SceneObject.SetActive(false);
        }
    }

    public void LoadLevel() => canControlUI = true;

    /// <summary>The level is over: its sound, and in a pet-wash level the badge and the result menu after a pause.</summary>
    public void EndGame()
    {
        var win = World.Events.GetBool(GameEvents.EndGame);
        SoundManager.instance?.PlaySound(win ? SoundNames.Complete : SoundNames.CantComplete);
        canControlUI = false;
        if (!IsPetWash)
        {
            return;
        }

        // The level is decided: a countdown still running must not announce a second result.
        StopCountDown();
        if (loseTxt is not null)
        {
            loseTxt.Text = lostByTime ? TimeRanOutCaption : LostCaption;
        }

        if ((win ? winObj : loseObj) is { } badge)
        {
            badge.SetActive(true);
            badge.Transform.KillTweens();
            badge.Transform.LocalScale = Vector3.Zero;
            badge.Transform.TweenScale(Vector3.One, BadgePopSeconds).SetEase(Ease.OutBack);
        }

        GameManager.Instance.EndGame(win, ResultMenuDelay);
        countDownObj?.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        var events = World.Events;
        events.On(GameEvents.EndGame, EndGame, this);
        events.On(GameEvents.LoadLevel, LoadLevel, this);
        events.On(GameEvents.CountDown, CountDown, this);
        events.On(GameEvents.StopCountDown, StopCountDown, this);
        events.On(GameEvents.ShowTutorialIngame, ShowTutorialIngame, this);
        events.On(GameEvents.TouchUI, TouchUI, this);
        switch (RemoteConfig.Instance.TypeJoyStick)
        {
            case 1:
                joystickObj?.SetMode(JoystickType.Dynamic);
                break;
            case 2:
                joystickObj?.SetMode(JoystickType.Floating);
                break;
        }
    }

    // One popup at most per display: the rating wins over the accessory offer.
    private static void OfferPopup(UserConfig profile)
    {
        profile.amountPlay++;
        var plays = profile.amountPlay;
        if (plays % RateEvery == 0 && profile.BestLevel >= RateFromBestLevel && !profile.Rate)
        {
            UIManager.Instance.ShowRateMenu();
        }
        else if (plays % TryAccessoryEvery == 0 && (profile.CanShowTryHat() || profile.CanShowTryGlass()))
        {
            UIManager.Instance.ShowTryAccessoryMenu();
        }
    }

    private void SetLevelText(int level)
    {
        if (levelTxt is not null)
        {
            levelTxt.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
