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
/// After a lost level: the level's number and the dog, a replay, a skip for an advertisement, the
/// other mode, the decor, the skin shop and the way home. It changes no counter and pays nothing.
/// </summary>
public sealed partial class LoseMenu : UIMenu
{
    /// <summary>Content: "Level " and the lost level's number.</summary>
    public TextLabel? levelTxt;

    /// <summary>Content: the other mode's current level, on its button.</summary>
    public TextLabel? levelModeWashTxt;

    public TextLabel? levelModeDureZivaTxt;

    /// <summary>Content: the full-screen background faded in on opening.</summary>
    public Image? bg;

    /// <summary>Content: the two mode-switch buttons.</summary>
    public SceneObject? petWashBtn;

    public SceneObject? dureZivaBtn;

    /// <summary>Content: the dog, body and mouth.</summary>
    public Puppet? dogAnim;

    public Puppet? mouthAnim;

    /// <summary>Content: the hat and glasses slots of the dog.</summary>
    public List<SlotRegion> attachments = [];

    /// <summary>Content: the skip button.</summary>
    public Transform? nextBtn;

    /// <summary>Content: nodes popped in by scale on opening.</summary>
    public Transform? replayBtn;

    public Transform? backBtn;

    public Transform? decorBtn;

    public Transform? content;

    /// <summary>Seconds before the content pops in: within the background's quarter-second fade.</summary>
    public const float ContentDelay = 0.15f;

    public override void Show()
    {
        var game = GameManager.Instance;
        var profile = UserConfig.Instance;

        // The lost level stays on screen until the background covers it (then it is hidden).
        base.Show();
        FadeInBackground();
        var unlocked = profile.CurLevel > RemoteConfig.Instance.LevelUnlockModeWash;
        ShowModeButtons(unlocked, game.eMode, profile);
        TavrinBridge.instance?.LogLevelFailWithParameter(profile.CurLevel);
        SoundManager.instance?.PlaySound(SoundNames.Lose);
        WinMenu.SetText(levelTxt, WinMenu.LevelText(game.eMode == eMode.PetWash ? profile.CurLevelWashMode : profile.CurLevel));
        foreach (var node in (ReadOnlySpan<Transform?>)[content, backBtn, nextBtn, replayBtn, decorBtn])
        {
            if (node is not null)
            {
                node.KillTweens();
                node.LocalScale = Vector3.Zero;
            }
        }

        // The content starts growing while the background still fades in, so no frame shows neither.
        WinMenu.Pop(content, 0.5f, ContentDelay);
        WinMenu.Pop(nextBtn, 0.25f, 0.5f);
        WinMenu.Pop(backBtn, 0.25f, 0.5f);
        WinMenu.Pop(replayBtn, 0.25f, 0.5f);
        if (profile.BestLevel > UIManager.MainMenuFromBestLevel)
        {
            WinMenu.Pop(decorBtn, 0.25f, 0.5f);
        }

        if (unlocked)
        {
            WinMenu.Pop(petWashBtn?.Transform, 0.25f, 0.5f);
            WinMenu.Pop(dureZivaBtn?.Transform, 0.25f, 0.5f);
        }

        MenuDog.Dress(dogAnim, mouthAnim, profile.SkinUsing);
        SetAttachment(0, profile.HatUsing);
        SetAttachment(1, profile.GlassUsing);
    }

    public void SetAttachment(int idAttachment, int idValue) => MenuDog.Wear(dogAnim, attachments, idAttachment, idValue);

    private void ShowModeButtons(bool unlocked, eMode mode, UserConfig profile)
    {
        if (!unlocked)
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
            WinMenu.SetText(levelModeDureZivaTxt, WinMenu.LevelText(profile.CurLevel));
        }
        else
        {
            WinMenu.SetText(levelModeWashTxt, WinMenu.LevelText(profile.CurLevelWashMode));
        }
    }

    private void FadeInBackground()
    {
        if (bg is null)
        {
            OnBackgroundIn();
            return;
        }

        bg.KillTweens();
        bg.color = WinMenu.BackgroundColor.WithAlpha(0f);
        bg.TweenAlpha(1f, 0.25f).SetEase(Ease.Linear).OnComplete(OnBackgroundIn);
    }

    private void OnBackgroundIn()
    {
        GameManager.Instance.HideLevel();
        UIManager.Instance.SetBG(-1);
        TavrinBridge.instance?.ShowMRECs();
    }
}
