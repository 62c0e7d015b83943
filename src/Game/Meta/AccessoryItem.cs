using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>
/// One hat or pair of glasses in the accessory menu: its icon, a lock while it is not owned, and a
/// check mark while the dog wears it. A tap on an owned one puts it on, or takes it off again.
/// </summary>
public sealed class AccessoryItem : Component
{
    /// <summary>Content: the lock over an accessory not owned, the worn mark and the icon.</summary>
    public SceneObject? lockObj;

    public SceneObject? usingObj;

    public Image? icon;

    /// <summary>The accessory shown and its kind.</summary>
    public int id;

    public eTypeAccessory eTypeAccessory;

    /// <summary>The menu the entry belongs to.</summary>
    public AccessoryMenu? menu;

    private bool listening;

    /// <summary>Whether the player owns the accessory shown.</summary>
    public bool IsOwned => eTypeAccessory == eTypeAccessory.Glass ? UserConfig.Instance.HasGlass(id) : UserConfig.Instance.HasHat(id);

    public void Init(eTypeAccessory kind, int accessoryId)
    {
        Listen();
        id = accessoryId;
        eTypeAccessory = kind;
        var profile = UserConfig.Instance;
        var worn = kind == eTypeAccessory.Glass ? profile.GlassUsing : profile.HatUsing;
        if (icon is not null)
        {
            icon.sprite = GameManager.Instance.LoadSprite(kind == eTypeAccessory.Glass ? CataloguePaths.GlassIcon(id) : CataloguePaths.HatIcon(id));
            icon.Enabled = icon.sprite is not null;
            icon.SetNativeSize();
        }

        usingObj?.SetActive(worn == id);
        lockObj?.SetActive(!IsOwned);
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).SetDelay(id * 0.025f);
    }

    /// <summary>Shows the owned accessory as worn and tells every view of the dog; the profile already holds the choice.</summary>
    public void OnSelected()
    {
        if (!IsOwned)
        {
            return;
        }

        lockObj?.SetActive(false);
        if (usingObj is not null)
        {
            usingObj.SetActive(true);
            usingObj.Transform.KillTweens();
            usingObj.Transform.LocalScale = Vector3.Zero;
            usingObj.Transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack);
        }

        World.Events.EmitData(GameEvents.ChangeSkin, (int)eTypeAccessory + 1, id);
    }

    /// <summary>A tap on the entry: the menu wears or takes off the accessory when it is owned.</summary>
    public void PressedItemBtn() => menu?.PressedItem(this);

    /// <summary>Handles "ChangeSkin": another accessory of this kind was put on (or this one taken off), so the worn mark goes.</summary>
    public void ChangeSkin()
    {
        if (World.Events.GetData(GameEvents.ChangeSkin) is not { Length: >= 2 } data || data[0] is not int kind || data[1] is not int worn)
        {
            return;
        }

        if (kind == (int)eTypeAccessory + 1 && worn != id && usingObj is { ActiveSelf: true })
        {
            usingObj.SetActive(false);
        }
    }

    protected override void Start() => Listen();

    protected override void OnDestroy() => World.Events.RemoveOwner(this);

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
