using Snoot.Game.Core;
using Snoot.Platform.Puppets;

namespace Snoot.Game.Meta;

/// <summary>
/// The one way every view of the dog is dressed (the dog in a level, the pet in the bath, the menus,
/// the shops and offers): a skin from the skin catalogue, a hat or glasses from the accessory catalogue.
/// </summary>
public static class DogDressing
{
    /// <summary>Slot 0 of a view's attachment list is the hat, slot 1 the glasses.</summary>
    public const int HatAttachment = 0;

    public const int GlassAttachment = 1;

    /// <summary>Dresses the body, then the mouth, in skin <paramref name="skinId"/> of the game's skin catalogue.</summary>
    public static void ApplySkin(Puppet body, Puppet? mouth, int skinId) =>
        ApplySkin(body, mouth, GameManager.Instance.dataSkin, skinId);

    /// <summary>
    /// Wears the skin named by entry <paramref name="skinId"/> and goes back to the setup pose, body
    /// first, then mouth. The setup pose takes worn accessories off, so put them on again afterwards.
    /// An id the catalogue does not have is logged and changes nothing.
    /// </summary>
    public static void ApplySkin(Puppet body, Puppet? mouth, ShopSkinCatalogue skins, int skinId)
    {
        var entries = skins.DogSkins;
        if (skinId < 0 || skinId >= entries.Length)
        {
            body.World.Log.Warning($"No dog skin {skinId} in the skin catalogue of {entries.Length} skins");
            return;
        }

        var name = entries[skinId].idSkin;
        Wear(body, name);
        if (mouth is not null)
        {
            Wear(mouth, name);
        }
    }

    /// <summary>Puts accessory <paramref name="idValue"/> of the game's accessory catalogue on the view, or empties the slot for a negative value.</summary>
    public static void SetAttachment(Puppet body, IReadOnlyList<(string slot, string region)> attachments, int idAttachment, int idValue) =>
        SetAttachment(body, attachments, GameManager.Instance.dataAccessory, idAttachment, idValue);

    /// <summary>
    /// Sets the hat (<paramref name="idAttachment"/> 0) or glasses (1) slot named in the view's
    /// <paramref name="attachments"/>: a non-negative <paramref name="idValue"/> wears the attachment
    /// its catalogue entry names, a negative one empties the slot. The puppet is posed again at once,
    /// so the change shows in this very frame. Unknown kinds or entries are logged and change nothing.
    /// </summary>
    public static void SetAttachment(
        Puppet body,
        IReadOnlyList<(string slot, string region)> attachments,
        AccessoryCatalogue accessories,
        int idAttachment,
        int idValue)
    {
        var log = body.World.Log;
        if (idAttachment < 0 || idAttachment >= attachments.Count)
        {
            log.Warning($"The dog view has no accessory slot {idAttachment}");
            return;
        }

        var slot = attachments[idAttachment].slot;
        string? attachment = null;
        if (idValue >= 0)
        {
            var items = idAttachment < accessories.dataAccessories.Length ? accessories.dataAccessories[idAttachment].dataAccessoryInfos : [];
            if (idValue >= items.Length)
            {
                log.Warning($"No accessory {idValue} of kind {idAttachment} in the accessory catalogue");
                return;
            }

            attachment = items[idValue].id;
        }

        body.SetAttachment(slot, attachment);
        body.Refresh();
    }

    private static void Wear(Puppet puppet, string skinName)
    {
        puppet.SetSkin(skinName);
        puppet.SetToSetupPose();
    }
}
