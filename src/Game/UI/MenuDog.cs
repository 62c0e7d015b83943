using Snoot.Game.DureZiva;
using Snoot.Game.Meta;
using Snoot.Platform.Puppets;

namespace Snoot.Game.UI;

/// <summary>The dog on a menu or an offer: body and mouth dressed by the game's one set of dressing rules.</summary>
public static class MenuDog
{
    /// <summary>Dresses body and mouth in skin <paramref name="skinId"/>; a missing body dresses nothing.</summary>
    public static void Dress(Puppet? body, Puppet? mouth, int skinId)
    {
        if (body is not null)
        {
            DogDressing.ApplySkin(body, mouth, skinId);
        }
    }

    /// <summary>Wears hat (0) or glasses (1) <paramref name="idValue"/> on the body's slot named in <paramref name="attachments"/>.</summary>
    public static void Wear(Puppet? body, IReadOnlyList<SlotRegion> attachments, int idAttachment, int idValue)
    {
        if (body is null)
        {
            return;
        }

        var slots = attachments.Select(a => (a.slot, a.region)).ToArray();
        DogDressing.SetAttachment(body, slots, idAttachment, idValue);
    }
}
