using System.Globalization;
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>
/// One skin in the skin shop: the dog in that skin, and its state. Not owned: the buy button with
/// the price in coins, or the advertisement marker for a free skin. Owned: the wear button. Worn:
/// the in-use marker, which only one card shows at a time.
/// </summary>
public sealed class ItemUI : Component
{
    /// <summary>Analytics, followed by the skin id: a free skin was granted for an advertisement.</summary>
    public const string RewardEventPrefix = "reward_skin_";

    /// <summary>The skin shown and its price, fixed at the first <see cref="Init"/>.</summary>
    public int id;

    public int price;

    /// <summary>Content: the buy button group, the wear button and the in-use marker.</summary>
    public SceneObject? buyObj;

    public SceneObject? useObj;

    public SceneObject? usedObj;

    /// <summary>Content: the advertisement and coin markers on the buy button.</summary>
    public SceneObject? adsObj;

    public SceneObject? coinObj;

    /// <summary>Content: shown while the player has the coins for the skin.</summary>
    public SceneObject? noticeCoinObj;

    /// <summary>Content: the burst played when the skin is put on from this card.</summary>
    public CardSparkle? vfx;

    /// <summary>Content: the dog in this card's skin.</summary>
    public Puppet? dogAnim;

    public Puppet? mouthAnim;

    public TextLabel? priceTxt;

    /// <summary>Content: the skin's name on the card.</summary>
    public TextLabel? nameTxt;

    /// <summary>Content: the card's background, lit while its skin is the one previewed.</summary>
    public Image? board;

    /// <summary>The preview has been dressed (done once, at the first <see cref="Init"/>).</summary>
    public bool isFirst;

    /// <summary>The shop the card belongs to (its preview and card looks).</summary>
    public ShopSkinMenu? menu;

    private bool listening;

    /// <summary>Shows skin <paramref name="skinId"/> at <paramref name="cost"/> coins; later calls only refresh the state.</summary>
    public void Init(int skinId, int cost)
    {
        Listen();
        if (!isFirst)
        {
            isFirst = true;
            id = skinId;
            price = cost;
            MenuDog.Dress(dogAnim, mouthAnim, id);
            var skins = GameManager.Instance.dataSkin.DogSkins;
            WinMenu.SetText(nameTxt, id >= 0 && id < skins.Length ? skins[id].name : string.Empty);
        }

        SpendCoin();
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).SetDelay(id * 0.1f);
        var profile = UserConfig.Instance;
        if (profile.HasSkin(id))
        {
            buyObj?.SetActive(false);
            ShowWorn(id == profile.SkinUsing);
            return;
        }

        buyObj?.SetActive(true);
        useObj?.SetActive(false);
        usedObj?.SetActive(false);
        var free = price <= 0;
        adsObj?.SetActive(free);
        coinObj?.SetActive(!free);
        if (!free)
        {
            WinMenu.SetText(priceTxt, price.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Coins for a priced skin (only with enough of them), an advertisement for a free one; an owned skin is not sold again.</summary>
    public void PressedBuyBtn()
    {
        var profile = UserConfig.Instance;
        if (profile.HasSkin(id))
        {
            return;
        }

        menu?.Preview(id);
        if (price <= 0)
        {
            var skin = id;
            RewardedAsk.Ask(World, AdPlacements.BuyItem, () => GrantWatched(skin));
            return;
        }

        if (!CoinPurchase.TryPay(World, price, () => Own(id)))
        {
            return;
        }

        Buy();
        World.Events.Emit(GameEvents.SpendCoin);
    }

    /// <summary>Owns the skin and puts it on.</summary>
    public void Buy()
    {
        UserConfig.Instance.UnlockSkin(id);
        SoundManager.instance?.PlaySound(SoundNames.GetReward);
        PressedUseBtn();
    }

    /// <summary>Puts the owned skin on: every view of the dog follows through "ChangeSkin".</summary>
    public void PressedUseBtn()
    {
        var profile = UserConfig.Instance;
        if (!profile.HasSkin(id))
        {
            return;
        }

        profile.SkinUsing = id;
        World.Events.EmitData(GameEvents.ChangeSkin, 0, id);
        buyObj?.SetActive(false);
        ShowWorn(true);
        vfx?.Play();
        menu?.Preview(id);
    }

    /// <summary>A tap on the card itself: the big dog tries the skin on, nothing is bought or worn.</summary>
    public void PressedPreviewBtn() => menu?.Preview(id);

    /// <summary>Handles "ChangeSkin": another skin was put on, so this card offers its wear button again.</summary>
    public void ChangeSkin()
    {
        if (World.Events.GetData(GameEvents.ChangeSkin) is not { Length: >= 2 } data || data[0] is not int kind || data[1] is not int worn || kind != 0)
        {
            return;
        }

        if (worn != id && usedObj is { ActiveSelf: true })
        {
            ShowWorn(false);
        }
    }

    /// <summary>Handles "SpendCoin": the marker shows while the skin is affordable.</summary>
    public void SpendCoin() => noticeCoinObj?.SetActive(UserConfig.Instance.Coin >= price);

    /// <summary>Lights the card while its skin is the one previewed.</summary>
    public void SetPreviewed(bool previewed)
    {
        if (board is not null && menu is not null)
        {
            board.sprite = previewed ? menu.cardSelected : menu.cardUnselected;
        }
    }

    protected override void Start() => Listen();

    protected override void OnDestroy() => World.Events.RemoveOwner(this);

    private static void Own(int skin)
    {
        var profile = UserConfig.Instance;
        profile.UnlockSkin(skin);
        profile.SkinUsing = skin;
    }

    // The advertisement was watched to its end: the skin it was for is granted once, and saved before the show.
    private void GrantWatched(int skin)
    {
        if (UserConfig.Instance.HasSkin(skin))
        {
            return;
        }

        Own(skin);
        UserConfig.Instance.SaveShownProgress();
        if (!IsDestroyed && skin == id)
        {
            Buy();
        }
        else
        {
            World.Events.EmitData(GameEvents.ChangeSkin, 0, skin);
        }

        TavrinBridge.instance?.LogEvent(RewardEventPrefix + skin.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowWorn(bool worn)
    {
        useObj?.SetActive(!worn);
        usedObj?.SetActive(worn);
    }

    // Once per card, for as long as it lives.
    private void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        World.Events.On(GameEvents.ChangeSkin, ChangeSkin, this);
        World.Events.On(GameEvents.SpendCoin, SpendCoin, this);
    }
}
