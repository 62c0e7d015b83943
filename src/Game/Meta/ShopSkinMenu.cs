using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Services;
using Snoot.Game.UI;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>
/// The skin shop: a scrolling list with a card for every dog skin, under a big dog that tries on
/// whichever card was last touched. Skins are bought with coins or, the free ones, for an
/// advertisement, and then worn. Opened from the main menu it goes back there; opened over the
/// win or lose menu it leaves that menu where it was.
/// </summary>
public sealed class ShopSkinMenu : UIMenu
{
    /// <summary>Content: the scrolling content the cards go in; back at its top on every opening.</summary>
    public RectTransform? parentItemUI;

    /// <summary>Content: the list that scrolls <see cref="parentItemUI"/>.</summary>
    public ScrollList? scroll;

    /// <summary>Content: one card, carrying an <see cref="ItemUI"/>.</summary>
    public Prefab? itemUITemplate;

    /// <summary>The cards, in skin-id order, made at the first opening.</summary>
    public List<ItemUI> itemUIs = [];

    /// <summary>Content: the big dog, which wears the worn hat and glasses with the skin it tries on.</summary>
    public Puppet? dogAnim;

    public Puppet? mouthAnim;

    public List<SlotRegion> attachments = [];

    /// <summary>Content: the previewed skin's name.</summary>
    public TextLabel? nameTxt;

    /// <summary>Content: a card's background while its skin is previewed, and otherwise.</summary>
    public Sprite? cardSelected;

    public Sprite? cardUnselected;

    /// <summary>Content: the back button, popped in on opening.</summary>
    public Transform? backBtn;

    /// <summary>The skin the big dog shows.</summary>
    public int previewed = -1;

    // The medium rectangle of the result menu under the shop steps aside while the shop is up.
    private bool hidMrecs;

    public ShopSkinMenu() => canCache = true;

    private static UIManager Ui => UIManager.Instance;

    public override void Show()
    {
        base.Show();
        if (OverResultMenu())
        {
            hidMrecs = true;
            TavrinBridge.instance?.HideMRECs(false);
        }

        ReloadItemUI();
        if (parentItemUI is not null)
        {
            parentItemUI.AnchoredPosition = Vector2.Zero;
        }

        scroll?.StopMovement();
        Preview(UserConfig.Instance.SkinUsing);
        WinMenu.Pop(backBtn, 0.35f, 0.2f);
        TavrinBridge.instance?.ShowInterstitial(AdPlacements.OpenDecor, null, false);
    }

    /// <summary>Closes the shop: back to the result menu it was opened over, or to the main menu.</summary>
    public override void Hide()
    {
        base.Hide();
        SceneObject.SetActive(false);
        if (OverResultMenu())
        {
            if (hidMrecs)
            {
                TavrinBridge.instance?.ShowMRECs();
            }

            hidMrecs = false;
            return;
        }

        hidMrecs = false;
        Ui.ShowMainMenu();
    }

    /// <summary>Builds the cards at the first opening; later openings refresh the same cards.</summary>
    public void ReloadItemUI()
    {
        var skins = GameManager.Instance.dataSkin.DogSkins;
        if (itemUIs.Count > 0)
        {
            for (var i = 0; i < itemUIs.Count && i < skins.Length; i++)
            {
                itemUIs[i].Init(i, skins[i].price);
            }

            return;
        }

        if (itemUITemplate is null)
        {
            World.Log.Warning("The skin shop has no card template");
            return;
        }

        for (var k = 0; k < skins.Length; k++)
        {
            var obj = World.Pool.Spawn(itemUITemplate, parentItemUI?.Owner);
            obj.Transform.LocalScale = Vector3.One;
            if (obj.GetComponent<ItemUI>() is not { } card)
            {
                World.Log.Warning("The skin shop's card template has no ItemUI");
                World.Pool.Recycle(obj);
                return;
            }

            card.menu = this;
            card.Init(k, skins[k].price);
            itemUIs.Add(card);
        }
    }

    /// <summary>The big dog tries skin <paramref name="skinId"/> on, with the hat and glasses it wears.</summary>
    public void Preview(int skinId)
    {
        var skins = GameManager.Instance.dataSkin.DogSkins;
        if (skinId < 0 || skinId >= skins.Length)
        {
            World.Log.Warning($"The skin shop has no skin {skinId} to show");
            return;
        }

        previewed = skinId;
        var profile = UserConfig.Instance;
        MenuDog.Dress(dogAnim, mouthAnim, skinId);
        MenuDog.Wear(dogAnim, attachments, DogDressing.HatAttachment, profile.HatUsing);
        MenuDog.Wear(dogAnim, attachments, DogDressing.GlassAttachment, profile.GlassUsing);
        WinMenu.SetText(nameTxt, skins[skinId].name);
        foreach (var card in itemUIs)
        {
            card.SetPreviewed(card.id == skinId);
        }
    }

    public void PressedBackBtn() => Hide();

    private static bool OverResultMenu()
    {
        var ui = Ui;
        return IsUp(ui.winMenu) || IsUp(ui.loseMenu);
    }

    private static bool IsUp(UIMenu? menu) => menu is { IsDestroyed: false } && menu.SceneObject.ActiveInHierarchy;
}
