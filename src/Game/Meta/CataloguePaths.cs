using System.Globalization;

namespace Snoot.Game.Meta;

/// <summary>Content paths built from item ids: icons and room objects.</summary>
public static class CataloguePaths
{
    public static string HatIcon(int id) => "Icons/Hat/" + Number(id);

    public static string GlassIcon(int id) => "Icons/Glass/" + Number(id);

    /// <summary>The icon of decor variant <paramref name="id"/> of slot <paramref name="type"/>.</summary>
    public static string DecorIcon(int type, int id) => "Icons/Decor/" + Number(id + 1) + "/" + Number(type);

    /// <summary>The room object of decor variant <paramref name="id"/> of slot <paramref name="type"/>.</summary>
    public static string RoomObject(int type, int id) => "Decor/Room" + Number(id + 1) + "/" + Number(type);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
