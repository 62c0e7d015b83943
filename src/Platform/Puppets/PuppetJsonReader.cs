/*
 * Parses puppet JSON into a PuppetData, or returns null with a message. Read is the entry point
 * and the only place that catches format errors; everything below it throws at the first problem.
 * ReadPuppet runs the sections in dependency order: bones, then slots that name bones, then skins
 * that name slots, then animations that name all three. Names become object references or list
 * indexes as they are read, so a bone's or slot's position in its list is its identity from then
 * on.
 */
using System.Text.Json;
using Snoot.Platform.Core;

namespace Snoot.Platform.Puppets;

/// <summary>
/// Reads the puppet JSON format (see content/README.md). Strict on purpose: an unknown key, a bad
/// number or a name that points nowhere is an error naming its place, so a typo in the art files
/// shows at load time instead of as a limb that quietly does not move.
/// </summary>
internal static partial class PuppetJsonReader
{
    /// <summary>
    /// These are the accepted keys for each kind of object; a new property must be added here as
    /// well as in its reader.
    /// </summary>
    private static readonly string[] TopKeys = ["name", "images", "bones", "slots", "skins", "animations"];
    private static readonly string[] BoneKeys = ["name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length"];
    private static readonly string[] SlotKeys = ["name", "bone", "attachment", "color"];
    private static readonly string[] SkinKeys = ["attachments", "tints"];
    private static readonly string[] AttachmentKeys = ["sprite", "x", "y", "rotation", "scaleX", "scaleY", "width", "height"];

    /// <summary>
    /// Success gives data and a null error; a syntax or format problem gives null and a message.
    /// </summary>
    public static PuppetData? Read(string json, out string? error)
    {
        error = null;
        try
        {
            // Comments and trailing commas are allowed in the files. The document is disposed on
            // return, so the readers must copy out strings and numbers and never keep a
            // JsonElement in the result.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return ReadPuppet(doc.RootElement);
        }
        catch (JsonException e)
        {
            error = $"Not valid JSON: {e.Message}";
        }
        catch (PuppetFormatException e)
        {
            error = e.Message;
        }

        return null;
    }

    private static PuppetData ReadPuppet(JsonElement root)
    {
        RequireKind(root, JsonValueKind.Object, "the puppet");
        CheckKeys(root, TopKeys, "the puppet");
        var name = OptionalString(root, "name", "the puppet") ?? "puppet";
        var images = OptionalString(root, "images", "the puppet") ?? string.Empty;
        // Bones are the one section that must be present; the others may be left out.
        var bones = ReadBones(Required(root, "bones", "the puppet"));
        // A default JsonElement has the kind Undefined, which ReadSlots takes as "no slots".
        var slots = ReadSlots(root.TryGetProperty("slots", out var s) ? s : default, bones);
        var skins = root.TryGetProperty("skins", out var k) ? ReadSkins(k, slots, images) : [];
        // This has to wait for the skins, because slots are read first and only hold a picture
        // name. With no skins, any slot that names a setup picture fails here.
        CheckSetupAttachments(slots, skins);
        var animations = root.TryGetProperty("animations", out var a) ? ReadAnimations(a, bones, slots, skins) : [];
        return new PuppetData(name, bones, slots, skins, animations);
    }

    /// <summary>
    /// Keeps two rules that Skeleton's constructor depends on: a bone's index is its list position,
    /// and its parent comes earlier in the list.
    /// </summary>
    private static List<BoneData> ReadBones(JsonElement array)
    {
        RequireKind(array, JsonValueKind.Array, "bones");
        var bones = new List<BoneData>();
        var byName = new Dictionary<string, BoneData>();
        foreach (var item in array.EnumerateArray())
        {
            // Each item is either added or throws, so the count is also the index of the item
            // being read. Once the name is known, messages use that instead.
            var where = $"bones[{bones.Count}]";
            RequireKind(item, JsonValueKind.Object, where);
            CheckKeys(item, BoneKeys, where);
            var name = RequiredString(item, "name", where);
            where = $"bone '{name}'";
            if (byName.ContainsKey(name))
            {
                throw new PuppetFormatException($"{where}: the name is used twice.");
            }

            BoneData? parent = null;
            // byName holds only the bones already read, so a bone naming itself, a later bone or a
            // cycle fails here. For "leg" under "body", "body" must come first. A bone without a
            // parent is a root, and several roots are accepted.
            if (OptionalString(item, "parent", where) is { } parentName && !byName.TryGetValue(parentName, out parent))
            {
                throw new PuppetFormatException($"{where}: parent '{parentName}' must be a bone listed before it.");
            }

            // Missing scales become 1 and the other numbers 0, so a bone with only a name sits
            // unturned and unscaled at its parent's origin.
            var bone = new BoneData(bones.Count, name, parent)
            {
                X = Number(item, "x", 0f, where),
                Y = Number(item, "y", 0f, where),
                Rotation = Number(item, "rotation", 0f, where),
                ScaleX = Number(item, "scaleX", 1f, where),
                ScaleY = Number(item, "scaleY", 1f, where),
                Length = Number(item, "length", 0f, where),
            };
            bones.Add(bone);
            byName.Add(name, bone);
        }

        return bones;
    }

    /// <summary>
    /// The index given to each slot is its place in the file, which Skeleton uses as the draw
    /// order, back to front. Reordering the array therefore changes what covers what.
    /// </summary>
    private static List<SlotData> ReadSlots(JsonElement array, List<BoneData> bones)
    {
        var slots = new List<SlotData>();
        // This comes before RequireKind, which would reject Undefined. A written null is not
        // Undefined and still fails.
        if (array.ValueKind == JsonValueKind.Undefined)
        {
            return slots;
        }

        RequireKind(array, JsonValueKind.Array, "slots");
        foreach (var item in array.EnumerateArray())
        {
            var where = $"slots[{slots.Count}]";
            RequireKind(item, JsonValueKind.Object, where);
            CheckKeys(item, SlotKeys, where);
            var name = RequiredString(item, "name", where);
            where = $"slot '{name}'";
            if (slots.Any(x => x.Name == name))
            {
                throw new PuppetFormatException($"{where}: the name is used twice.");
            }

            var boneName = RequiredString(item, "bone", where);
            var bone = bones.Find(b => b.Name == boneName)
                ?? throw new PuppetFormatException($"{where}: bone '{boneName}' is not defined.");
            var color = item.TryGetProperty("color", out var c) ? ReadColor(c, where) : Color.White;
            // The picture name is stored unchecked, since no skin has been read yet;
            // CheckSetupAttachments tests it later.
            slots.Add(new SlotData(slots.Count, name, bone, OptionalString(item, "attachment", where), color));
        }

        return slots;
    }

    /// <summary>
    /// Skins keep their file order and store pictures and tints by slot index, so the slot list
    /// must be complete before this runs.
    /// </summary>
    private static List<Skin> ReadSkins(JsonElement obj, List<SlotData> slots, string images)
    {
        RequireKind(obj, JsonValueKind.Object, "skins");
        var skins = new List<Skin>();
        foreach (var entry in UniqueProperties(obj, "skins"))
        {
            var where = $"skin '{entry.Name}'";
            RequireKind(entry.Value, JsonValueKind.Object, where);
            CheckKeys(entry.Value, SkinKeys, where);
            var skin = new Skin(entry.Name);
            // Pictures and tints are independent and optional, so a skin may only recolour slots.
            if (entry.Value.TryGetProperty("attachments", out var perSlot))
            {
                RequireKind(perSlot, JsonValueKind.Object, $"{where} attachments");
                foreach (var slotEntry in UniqueProperties(perSlot, $"{where} attachments"))
                {
                    var slot = FindSlot(slots, slotEntry.Name, where);
                    RequireKind(slotEntry.Value, JsonValueKind.Object, $"{where} slot '{slot.Name}'");
                    // Pictures are nested by slot and then by name, so one slot can hold several,
                    // and the same name may appear under different slots.
                    foreach (var att in UniqueProperties(slotEntry.Value, $"{where} slot '{slot.Name}'"))
                    {
                        skin.SetAttachment(slot.Index, ReadAttachment(att.Name, att.Value, images, $"{where} attachment '{slot.Name}/{att.Name}'"));
                    }
                }
            }

            if (entry.Value.TryGetProperty("tints", out var tints))
            {
                RequireKind(tints, JsonValueKind.Object, $"{where} tints");
                foreach (var tint in UniqueProperties(tints, $"{where} tints"))
                {
                    var slot = FindSlot(slots, tint.Name, where);
                    skin.SetTint(slot.Index, ReadColor(tint.Value, $"{where} tint of '{slot.Name}'"));
                }
            }

            skins.Add(skin);
        }

        return skins;
    }

    private static Attachment ReadAttachment(string name, JsonElement item, string images, string where)
    {
        RequireKind(item, JsonValueKind.Object, where);
        CheckKeys(item, AttachmentKeys, where);
        // The fallback of 0 makes both sizes required: a missing one fails the check below just as
        // a zero or negative one does.
        var width = Number(item, "width", 0f, where);
        var height = Number(item, "height", 0f, where);
        if (width <= 0f || height <= 0f)
        {
            throw new PuppetFormatException($"{where}: width and height must be above 0.");
        }

        // The path is the images prefix joined directly to the sprite name, or to the attachment's
        // own name if no sprite is given: "art/" and "ear" make "art/ear". No separator is added,
        // so the prefix must bring its own.
        return new Attachment(name, images + (OptionalString(item, "sprite", where) ?? name), width, height)
        {
            X = Number(item, "x", 0f, where),
            Y = Number(item, "y", 0f, where),
            Rotation = Number(item, "rotation", 0f, where),
            ScaleX = Number(item, "scaleX", 1f, where),
            ScaleY = Number(item, "scaleY", 1f, where),
        };
    }

    /// <summary>A slot's setup picture must exist in some skin, or the puppet would start with a hole.</summary>
    private static void CheckSetupAttachments(List<SlotData> slots, List<Skin> skins)
    {
        foreach (var slot in slots)
        {
            // A slot without a setup picture is allowed and simply starts empty.
            if (slot.AttachmentName is { } att && !AttachmentExists(skins, slot.Index, att))
            {
                throw new PuppetFormatException($"slot '{slot.Name}': setup attachment '{att}' is in no skin.");
            }
        }
    }

    /// <summary>
    /// Shared by the setup check and the animation keys; the picture must be filed under this very
    /// slot, not just under the same name elsewhere.
    /// </summary>
    private static bool AttachmentExists(List<Skin> skins, int slot, string name) =>
        skins.Exists(s => s.GetAttachment(slot, name) is not null);

    /// <summary>
    /// Skins and animations both resolve slot names here, so an undefined slot gives the same error
    /// in either, led by the caller's place.
    /// </summary>
    private static SlotData FindSlot(List<SlotData> slots, string name, string where) =>
        slots.Find(s => s.Name == name) ?? throw new PuppetFormatException($"{where}: slot '{name}' is not defined.");

    private static Color ReadColor(JsonElement value, string where)
    {
        // The kind is tested first because GetString throws on numbers, objects and arrays, which
        // would escape Read's handlers.
        if (value.ValueKind != JsonValueKind.String || !Color.TryParseHex(value.GetString(), out var color))
        {
            throw new PuppetFormatException($"{where}: a colour is written \"#RRGGBB\" or \"#RRGGBBAA\".");
        }

        return color;
    }
}
