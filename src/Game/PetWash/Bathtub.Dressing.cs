using Snoot.Game.Core;
using Snoot.Platform.Puppets;

namespace Snoot.Game.PetWash;

/// <summary>The pet in the tub wears the player's skin, hat and glasses, as the dog does.</summary>
public sealed partial class Bathtub
{
    private const int KindHat = 1;
    private const int KindGlasses = 2;

    /// <summary>Wears skin <paramref name="id"/> of the skin catalogue on body and mouth; an unknown id keeps the current skin.</summary>
    public void SetSkin(int id)
    {
        var skins = GameManager.Instance.dataSkin.DogSkins;
        if (id < 0 || id >= skins.Length)
        {
            return;
        }

        Wear(dogAnim, skins[id].idSkin);
        Wear(mouthAnim, skins[id].idSkin);
    }

    /// <summary>Puts accessory <paramref name="value"/> of kind <paramref name="index"/> (0 hat, 1 glasses) on its slot; -1 empties it.</summary>
    public void SetAttachment(int index, int value)
    {
        if (dogAnim is null || index < 0 || index >= attachments.Count)
        {
            return;
        }

        string? name = null;
        if (value >= 0)
        {
            var groups = GameManager.Instance.dataAccessory.dataAccessories;
            if (index >= groups.Length || value >= groups[index].dataAccessoryInfos.Length)
            {
                return;
            }

            name = groups[index].dataAccessoryInfos[value].id;
        }

        dogAnim.SetAttachment(attachments[index].slot, name);
        dogAnim.Refresh();
    }

    private static void Wear(Puppet? puppet, string skin)
    {
        if (puppet is null)
        {
            return;
        }

        puppet.SetSkin(skin);
        puppet.SetToSetupPose();
    }

    private void OnChangeSkin()
    {
        if (World.Events.GetData(GameEvents.ChangeSkin) is not { Length: >= 2 } data || data[0] is not int kind || data[1] is not int value)
        {
            return;
        }

        if (kind == KindHat)
        {
            SetAttachment(0, value);
        }
        else if (kind == KindGlasses)
        {
            SetAttachment(1, value);
        }
    }
}
