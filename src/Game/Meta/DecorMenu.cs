using System.Globalization;
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Game.UI;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>
/// The decoration, over the room: one tab per decor slot, and for the open slot one entry per
/// variant, to buy (coins, or an advertisement for the free ones) and to choose. The room behind
/// changes as the player chooses.
/// </summary>
public sealed class DecorMenu : UIMenu
{
    /// <summary>Where the board slides up to, from below the screen.</summary>
    public const float BoardFromY = -500f;

    public const float BoardRestY = 289f;

    /// <summary>How much the open slot swells in the room when its tab is pressed.</summary>
    public const float PulseScale = 1.1f;

    /// <summary>Content: the panel that slides up from below.</summary>
    public RectTransform? board;

    /// <summary>Content: the back button.</summary>
    public Transform? backBtn;

    /// <summary>Content: where the entries go.</summary>
    public SceneObject? parentItemUI;

    /// <summary>Content: one entry, carrying a <see cref="DecorItemUI"/>.</summary>
    public Prefab? itemUITemplate;

    /// <summary>Content: a tab's look while its slot is open, and while it is not.</summary>
    public Sprite? selectedSpr;

    public Sprite? unselectSpr;

    /// <summary>Content: one tab button per slot (index = slot).</summary>
    public Image?[] btnImg = [];

    /// <summary>Content: an entry's background while its variant is chosen, and while it is not.</summary>
    public Sprite? boardSelected;

    public Sprite? boardUnselected;

    /// <summary>Content: the name of the open slot's kind of item (optional).</summary>
    public TextLabel? titleTxt;

    /// <summary>The entries of the open tab.</summary>
    public List<DecorItemUI> itemUIs = [];

    public DecorMenu() => canCache = true;

    private static UIManager Ui => UIManager.Instance;

    public override void Show()
    {
        base.Show();
        if (board is not null)
        {
            board.KillTweens();
            board.AnchoredPosition = new Vector2(0f, BoardFromY);
            board.TweenAnchorPosY(BoardRestY, 0.5f).SetEase(Ease.Linear);
        }

        if (backBtn is not null)
        {
            backBtn.KillTweens();
            backBtn.LocalScale = Vector3.Zero;
            backBtn.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBack).SetDelay(0.5f);
        }

        PressedDecorItemBtn(UserConfig.Instance.RoomCanBuyNoAds());
    }

    /// <summary>Back to the main menu, with the banner again.</summary>
    public override void Hide()
    {
        base.Hide();
        SetTabLook(Ui.currentTypeDecortItem, unselectSpr);
        Ui.currentTypeDecortItem = -1;
        SceneObject.SetActive(false);
        Ui.ShowMainMenu();
        TavrinBridge.instance?.ShowBanner();
    }

    /// <summary>A tab: the slot swells in the room, and its variants are listed unless they already are.</summary>
    public void PressedDecorItemBtn(int type)
    {
        var ui = Ui;
        if (type < 0 || type >= SlotCount())
        {
            World.Log.Warning("The decoration has no slot " + type.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (type < ui.roomsTF.Length && ui.roomsTF[type] is { } slot)
        {
            slot.KillTweens();
            slot.LocalScale = Vector3.One;
            slot.TweenScale(new Vector3(PulseScale, PulseScale, 1f), 0.25f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        }

        if (type == ui.currentTypeDecortItem)
        {
            return;
        }

        SetTabLook(ui.currentTypeDecortItem, unselectSpr);
        ui.currentTypeDecortItem = type;
        SetTabLook(type, selectedSpr);
        ReloadItemUI();
    }

    /// <summary>Lists the open slot's variants afresh.</summary>
    public void ReloadItemUI()
    {
        foreach (var item in itemUIs)
        {
            if (!item.IsDestroyed)
            {
                World.Pool.Recycle(item.SceneObject);
            }
        }

        itemUIs.Clear();
        var type = Ui.currentTypeDecortItem;
        var slots = GameManager.Instance.dataDecor.dataRoomObjs;
        if (type < 0 || type >= slots.Length)
        {
            return;
        }

        WinMenu.SetText(titleTxt, slots[type].name);
        if (itemUITemplate is null)
        {
            World.Log.Warning("The decoration has no entry template");
            return;
        }

        var variants = slots[type].infoItemObjs;
        for (var id = 0; id < variants.Length; id++)
        {
            var obj = World.Pool.Spawn(itemUITemplate, parentItemUI);
            obj.Transform.LocalScale = Vector3.One;
            if (obj.GetComponent<DecorItemUI>() is not { } entry)
            {
                World.Log.Warning("The decoration's entry template has no DecorItemUI");
                World.Pool.Recycle(obj);
                return;
            }

            entry.menu = this;
            entry.Init(id, variants[id].price);
            itemUIs.Add(entry);
        }
    }

    protected override void Awake()
    {
        // Entries come and go with every tab: keep them for the next one.
        if (itemUITemplate is not null && !World.Pool.HasPool(itemUITemplate))
        {
            World.Pool.Configure(itemUITemplate);
        }
    }

    private static int SlotCount() => Math.Min(GameManager.Instance.dataDecor.dataRoomObjs.Length, ItemDecorCatalogue.SlotCount);

    private void SetTabLook(int type, Sprite? look)
    {
        if (type >= 0 && type < btnImg.Length && btnImg[type] is { } tab)
        {
            tab.sprite = look;
        }
    }
}
