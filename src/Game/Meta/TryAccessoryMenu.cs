using System.Globalization;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Services;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>
/// A hat (or, with every hat owned, a pair of glasses) the player does not own, offered for a
/// rewarded advertisement; worn at once when the advertisement was watched to its end.
/// </summary>
public sealed class TryAccessoryMenu : UIMenu
{
    /// <summary>Analytics, followed by the accessory id: the offered accessory was granted.</summary>
    public const string GrantedEventPrefix = "reward_try_accessory_";

    /// <summary>Content: the dimming background.</summary>
    public Image? bg;

    /// <summary>Content: the icon of the offered accessory.</summary>
    public Image? accessoryItemImg;

    /// <summary>Content: the popup panel, and the take and decline buttons.</summary>
    public Transform? board;

    public Transform? takeItBtn;

    public Transform? skipBtn;

    /// <summary>The accessory offered; -1 when there was nothing to offer.</summary>
    public int id = -1;

    /// <summary>The kind offered.</summary>
    public eTypeAccessory eTypeAccessory;

    public TryAccessoryMenu() => canCache = true;

    /// <summary>The icon path of accessory <paramref name="accessoryId"/> of a kind.</summary>
    public static string IconPath(eTypeAccessory kind, int accessoryId) =>
        (kind == eTypeAccessory.Glass ? "Icons/Glass/" : "Icons/Hat/") + accessoryId.ToString(CultureInfo.InvariantCulture);

    public override void Show()
    {
        base.Show();
        TryOfferLook.Open(bg, board, takeItBtn, skipBtn);
        var profile = UserConfig.Instance;
        List<int> candidates;
        if (profile.CanShowTryHat())
        {
            eTypeAccessory = eTypeAccessory.Hat;
            candidates = Missing(eTypeAccessory.Hat, profile.HasHat);
        }
        else if (profile.CanShowTryGlass())
        {
            eTypeAccessory = eTypeAccessory.Glass;
            candidates = Missing(eTypeAccessory.Glass, profile.HasGlass);
        }
        else
        {
            candidates = [];
        }

        if (candidates.Count == 0)
        {
            // Opened with everything owned: nothing to offer, so nothing can be granted.
            World.Log.Warning("The accessory offer has nothing left to offer");
            id = -1;
            Hide();
            return;
        }

        id = candidates[World.Random.Next(candidates.Count)];
        if (accessoryItemImg is not null)
        {
            accessoryItemImg.sprite = GameManager.Instance.LoadSprite(IconPath(eTypeAccessory, id));
            accessoryItemImg.SetNativeSize();
        }
    }

    public override void Hide()
    {
        base.Hide();
        SceneObject.SetActive(false);
    }

    public void PressedTakeItBtn()
    {
        if (id < 0)
        {
            return;
        }

        RewardedAsk.Ask(World, AdPlacements.TryAccessory, Grant);
    }

    public void PressedNoThankBtn() => Hide();

    private static List<int> Missing(eTypeAccessory kind, Func<int, bool> owned)
    {
        var count = GameManager.Instance.dataAccessory.Group(kind)?.dataAccessoryInfos.Length ?? 0;
        var missing = new List<int>();
        for (var i = 0; i < count; i++)
        {
            if (!owned(i))
            {
                missing.Add(i);
            }
        }

        return missing;
    }

    private void Grant()
    {
        var profile = UserConfig.Instance;
        SoundManager.instance?.PlaySound(SoundNames.GetReward);
        if (eTypeAccessory == eTypeAccessory.Glass)
        {
            profile.UnlockGlass(id);
            profile.GlassUsing = id;
        }
        else
        {
            profile.UnlockHat(id);
            profile.HatUsing = id;
        }

        World.Events.EmitData(GameEvents.ChangeSkin, (int)eTypeAccessory + 1, id);
        Hide();
        TavrinBridge.instance?.LogEvent(GrantedEventPrefix + id.ToString(CultureInfo.InvariantCulture));
    }
}
