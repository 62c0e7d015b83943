using System.Globalization;
using System.Numerics;
using Snoot.Game.DureZiva;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// The coin wallet in the corner and the one way the balance changes: a reward sends coins flying
/// into it and the counter runs up when the first lands; a spending runs it down in place.
/// </summary>
public sealed partial class EconomyMenu : Component, IGoldWallet
{
    /// <summary>Coins that fly for one reward.</summary>
    public const int FlyingCoins = 10;

    /// <summary>Content: the balance.</summary>
    public TextLabel? coinText;

    /// <summary>Content: the coin icon, where flying coins land.</summary>
    public RectTransform? coinImg;

    /// <summary>Content: the visible wallet.</summary>
    public SceneObject? content;

    /// <summary>Content: one flying coin, spawned through the pool.</summary>
    public Prefab? coinUITemplate;

    /// <summary>Content: played when a gain starts counting.</summary>
    public ParticleSystem? coin_vfx;

    /// <summary>The wallet every screen uses: the first one made; a later one does not replace it.</summary>
    public static EconomyMenu? instance => World.Current?.GetService<EconomyMenu>() is { IsDestroyed: false } found ? found : null;

    // The balance on screen, which may run behind the stored one while coins fly.
    private int shownCoin;

    public void SetCoinTxt(int coin)
    {
        shownCoin = coin;
        if (coinText is not null)
        {
            coinText.Text = coin.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Show() => content?.SetActive(true);

    public void Hide() => content?.SetActive(false);

    /// <summary>
    /// Changes the balance by <paramref name="coinAdd"/>. From <paramref name="rectUI"/>, ten coins fly
    /// in and <paramref name="callback"/> runs when the tenth lands; without one the counter changes in place.
    /// </summary>
    public void AddGold(int coinAdd, RectTransform? rectUI = null, Action? callback = null)
    {
        if (rectUI is not null)
        {
            var p = rectUI.Position;
            FlyCoins(coinAdd, new Vector2(p.X, p.Y), RewardSpread, callback);
        }
        else if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(CountRoutine(coinAdd));
        }
        else
        {
            Grant(coinAdd);
        }
    }

    /// <summary>Ten coins fly in from the screen point of <paramref name="posWorld"/> (a gift in a nose level).</summary>
    public void AddGold(int coinAdd, Vector3 posWorld)
    {
        var screen = World.MainCamera?.WorldToScreenPoint(posWorld) ?? posWorld;
        var start = new Vector2(screen.X, screen.Y) / CanvasScale();
        FlyCoins(coinAdd, start, GiftSpread, null);
    }

    /// <summary>A reward with nothing on screen to fly from: counted in place.</summary>
    void IGoldWallet.AddGold(int coinAdd) => AddGold(coinAdd);

    // The first wallet made serves the world, the nose levels' gifts included.
    protected override void Awake()
    {
        if (instance is null)
        {
            World.AddService(this);
        }
    }

    protected override void Start()
    {
        if (World.GetService<IGoldWallet>() is not EconomyMenu { IsDestroyed: false })
        {
            World.AddService<IGoldWallet>(this);
        }

        SetCoinTxt(Core.UserConfig.Instance.Coin);
    }

    // Canvas units per screen pixel of the canvas the wallet is drawn on.
    private float CanvasScale() => SceneObject.GetComponentInParent<Canvas>() is { } canvas && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
}
