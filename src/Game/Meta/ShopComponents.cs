using Snoot.Platform.Content;

namespace Snoot.Game.Meta;

/// <summary>The skin shop, the accessory menu and the decor offer, as content names them.</summary>
public static class ShopComponents
{
    public static void Register(ComponentRegistry types)
    {
        ArgumentNullException.ThrowIfNull(types);
        types.Register<ShopSkinMenu>();
        types.Register<ItemUI>();
        types.Register<CardSparkle>();
        types.Register<AccessoryMenu>();
        types.Register<AccessoryItem>();
        types.Register<TryDecorMenu>();
    }
}
