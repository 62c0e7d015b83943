using Snoot.Game.Meta;
using Snoot.Platform.Core;

namespace Snoot.Game.Core;

public sealed partial class UserConfig
{
    /// <summary>Adds variant <paramref name="id"/> of decor slot <paramref name="type"/> (0 to 5) to its owned list; any other slot does nothing.</summary>
    public void UnlockDecor(int type, int id)
    {
        if (IsDecorSlot(type))
        {
            Unlock(decorOwned[type], Keys.DecorOwned(type), id);
        }
    }

    public bool HasDecorItem(int type, int id) => IsDecorSlot(type) && decorOwned[type].Contains(id);

    /// <summary>
    /// Variant <paramref name="ID"/> of slot <paramref name="type"/> is not owned and the coins in hand
    /// cover its price. The decor menu passes its open slot as <paramref name="type"/>; a slot or
    /// variant the catalogue does not have cannot be bought.
    /// </summary>
    public bool CanBuyDecorItem(int type, int ID)
    {
        if (HasDecorItem(type, ID) || DecorVariant(type, ID) is not { } item)
        {
            return false;
        }

        return coin >= item.price;
    }

    /// <summary>The first slot with a coin-priced variant the player lacks and can afford; slot 1 when there is none.</summary>
    public int RoomCanBuyNoAds()
    {
        var slots = DecorSlots();
        for (var type = 0; type < slots.Length; type++)
        {
            if (SlotHasAffordableCoinItem(type, slots[type]))
            {
                return type;
            }
        }

        return 1;
    }

    /// <summary>Some slot has a coin-priced variant the player lacks and can afford.</summary>
    public bool CanBuyDecorItemNoAds()
    {
        var slots = DecorSlots();
        for (var type = 0; type < slots.Length; type++)
        {
            if (SlotHasAffordableCoinItem(type, slots[type]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// One decor variant the player lacks, whatever its price, picked uniformly at random; none when
    /// every variant is owned. <see cref="ItemDecorRewardData.idRoom"/> is the variant,
    /// <see cref="ItemDecorRewardData.idItem"/> the slot.
    /// </summary>
    public ItemDecorRewardData? ItemDecorCanBuyNoAds()
    {
        var missing = new List<ItemDecorRewardData>();
        var slots = DecorSlots();
        for (var type = 0; type < slots.Length; type++)
        {
            for (var id = 0; id < slots[type].infoItemObjs.Length; id++)
            {
                if (!HasDecorItem(type, id))
                {
                    missing.Add(new ItemDecorRewardData { idRoom = id, idItem = type });
                }
            }
        }

        if (missing.Count == 0)
        {
            return null;
        }

        var world = World.Current ?? throw new InvalidOperationException("No world is running.");
        return missing[world.Random.Next(missing.Count)];
    }

    private bool SlotHasAffordableCoinItem(int type, DataItemObj slot)
    {
        for (var id = 0; id < slot.infoItemObjs.Length; id++)
        {
            var price = slot.infoItemObjs[id].price;
            if (price > 0 && price <= coin && !HasDecorItem(type, id))
            {
                return true;
            }
        }

        return false;
    }

    // Only the six slots the profile keeps lists for can be owned, so only they count.
    private static ReadOnlySpan<DataItemObj> DecorSlots()
    {
        var slots = GameManager.Instance.dataDecor.dataRoomObjs;
        return slots.AsSpan(0, Math.Min(slots.Length, ItemDecorCatalogue.SlotCount));
    }

    private static InfoItemObj? DecorVariant(int type, int id)
    {
        var slots = DecorSlots();
        if (type < 0 || type >= slots.Length)
        {
            return null;
        }

        var variants = slots[type].infoItemObjs;
        return id >= 0 && id < variants.Length ? variants[id] : null;
    }
}
