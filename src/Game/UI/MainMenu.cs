using System.Globalization;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// The home screen in front of the dog's room: the dog in its skin and accessories, the level of
/// both modes, the buttons into a level, the level select, the room's decoration and the shops,
/// and the settings that fold out of their button. The buttons fly in every time it opens.
/// </summary>
public sealed partial class MainMenu : UIMenu
{
    /// <summary>Seconds from opening to the play button's first hint, and between hints after it.</summary>
    public const float FirstHintSeconds = 2f;

    public const float HintEverySeconds = 5f;

    /// <summary>Content: the marker on the skin button while some skin is affordable.</summary>
    public SceneObject? noticeSkin;

    /// <summary>Content: the play button's hint.</summary>
    public SimpleAnimation? hintPlay;

    /// <summary>Content: "Lv " and the nose level; "Lv " and the wash level out of 36.</summary>
    public TextLabel? levelTxt;

    public TextLabel? levelWashModeTxt;

    /// <summary>Content: the hat and glasses slots of the dog.</summary>
    public List<SlotRegion> attachments = [];

    /// <summary>Content: the lock on the wash-mode button while the mode is locked (optional).</summary>
    public SceneObject? washLock;

    /// <summary>Content: the dog, body and mouth.</summary>
    public Puppet? dogAnim;

    public Puppet? mouthAnim;

    public MainMenu() => canCache = true;

    public override void Show()
    {
        base.Show();
        SetNotice();
        CheckSkin();
        FlyIn();
        UIManager.Instance.SetBG(-1);
        var profile = UserConfig.Instance;
        // Once every level is won the counter stands one past the last: the button reads the last level
        // (and its press says more levels are coming), never a level that does not exist.
        WinMenu.SetText(levelTxt, "Lv " + Number(Math.Min(profile.CurLevel, GameManager.MAX_LEVEL)));
        WinMenu.SetText(levelWashModeTxt, "Lv " + Number(Math.Min(profile.CurLevelWashMode, GameManager.MAX_LEVEL_WASH_MODE)) + "/" + Number(GameManager.MAX_LEVEL_WASH_MODE));
        CancelInvoke(nameof(HintPlay));
        InvokeRepeating(nameof(HintPlay), HintPlay, FirstHintSeconds, HintEverySeconds);
        washLock?.SetActive(profile.CurLevel < RemoteConfig.Instance.LevelUnlockModeWash);
        ShowSwitches();
        TryOfferDecor(profile);
    }

    public override void Hide()
    {
        base.Hide();
        CancelInvoke(nameof(HintPlay));
        SceneObject.SetActive(false);
        FoldSettingsAway();
    }

    /// <summary>Handles "SpendCoin": the skin button's marker shows while some skin is affordable.</summary>
    public void SetNotice() => noticeSkin?.SetActive(UserConfig.Instance.CanBuyAllSkin());

    /// <summary>Handles "ChangeSkin": the dog wears the worn skin, and its hat and glasses again (a new skin takes them off).</summary>
    public void CheckSkin()
    {
        var profile = UserConfig.Instance;
        MenuDog.Dress(dogAnim, mouthAnim, profile.SkinUsing);
        SetAttachment(0, profile.HatUsing);
        SetAttachment(1, profile.GlassUsing);
    }

    public void SetAttachment(int idAttachment, int idValue) => MenuDog.Wear(dogAnim, attachments, idAttachment, idValue);

    public void HintPlay() => hintPlay?.Play();

    protected override void Start()
    {
        base.Start();
        World.Events.On(GameEvents.SpendCoin, SetNotice, this);
        World.Events.On(GameEvents.ChangeSkin, CheckSkin, this);
        World.Events.On(GameEvents.ChangeMusic, ShowSwitches, this);
    }

    protected override void OnDestroy() => World.Events.RemoveOwner(this);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
