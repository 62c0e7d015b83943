using Snoot.Game.Meta;

namespace Snoot.Game.Core;

public sealed partial class UserConfig
{
    /// <summary>Adds dog skin <paramref name="id"/> to the owned list and stores it; an owned skin writes nothing.</summary>
    public void UnlockSkin(int id) => Unlock(skinOwned, Keys.SkinOwned, id);

    public bool HasSkin(int id) => skinOwned.Contains(id);

    /// <summary>Some dog skin is not owned yet, so a skin try-offer has something to give.</summary>
    public bool CanShowTrySkin()
    {
        var count = GameManager.Instance.dataSkin.DogSkins.Length;
        for (var id = 0; id < count; id++)
        {
            if (!HasSkin(id))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Some dog skin is not owned and costs no more than the coins in hand.</summary>
    public bool CanBuyAllSkin()
    {
        var skins = GameManager.Instance.dataSkin.DogSkins;
        for (var id = 0; id < skins.Length; id++)
        {
            if (!HasSkin(id) && skins[id].price <= coin)
            {
                return true;
            }
        }

        return false;
    }

    public void UnlockHat(int id) => Unlock(hatOwned, Keys.HatOwned, id);

    public void UnlockGlass(int id) => Unlock(glassOwned, Keys.GlassOwned, id);

    public bool HasHat(int id) => hatOwned.Contains(id);

    public bool HasGlass(int id) => glassOwned.Contains(id);

    /// <summary>Some hat is not owned yet.</summary>
    public bool CanShowTryHat() => SomeAccessoryMissing(eTypeAccessory.Hat, hatOwned);

    /// <summary>Some pair of glasses is not owned yet.</summary>
    public bool CanShowTryGlass() => SomeAccessoryMissing(eTypeAccessory.Glass, glassOwned);

    private static bool SomeAccessoryMissing(eTypeAccessory kind, List<int> owned)
    {
        var count = GameManager.Instance.dataAccessory.Group(kind)?.dataAccessoryInfos.Length ?? 0;
        for (var id = 0; id < count; id++)
        {
            if (!owned.Contains(id))
            {
                return true;
            }
        }

        return false;
    }

    // An owned list is stored whole on every new unlock, never on a repeat.
    private static void Unlock(List<int> owned, string key, int id)
    {
        if (owned.Contains(id))
        {
            return;
        }

        owned.Add(id);
        WriteIntArray(key, owned);
    }
}
