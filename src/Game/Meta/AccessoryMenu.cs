using System.Globalization;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Services;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.Time;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>
/// Hats and glasses, one tab each, with the dog wearing what it wears. Accessories are not sold one
/// by one: a draw costs the open kind's price and gives one of that kind the player does not own
/// yet, worn at once; a highlight runs over the entries and stops on the prize. A second button
/// gives coins for an advertisement. Once every accessory of a kind is owned, its tab says so in
/// place of the draw.
/// </summary>
public sealed partial class AccessoryMenu : UIMenu
{
    /// <summary>Coins for one advertisement watched to its end.</summary>
    public const int CoinAdsReward = 50;

    /// <summary>Content: the highlight that runs over the entries during a draw.</summary>
    public Image? randomSelectRT;

    /// <summary>Content: the entries; entry i shows accessory i of the open kind.</summary>
    public AccessoryItem?[] accessoryItems = [];

    /// <summary>Content: the price of one draw of the open kind.</summary>
    public TextLabel? priceTxt;

    /// <summary>Content: covers the screen while a draw runs, so nothing else is pressed.</summary>
    public SceneObject? blockObj;

    /// <summary>Content: the dog, body and mouth, and its hat and glasses slots.</summary>
    public Puppet? dogAnim;

    public Puppet? mouthAnim;

    public List<SlotRegion> attachments = [];

    /// <summary>Content: the two tab buttons' open and closed looks.</summary>
    public SceneObject? activeHat;

    public SceneObject? activeGlass;

    public SceneObject? inactiveHat;

    public SceneObject? inactiveGlass;

    /// <summary>Content: the menu background.</summary>
    public Image? bg;

    /// <summary>Content: the draw button, the coins-for-an-advertisement button and the back button.</summary>
    public Transform? randomBtn;

    public Transform? coinAdsBtn;

    public Transform? backBtn;

    /// <summary>Content: shown in place of the draw once every accessory of the open kind is owned.</summary>
    public SceneObject? allOwnedObj;

    public TextLabel? allOwnedTxt;

    /// <summary>The open kind and the price of one of its draws.</summary>
    public eTypeAccessory eTypeAccessory;

    public int price;

    /// <summary>Index into <see cref="itemRd"/> of the last prize.</summary>
    public int idReward;

    /// <summary>The open kind's accessories the player does not own, in id order.</summary>
    public List<int> itemRd = [];

    private bool listening;
    private Routine? draw;

    public AccessoryMenu() => canCache = true;

    /// <summary>A draw is running: tabs, buttons and the way back wait for it.</summary>
    public bool IsDrawing { get; private set; }

    /// <summary>What the tab says once every accessory of its kind is owned.</summary>
    public static string AllOwnedText(eTypeAccessory kind) => kind == eTypeAccessory.Glass ? "All glasses collected!" : "All hats collected!";

    public override void Show()
    {
        base.Show();
        Listen();
        StopDraw();
        MenuDog.Dress(dogAnim, mouthAnim, UserConfig.Instance.SkinUsing);
        if (bg is not null)
        {
            bg.KillTweens();
            bg.color = new Color(1f, 0.97f, 0.9f, 0f);
            bg.TweenAlpha(1f, 0.25f).SetEase(Ease.Linear);
        }

        WinMenu.Pop(randomBtn, 0.25f, 0.25f);
        WinMenu.Pop(coinAdsBtn, 0.25f, 0.3f);
        WinMenu.Pop(backBtn, 0.25f, 0.35f);
        PressedTabBtn(0);
        var profile = UserConfig.Instance;
        SetAttachment(DogDressing.HatAttachment, profile.HatUsing);
        SetAttachment(DogDressing.GlassAttachment, profile.GlassUsing);
    }

    /// <summary>Back to the main menu; not while a draw runs.</summary>
    public override void Hide()
    {
        if (IsDrawing)
        {
            return;
        }

        base.Hide();
        SceneObject.SetActive(false);
        UIManager.Instance.ShowMainMenu();
    }

    public void PressedBackBtn() => Hide();

    /// <summary>A tab: 0 the hats, 1 the glasses.</summary>
    public void PressedTabBtn(int id)
    {
        if (IsDrawing)
        {
            return;
        }

        if (id is not (0 or 1) || GameManager.Instance.dataAccessory.Group((eTypeAccessory)id) is not { } group)
        {
            World.Log.Warning("The accessory menu has no tab " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        eTypeAccessory = (eTypeAccessory)id;
        price = group.price;
        WinMenu.SetText(priceTxt, price.ToString(CultureInfo.InvariantCulture));
        var hats = eTypeAccessory == eTypeAccessory.Hat;
        activeHat?.SetActive(hats);
        inactiveGlass?.SetActive(hats);
        activeGlass?.SetActive(!hats);
        inactiveHat?.SetActive(!hats);
        InitAccessoryItem();
        CheckItemRandom();
    }

    /// <summary>Shows the open kind on the entries; entries beyond the kind's accessories are hidden.</summary>
    public void InitAccessoryItem()
    {
        var count = KindCount();
        if (count > accessoryItems.Length)
        {
            World.Log.Warning($"The accessory menu shows {accessoryItems.Length} of {count} {eTypeAccessory} accessories");
        }

        for (var i = 0; i < accessoryItems.Length; i++)
        {
            if (accessoryItems[i] is not { } item)
            {
                continue;
            }

            item.menu = this;
            item.SceneObject.SetActive(i < count);
            if (i < count)
            {
                item.Init(eTypeAccessory, i);
            }
        }
    }

    /// <summary>Lists the open kind's accessories not owned yet; the draw is offered only while there is one.</summary>
    public void CheckItemRandom()
    {
        itemRd.Clear();
        var profile = UserConfig.Instance;
        var count = Math.Min(KindCount(), accessoryItems.Length);
        for (var k = 0; k < count; k++)
        {
            var owned = eTypeAccessory == eTypeAccessory.Glass ? profile.HasGlass(k) : profile.HasHat(k);
            if (!owned)
            {
                itemRd.Add(k);
            }
        }

        randomBtn?.Owner.SetActive(itemRd.Count > 0);
        allOwnedObj?.SetActive(itemRd.Count == 0);
        WinMenu.SetText(allOwnedTxt, AllOwnedText(eTypeAccessory));
    }

    /// <summary>Coins for a random draw among the open kind's accessories not owned yet.</summary>
    public void PressedBuyBtn()
    {
        if (IsDrawing || itemRd.Count == 0)
        {
            return;
        }

        // The prize is drawn, stored and paid for before the highlight runs: the show only reveals it.
        var index = itemRd.Count == 1 ? 0 : World.Random.Next(itemRd.Count);
        var kind = eTypeAccessory;
        var prize = itemRd[index];
        if (!CoinPurchase.TryPay(World, price, () => Own(kind, prize)))
        {
            return;
        }

        idReward = index;
        IsDrawing = true;
        blockObj?.SetActive(true);
        draw = StartRoutine(DrawRoutine(index));
    }

    /// <summary>Fifty coins, flying from the button, for an advertisement watched to its end.</summary>
    public void PressedCoinAdsBtn()
    {
        if (IsDrawing)
        {
            return;
        }

        RewardedAsk.Ask(World, AdPlacements.RewardAccessory, GiveAdCoins);
    }

    /// <summary>A tap on an entry: an owned accessory is put on, or taken off when it is the one worn.</summary>
    public void PressedItem(AccessoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsDrawing || !item.IsOwned || item.eTypeAccessory != eTypeAccessory)
        {
            return;
        }

        var profile = UserConfig.Instance;
        var glasses = eTypeAccessory == eTypeAccessory.Glass;
        var worn = glasses ? profile.GlassUsing : profile.HatUsing;
        SoundManager.instance?.PlaySound(SoundNames.Button);
        if (worn == item.id)
        {
            SetWorn(eTypeAccessory, -1);
            World.Events.EmitData(GameEvents.ChangeSkin, (int)eTypeAccessory + 1, -1);
            return;
        }

        SetWorn(eTypeAccessory, item.id);
        item.OnSelected();
    }

    /// <summary>Handles "ChangeSkin": a hat (1) or glasses (2) change is worn by the dog; a skin change is not this menu's.</summary>
    public void ChangeSkin()
    {
        if (World.Events.GetData(GameEvents.ChangeSkin) is not { Length: >= 2 } data || data[0] is not int kind || data[1] is not int value)
        {
            return;
        }

        if (kind is 1 or 2)
        {
            SetAttachment(kind - 1, value);
        }
    }

    public void SetAttachment(int idAttachment, int idValue) => MenuDog.Wear(dogAnim, attachments, idAttachment, idValue);

    protected override void Start()
    {
        base.Start();
        Listen();
    }

    protected override void OnDestroy() => World.Events.RemoveOwner(this);

    private static void Own(eTypeAccessory kind, int accessoryId)
    {
        var profile = UserConfig.Instance;
        if (kind == eTypeAccessory.Glass)
        {
            profile.UnlockGlass(accessoryId);
        }
        else
        {
            profile.UnlockHat(accessoryId);
        }

        SetWorn(kind, accessoryId);
    }

    private static void SetWorn(eTypeAccessory kind, int accessoryId)
    {
        var profile = UserConfig.Instance;
        if (kind == eTypeAccessory.Glass)
        {
            profile.GlassUsing = accessoryId;
        }
        else
        {
            profile.HatUsing = accessoryId;
        }
    }

    private int KindCount() => GameManager.Instance.dataAccessory.Group(eTypeAccessory)?.dataAccessoryInfos.Length ?? 0;

    private void GiveAdCoins()
    {
        if (EconomyMenu.instance is { } wallet)
        {
            wallet.AddGold(CoinAdsReward, coinAdsBtn as RectTransform);
            return;
        }

        World.Log.Info("No coin wallet on screen: the advertisement's coins are counted in the profile");
        var profile = UserConfig.Instance;
        profile.Coin += CoinAdsReward;
        profile.SaveShownProgress();
    }

    // Once, for as long as the menu lives.
    private void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        World.Events.On(GameEvents.ChangeSkin, ChangeSkin, this);
    }
}
