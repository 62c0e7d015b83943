using System.Globalization;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Services;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>
/// The skin the win menu's bar was filling, offered for a rewarded advertisement. The offer is used
/// up the moment it shows, taken or not; the skin is granted only for an advertisement watched to its end.
/// </summary>
public sealed class TrySkinMenu : UIMenu
{
    /// <summary>Analytics, followed by the skin id: the offered skin was granted.</summary>
    public const string GrantedEventPrefix = "reward_try_skin_";

    /// <summary>Content: the dimming background.</summary>
    public Image? bg;

    /// <summary>Content: the preview of the offered skin.</summary>
    public Puppet? dogAnim;

    public Puppet? mouthAnim;

    /// <summary>Content: the popup panel.</summary>
    public Transform? board;

    /// <summary>Content: the take and decline buttons.</summary>
    public Transform? takeItBtn;

    public Transform? skipBtn;

    /// <summary>Content: the hat and glasses slots of the preview.</summary>
    public List<SlotRegion> attachments = [];

    /// <summary>The skin offered.</summary>
    public int id;

    public TrySkinMenu() => canCache = true;

    public override void Show()
    {
        base.Show();
        TryOfferLook.Open(bg, board, takeItBtn, skipBtn);
        var profile = UserConfig.Instance;
        id = profile.SkinReward;
        MenuDog.Dress(dogAnim, mouthAnim, id);
        SetAttachment(0, profile.HatUsing);
        SetAttachment(1, profile.GlassUsing);
        profile.WinLevel = 0;
        profile.SkinReward = -1;
    }

    public override void Hide()
    {
        base.Hide();
        SceneObject.SetActive(false);
    }

    public void SetAttachment(int idAttachment, int idValue) => MenuDog.Wear(dogAnim, attachments, idAttachment, idValue);

    public void PressedTakeItBtn() => RewardedAsk.Ask(World, AdPlacements.TryItem, Grant);

    public void PressedNoThankBtn() => Hide();

    private void Grant()
    {
        // An offer made without a skin to give grants nothing.
        if (id < 0 || id >= GameManager.Instance.dataSkin.DogSkins.Length)
        {
            World.Log.Warning($"The skin offer has no skin {id} to give");
            Hide();
            return;
        }

        var profile = UserConfig.Instance;
        SoundManager.instance?.PlaySound(SoundNames.GetReward);
        profile.UnlockSkin(id);
        profile.SkinUsing = id;
        World.Events.EmitData(GameEvents.ChangeSkin, 0, id);
        Hide();
        TavrinBridge.instance?.LogEvent(GrantedEventPrefix + id.ToString(CultureInfo.InvariantCulture));
    }
}
