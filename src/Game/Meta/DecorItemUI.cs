using System.Globalization;
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Services;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>
/// One variant of the open decor slot: locked (with its price, or the advertisement marker for a
/// free one), owned (use it), or chosen (in use). Buying chooses it at once.
/// </summary>
public sealed class DecorItemUI : Component
{
    public const string NotEnoughCoinNotice = "Not enough coin";

    /// <summary>Analytics, followed by slot, "_" and variant: bought for coins, or granted for an advertisement.</summary>
    public const string BuyEventPrefix = "buy_decor_";

    public const string RewardEventPrefix = "reward_decor_";

    /// <summary>The variant shown, its price, and the slot it belongs to.</summary>
    public int id;

    public int price;

    public int type = -1;

    /// <summary>Content: the variant's icon.</summary>
    public Image? icon;

    /// <summary>Content: the lock over a variant not owned.</summary>
    public SceneObject? lockObj;

    /// <summary>Content: the entry's background.</summary>
    public Image? board;

    /// <summary>Content: the price.</summary>
    public TextLabel? priceTxt;

    /// <summary>Content: the buy button, the advertisement marker on it, the use button and the in-use marker.</summary>
    public SceneObject? buyCoinObj;

    public SceneObject? adsObj;

    public SceneObject? useObj;

    public SceneObject? usedObj;

    /// <summary>Content: shown while the variant can be bought now.</summary>
    public SceneObject? noticeObj;

    /// <summary>The menu the entry belongs to (its entry looks).</summary>
    public DecorMenu? menu;

    private bool listening;

    private static UIManager Ui => UIManager.Instance;

    /// <summary>Shows variant <paramref name="variant"/> of the open slot, at <paramref name="cost"/> coins.</summary>
    public void Init(int variant, int cost)
    {
        id = variant;
        price = cost;
        type = Ui.currentTypeDecortItem;
        Listen();
        if (icon is not null)
        {
            icon.sprite = GameManager.Instance.LoadSprite(CataloguePaths.DecorIcon(type, id));
            icon.Enabled = icon.sprite is not null;
            if (icon.sprite is not null)
            {
                icon.SetNativeSize();
            }
        }

        SetNotice();
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).SetDelay(id * 0.1f);
        var profile = UserConfig.Instance;
        if (profile.HasDecorItem(type, id))
        {
            lockObj?.SetActive(false);
            buyCoinObj?.SetActive(false);
            ShowChosen(id == profile.DecorUsing(type));
            return;
        }

        lockObj?.SetActive(true);
        SetBoard(false);
        buyCoinObj?.SetActive(true);
        useObj?.SetActive(false);
        usedObj?.SetActive(false);
        var free = price <= 0;
        adsObj?.SetActive(free);
        priceTxt?.SceneObject.SetActive(!free);
        if (!free && priceTxt is not null)
        {
            priceTxt.text = price.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Handles "SpendCoin": the marker shows while the variant can be bought now.</summary>
    public void SetNotice()
    {
        if (Ui.currentTypeDecortItem >= 0)
        {
            noticeObj?.SetActive(UserConfig.Instance.CanBuyDecorItem(Ui.currentTypeDecortItem, id));
        }
    }

    public void PressedBuyBtn()
    {
        var (slot, variant) = (type, id);
        if (price <= 0)
        {
            RewardedAsk.Ask(World, AdPlacements.DecorMenu, () =>
            {
                TavrinBridge.instance?.LogEvent(RewardEventPrefix + Pair(slot, variant));
                Grant(slot, variant);
            });
            return;
        }

        var profile = UserConfig.Instance;
        if (profile.Coin < price)
        {
            Ui.ShowNoticeMenu(NotEnoughCoinNotice, false);
            return;
        }

        if (EconomyMenu.instance is { } wallet)
        {
            wallet.AddGold(-price);
        }
        else
        {
            profile.Coin -= price;
        }

        World.Events.Emit(GameEvents.SpendCoin);
        TavrinBridge.instance?.LogEvent(BuyEventPrefix + Pair(slot, variant));
        Buy();
    }

    /// <summary>Owns the variant, then chooses it.</summary>
    public void Buy()
    {
        UserConfig.Instance.UnlockDecor(type, id);
        lockObj?.SetActive(false);
        buyCoinObj?.SetActive(false);
        useObj?.SetActive(true);
        usedObj?.SetActive(false);
        PressedUseBtn();
    }

    /// <summary>Chooses the variant: it goes into the room with the slot's effect.</summary>
    public void PressedUseBtn()
    {
        SoundManager.instance?.PlaySound(SoundNames.DecorItem);
        UserConfig.Instance.SetDecorUsing(type, id);
        World.Events.EmitData(GameEvents.ChangeDecor, type, id);
        buyCoinObj?.SetActive(false);
        ShowChosen(true);
        Ui.PlayDecorEffect(type);
    }

    /// <summary>Handles "ChangeDecor": another variant of the slot was chosen, so this one is no longer in use.</summary>
    public void ChangeDecor()
    {
        if (World.Events.GetData(GameEvents.ChangeDecor) is not { Length: >= 2 } data || data[1] is not int chosen)
        {
            return;
        }

        if (chosen != id && usedObj is { ActiveSelf: true })
        {
            ShowChosen(false);
        }
    }

    protected override void Start() => Listen();

    protected override void OnDestroy() => World.Events.RemoveOwner(this);

    private static string Pair(int slot, int variant) =>
        slot.ToString(CultureInfo.InvariantCulture) + "_" + variant.ToString(CultureInfo.InvariantCulture);

    // An advertisement may end after the entry moved on to another variant (a tab change): the
    // variant watched for is granted and chosen all the same.
    private void Grant(int slot, int variant)
    {
        if (!IsDestroyed && SceneObject.ActiveInHierarchy && slot == type && variant == id)
        {
            Buy();
            return;
        }

        var profile = UserConfig.Instance;
        profile.UnlockDecor(slot, variant);
        profile.SetDecorUsing(slot, variant);
        World.Events.EmitData(GameEvents.ChangeDecor, slot, variant);
    }

    private void ShowChosen(bool chosen)
    {
        SetBoard(chosen);
        useObj?.SetActive(!chosen);
        usedObj?.SetActive(chosen);
    }

    private void SetBoard(bool chosen)
    {
        if (board is not null && menu is not null)
        {
            board.sprite = chosen ? menu.boardSelected : menu.boardUnselected;
        }
    }

    // Once per entry, for as long as it lives (a pooled entry keeps its listeners between tabs).
    private void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        World.Events.On(GameEvents.SpendCoin, SetNotice, this);
        World.Events.On(GameEvents.ChangeDecor, ChangeDecor, this);
    }
}
