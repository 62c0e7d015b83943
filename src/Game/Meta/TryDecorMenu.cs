using System.Globalization;
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>
/// A decor item the player does not own, offered on coming home for a rewarded advertisement. Watched
/// to its end, the item is owned, chosen for its slot and swapped into the room behind; declined or
/// not watched, nothing changes.
/// </summary>
public sealed class TryDecorMenu : UIMenu
{
    /// <summary>Analytics, followed by variant, "_" and slot: the offer was shown, and granted.</summary>
    public const string ShownEventPrefix = "try_decor_";

    public const string GrantedEventPrefix = DecorItemUI.RewardEventPrefix;

    /// <summary>Content: the dimming background, the offered item's icon, the panel and the item's name.</summary>
    public Image? bg;

    public Image? icon;

    public Transform? board;

    public TextLabel? nameTxt;

    /// <summary>The item offered, set by the menu manager before <see cref="Show"/>.</summary>
    public ItemDecorRewardData? idDecorReward;

    // Closing: the panel shrinks away and nothing more is taken from it.
    private bool closing;

    public TryDecorMenu() => canCache = true;

    /// <summary>The name over the item: "New " and its slot's kind of decor.</summary>
    public static string Title(string slotName) => "New " + slotName;

    public override void Show()
    {
        base.Show();
        closing = false;
        if (Offer() is not { } r)
        {
            World.Log.Warning("The decor offer has no decor item to offer");
            SceneObject.SetActive(false);
            return;
        }

        TavrinBridge.instance?.LogEvent(ShownEventPrefix + Pair(r.idRoom, r.idItem));
        if (icon is not null)
        {
            icon.sprite = GameManager.Instance.LoadSprite(CataloguePaths.DecorIcon(r.idItem, r.idRoom));
            icon.Enabled = icon.sprite is not null;
            icon.SetNativeSize();
            var scale = r.idItem != 0 ? 1.25f : 1f;
            icon.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        WinMenu.SetText(nameTxt, Title(GameManager.Instance.dataDecor.dataRoomObjs[r.idItem].name));
        if (bg is not null)
        {
            bg.KillTweens();
            bg.color = new Color(0f, 0f, 0f, 0f);
            bg.TweenAlpha(0.85f, 0.25f).SetEase(Ease.Linear);
        }

        WinMenu.Pop(board, 0.5f, 0f);
    }

    /// <summary>The panel shrinks away, then the offer goes.</summary>
    public override void Hide()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        base.Hide();
        if (board is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        board.KillTweens();
        board.LocalScale = Vector3.One;
        board.TweenScale(Vector3.Zero, 0.25f).SetEase(Ease.InBack).OnComplete(() => SceneObject.SetActive(false));
    }

    /// <summary>The take button: the item comes only for an advertisement watched to its end.</summary>
    public void PressedCollectBtn()
    {
        if (closing || Offer() is not { } r)
        {
            return;
        }

        var (slot, variant) = (r.idItem, r.idRoom);
        RewardedAsk.Ask(World, AdPlacements.TryDecor, () => Grant(slot, variant));
    }

    public void PressedBackBtn() => Hide();

    private static string Pair(int first, int second) =>
        first.ToString(CultureInfo.InvariantCulture) + "_" + second.ToString(CultureInfo.InvariantCulture);

    // The offer, when it names a variant the decor catalogue has.
    private ItemDecorRewardData? Offer()
    {
        if (idDecorReward is not { } r)
        {
            return null;
        }

        var slots = GameManager.Instance.dataDecor.dataRoomObjs;
        var known = r.idItem >= 0 && r.idItem < Math.Min(slots.Length, ItemDecorCatalogue.SlotCount)
            && r.idRoom >= 0 && r.idRoom < slots[r.idItem].infoItemObjs.Length;
        return known ? r : null;
    }

    // Once per offer: an advertisement that ends after the item was had grants nothing more.
    private void Grant(int slot, int variant)
    {
        var profile = UserConfig.Instance;
        if (profile.HasDecorItem(slot, variant))
        {
            return;
        }

        Hide();
        profile.UnlockDecor(slot, variant);
        TavrinBridge.instance?.LogEvent(GrantedEventPrefix + Pair(variant, slot));
        SoundManager.instance?.PlaySound(SoundNames.DecorItem);
        profile.SetDecorUsing(slot, variant);
        profile.SaveShownProgress();
        var ui = UIManager.Instance;
        if (ui.roomObj is null || !ui.hasDecor)
        {
            // The room is furnished from the stored choices when it is first shown.
            return;
        }

        World.Events.EmitData(GameEvents.ChangeDecor, slot, variant);
        ui.PlayDecorEffect(slot);
    }
}
