using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Meta;
using Snoot.Platform.Core;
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

    /// <summary>
    /// A menu's answer to "ChangeSkin": a new dog skin is put on, then the worn hat and glasses again
    /// (a new skin takes them off); a hat or glasses change is not this dog's business.
    /// </summary>
    public static void FollowSkinChange(World world, Puppet? body, Puppet? mouth, IReadOnlyList<SlotRegion> attachments)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Events.GetData(GameEvents.ChangeSkin) is not { Length: >= 2 } data || data[0] is not int kind || data[1] is not int value || kind != 0)
        {
            return;
        }

        Dress(body, mouth, value);
        var profile = UserConfig.Instance;
        Wear(body, attachments, DogDressing.HatAttachment, profile.HatUsing);
        Wear(body, attachments, DogDressing.GlassAttachment, profile.GlassUsing);
    }
}
