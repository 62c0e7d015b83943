namespace Snoot.Game.Meta;

/// <summary>The skin tabs; only the dog tab (element 0) is used.</summary>
public enum eTabSkin
{
    Dog = 0,
    Character = 1,
}

/// <summary>What a dog can wear: element 0 of the accessory catalogue holds hats, element 1 glasses.</summary>
public enum eTypeAccessory
{
    Hat = 0,
    Glass = 1,
}

/// <summary>The skin catalogue. A skin's id is its position in the dog tab's <see cref="DataItem.infoItems"/>.</summary>
public sealed class ShopSkinCatalogue
{
    public DataItem[] dataItems = [];

    public InfoItem[] DogSkins => dataItems.Length > 0 ? dataItems[0].infoItems : [];
}

public sealed class DataItem
{
    public eTabSkin eTabSkin;

    public InfoItem[] infoItems = [];
}

/// <summary>One skin: the name of the skin in the dog's puppet, a display name and a price (0 or less: for an advertisement).</summary>
public sealed class InfoItem
{
    public string idSkin = string.Empty;

    public string name = string.Empty;

    public int price;
}

/// <summary>Hats and glasses, indexed by <see cref="eTypeAccessory"/>.</summary>
public sealed class AccessoryCatalogue
{
    public DataAccessory[] dataAccessories = [];

    public DataAccessory? Group(eTypeAccessory kind) => (int)kind < dataAccessories.Length ? dataAccessories[(int)kind] : null;
}

/// <summary>One kind of accessory: the price of a random draw and the items; an accessory's id is its position.</summary>
public sealed class DataAccessory
{
    public int price;

    public eTypeAccessory eTypeAccessory;

    public DataAccessoryInfo[] dataAccessoryInfos = [];
}

/// <summary>One accessory: the attachment put on the dog's puppet when it is worn.</summary>
public sealed class DataAccessoryInfo
{
    public string id = string.Empty;
}

/// <summary>The room's decor: one entry per slot (0 to 5).</summary>
public sealed class ItemDecorCatalogue
{
    public const int SlotCount = 6;

    public DataItemObj[] dataRoomObjs = [];
}

/// <summary>One decor slot: the name of its kind of item and the variants that can fill it.</summary>
public sealed class DataItemObj
{
    public string name = string.Empty;

    public int ID;

    public InfoItemObj[] infoItemObjs = [];
}

/// <summary>One decor variant: its price (0 or less: for an advertisement).</summary>
public sealed class InfoItemObj
{
    public int price;
}

/// <summary>A decor item picked as a reward: <see cref="idRoom"/> is the variant, <see cref="idItem"/> the slot.</summary>
public sealed class ItemDecorRewardData
{
    public int idRoom;

    public int idItem;
}
