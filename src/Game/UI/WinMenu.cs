using System.Globalization;
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// After a won level: the level counter moves on, ten bonus coins fly into the wallet, the dog
/// shows off its looks and the skin-progress bar grows a fifth towards a new skin. From here the
/// player goes on, replays, switches mode, decorates, shops or watches an advertisement for coins.
/// </summary>
public sealed partial class WinMenu : UIMenu
{
    public static readonly Color BackgroundColor = new(1f, 0.97f, 0.9f, 1f);

    /// <summary>Content: the full-screen background faded in on opening.</summary>
    public Image? bg;

    /// <summary>Content: "Level " and the number of the level just won.</summary>
    public TextLabel? levelTxt;

    /// <summary>Content: the other mode's current level, on its button.</summary>
    public TextLabel? levelModeWashTxt;

    public TextLabel? levelModeDureZivaTxt;

    /// <summary>Content: the skin-progress reward group.</summary>
    public SceneObject? rewardObj;

    /// <summary>Content: the two mode-switch buttons.</summary>
    public SceneObject? petWashBtn;

    public SceneObject? dureZivaBtn;

    /// <summary>Content: the dog (body and mouth) in the worn skin.</summary>
    public Puppet? dogAnim;

    public Puppet? mouthAnim;

    /// <summary>Content: the dog in the skin being won.</summary>
    public Puppet? dogRewardAnim;

    public Puppet? mouthRewardAnim;

    /// <summary>Content: the progress bar; its width, from 0 to <see cref="ProgressWidth"/>, is the progress.</summary>
    public RectTransform? progressRect;

    /// <summary>Content: the progress in percent.</summary>
    public TextLabel? progressTxt;

    /// <summary>Content: the bonus text; the bonus coins fly from here.</summary>
    public TextLabel? coinTxt;

    /// <summary>Content: where the advertisement's coins fly from.</summary>
    public RectTransform? coinAdsTF;

    /// <summary>Content: the hat and glasses slots of the dog.</summary>
    public List<SlotRegion> attachments = [];

    /// <summary>Content: nodes popped in by scale on opening.</summary>
    public Transform? nextBtn;

    public Transform? coinAdsBtn;

    public Transform? backBtn;

    /// <summary>Content: the replay button, popped in with the other buttons.</summary>
    public Transform? retryBtn;

    public Transform? content;

    public Transform? decorBtn;

    /// <summary>Content: confetti, restarted on opening.</summary>
    public SceneObject? confettiVFX;

    /// <summary>The navigation buttons take a press.</summary>
    public bool canContinue;

    /// <summary>Coins paid per win.</summary>
    public int coinBonus = 10;

    public WinMenu() => canCache = true;

    public override void Show()
    {
        base.Show();
        canContinue = true;
        var game = GameManager.Instance;
        var profile = UserConfig.Instance;

        // The won level stays on screen until the background covers it (then it is hidden).
        SoundManager.instance?.PlaySound(SoundNames.Win);
        TavrinBridge.instance?.LogLevelCompleteWithParameter(profile.CurLevel);
        profile.WinLevel += 1;
        int won;
        if (game.eMode == eMode.PetWash)
        {
            profile.CurLevelWashMode += 1;
            won = profile.CurLevelWashMode - 1;
        }
        else
        {
            profile.CurLevel += 1;
            won = profile.CurLevel - 1;
        }

        SetText(levelTxt, LevelText(won));
        ShowModeButtons(game.eMode, profile);
        SetText(coinTxt, "+" + coinBonus.ToString(CultureInfo.InvariantCulture));
        FadeInBackground();
        rewardObj?.SetActive(false);
        PlayOpening();
    }

    public override void Hide()
    {
        base.Hide();
        SceneObject.SetActive(false);
    }

    /// <summary>Handles "ChangeSkin": a new dog skin is worn again with the worn hat and glasses; a promised skin now owned gives way.</summary>
    public void ChangeSkin()
    {
        MenuDog.FollowSkinChange(World, dogAnim, mouthAnim, attachments);
        KeepPromiseUnowned();
    }

    public void SetAttachment(int idAttachment, int idValue) => MenuDog.Wear(dogAnim, attachments, idAttachment, idValue);

    public void SetAttachmentReward(int idAttachment, int idValue) => MenuDog.Wear(dogRewardAnim, attachments, idAttachment, idValue);

    internal static string LevelText(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    internal static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    /// <summary>Pops a node in from nothing with the menus' out-back bounce.</summary>
    internal static void Pop(Transform? node, float seconds, float delay)
    {
        if (node is null)
        {
            return;
        }

        node.KillTweens();
        node.LocalScale = Vector3.Zero;
        node.TweenScale(Vector3.One, seconds).SetEase(Ease.OutBack).SetDelay(delay);
    }

    protected override void Start()
    {
        base.Start();
        MenuDog.Dress(dogAnim, mouthAnim, UserConfig.Instance.SkinUsing);
        World.Events.On(GameEvents.ChangeSkin, ChangeSkin, this);
    }

    protected override void OnDestroy() => World.Events.RemoveOwner(this);

    private void ShowModeButtons(eMode mode, UserConfig profile)
    {
        if (profile.CurLevel < RemoteConfig.Instance.LevelUnlockModeWash)
        {
            petWashBtn?.SetActive(false);
            dureZivaBtn?.SetActive(false);
            return;
        }

        var wash = mode == eMode.PetWash;
        petWashBtn?.SetActive(!wash);
        dureZivaBtn?.SetActive(wash);
        if (wash)
        {
            SetText(levelModeDureZivaTxt, LevelText(profile.CurLevel));
        }
        else
        {
            SetText(levelModeWashTxt, LevelText(profile.CurLevelWashMode));
        }
    }

    // Once the background is in, the level's picture goes, the bonus is paid and the dog dresses up.
    private void FadeInBackground()
    {
        if (bg is null)
        {
            OnBackgroundIn();
            return;
        }

        bg.KillTweens();
        bg.color = BackgroundColor.WithAlpha(0f);
        bg.TweenAlpha(1f, 0.25f).SetEase(Ease.Linear).OnComplete(OnBackgroundIn);
    }

    private void OnBackgroundIn()
    {
        GameManager.Instance.HideLevel();
        UIManager.Instance.SetBG(-1);
        TavrinBridge.instance?.ShowMRECs();
        EconomyMenu.instance?.AddGold(coinBonus, coinTxt?.RectTransform, null);
        var profile = UserConfig.Instance;
        SetAttachment(0, profile.HatUsing);
        SetAttachment(1, profile.GlassUsing);
        SetAttachmentReward(0, profile.HatUsing);
        SetAttachmentReward(1, profile.GlassUsing);
    }

    private void PlayOpening()
    {
        confettiVFX?.SetActive(false);
        confettiVFX?.SetActive(true);
        foreach (var node in (ReadOnlySpan<Transform?>)[coinAdsBtn, content, backBtn, nextBtn, decorBtn, retryBtn])
        {
            if (node is not null)
            {
                node.KillTweens();
                node.LocalScale = Vector3.Zero;
            }
        }

        Pop(content, 0.5f, 0f);
        CheckSkinReward();
        CancelInvoke(nameof(CheckShowTutorialDecor));
        Invoke(nameof(CheckShowTutorialDecor), CheckShowTutorialDecor, 0.5f);
        Pop(nextBtn, 0.25f, 0.5f);
        Pop(coinAdsBtn, 0.25f, 0.5f);
        Pop(backBtn, 0.25f, 0.5f);
        Pop(retryBtn, 0.25f, 0.5f);
        if (UserConfig.Instance.BestLevel > UIManager.MainMenuFromBestLevel)
        {
            Pop(decorBtn, 0.25f, 0.5f);
        }

        if (UserConfig.Instance.CurLevel >= RemoteConfig.Instance.LevelUnlockModeWash)
        {
            Pop(petWashBtn?.Transform, 0.25f, 0.5f);
            Pop(dureZivaBtn?.Transform, 0.25f, 0.5f);
        }
    }
}
