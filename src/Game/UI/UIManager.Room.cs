using System.Globalization;
using Snoot.Game.Core;
using Snoot.Game.Meta;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.UI;

/// <summary>
/// The dog's room behind the main menu: six decor slots, each showing the variant the player
/// chose. The room is furnished the first time it is shown and then changes one slot at a time.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Content: one anchor per decor slot (index = slot); the slot's room object sits on it.</summary>
    public Transform[] roomsTF = [];

    /// <summary>Content: one effect per slot, played when the slot's object changes.</summary>
    public ParticleSystem?[] vfxDecors = [];

    /// <summary>Content: the root of the room, shown and hidden as a whole.</summary>
    public SceneObject? roomObj;

    /// <summary>The room objects have been placed.</summary>
    public bool hasDecor;

    // The object on show in each slot (none where its content was missing).
    private SceneObject?[] slotObjects = [];

    /// <summary>Shows or hides the room; the first showing furnishes it.</summary>
    public void ActiveRoom(bool active)
    {
        roomObj?.SetActive(active);
        if (active && !hasDecor)
        {
            hasDecor = true;
            Decor();
        }
    }

    /// <summary>Places every slot's chosen variant (the starting furniture where none is chosen).</summary>
    public void Decor()
    {
        slotObjects = new SceneObject?[roomsTF.Length];
        var profile = UserConfig.Instance;
        for (var type = 0; type < roomsTF.Length; type++)
        {
            var chosen = type < ItemDecorCatalogue.SlotCount ? profile.DecorUsing(type) : 0;
            if (chosen != -1 && !IsVariant(type, chosen))
            {
                // A stored choice the catalogue does not know: the slot stays empty and the choice is kept.
                World.Log.Warning("Decor slot " + Number(type) + " has variant " + Number(chosen) + " chosen, which the catalogue lacks: the slot stays empty");
                continue;
            }

            Place(type, chosen);
        }
    }

    /// <summary>Handles "ChangeDecor" [slot, variant]: the slot's object is swapped, with its effect.</summary>
    public void ChangeDecor()
    {
        if (World.Events.GetData(GameEvents.ChangeDecor) is not { Length: >= 2 } data || data[0] is not int type || data[1] is not int id)
        {
            World.Log.Warning("ChangeDecor came without a slot and a variant");
            return;
        }

        if (type < 0 || type >= roomsTF.Length || !IsVariant(type, id))
        {
            World.Log.Warning("ChangeDecor asked for variant " + Number(id) + " of slot " + Number(type) + ", which the room lacks");
            return;
        }

        if (type < slotObjects.Length && slotObjects[type] is { } old)
        {
            slotObjects[type] = null;
            World.Pool.Recycle(old);
        }

        PlayDecorEffect(type);
        Place(type, id);
    }

    /// <summary>Plays slot <paramref name="type"/>'s effect, when it has one.</summary>
    public void PlayDecorEffect(int type)
    {
        if (type >= 0 && type < vfxDecors.Length && vfxDecors[type] is { } vfx)
        {
            vfx.Play();
        }
    }

    /// <summary>The room object on show in slot <paramref name="type"/>, if any.</summary>
    public SceneObject? SlotObject(int type) => type >= 0 && type < slotObjects.Length ? slotObjects[type] : null;

    private static bool IsVariant(int type, int id)
    {
        var slots = GameManager.Instance.dataDecor.dataRoomObjs;
        return type >= 0 && type < slots.Length && id >= 0 && id < slots[type].infoItemObjs.Length;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Variant -1 is room number 0, the starting furniture.
    private void Place(int type, int id)
    {
        if (slotObjects.Length < roomsTF.Length)
        {
            Array.Resize(ref slotObjects, roomsTF.Length);
        }

        if (roomsTF[type] is not { } anchor)
        {
            return;
        }

        var obj = GameManager.Instance.SpawnByPath(CataloguePaths.RoomObject(type, id), anchor.Owner);
        if (obj is null)
        {
            return;
        }

        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        slotObjects[type] = obj;
    }
}
