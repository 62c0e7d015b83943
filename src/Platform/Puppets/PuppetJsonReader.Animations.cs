/*
 * Turns the JSON of named animations into PuppetAnimation objects, resolving bone and slot names
 * to indexes on the way. ReadAnimations walks the entries, passes each bone to ReadBoneTimelines
 * and reads the slot tracks itself. Numeric tracks go through ReadCurve, which packs the keys into
 * flat arrays with the help of a small reader per value type, while picture changes go through
 * ReadAttachmentKeys because their values are names. Bones, slots and skins must already be read,
 * since the names are checked against them. The first bad value throws, so no partly read list is
 * returned.
 */
using System.Text.Json;
using Snoot.Platform.Core;

namespace Snoot.Platform.Puppets;

/// <summary>Reads the "animations" section: keys per bone (rotate, translate, scale) and per slot (attachment, color).</summary>
internal static partial class PuppetJsonReader
{
    /// <summary>
    /// CheckKeys rejects whatever these lists lack, so a property read below must also be named
    /// here or files using it will fail.
    /// </summary>
    private static readonly string[] AnimationKeys = ["bones", "slots"];
    private static readonly string[] BoneTimelineKeys = ["rotate", "translate", "scale"];
    private static readonly string[] SlotTimelineKeys = ["attachment", "color"];
    private static readonly string[] RotateKeyKeys = ["time", "value", "curve"];
    private static readonly string[] VectorKeyKeys = ["time", "x", "y", "curve"];
    private static readonly string[] ColorKeyKeys = ["time", "color", "curve"];
    /// <summary>
    /// There is no "curve" here, so a picture key that carries one is rejected as having an unknown
    /// key.
    /// </summary>
    private static readonly string[] AttachmentKeyKeys = ["time", "name"];

    private static List<PuppetAnimation> ReadAnimations(JsonElement obj, List<BoneData> bones, List<SlotData> slots, List<Skin> skins)
    {
        RequireKind(obj, JsonValueKind.Object, "animations");
        var animations = new List<PuppetAnimation>();
        foreach (var entry in UniqueProperties(obj, "animations"))
        {
            var where = $"animation '{entry.Name}'";
            RequireKind(entry.Value, JsonValueKind.Object, where);
            CheckKeys(entry.Value, AnimationKeys, where);
            var boneTimelines = new List<BoneTimeline>();
            var colorTimelines = new List<ColorTimeline>();
            var attachmentTimelines = new List<AttachmentTimeline>();
            // Both sections are optional; an animation with neither is kept with three empty
            // timeline lists.
            if (entry.Value.TryGetProperty("bones", out var perBone))
            {
                RequireKind(perBone, JsonValueKind.Object, $"{where} bones");
                foreach (var b in UniqueProperties(perBone, $"{where} bones"))
                {
                    // The match is exact and case-sensitive, and the timeline then stores only the
                    // bone's index.
                    var bone = bones.Find(x => x.Name == b.Name)
                        ?? throw new PuppetFormatException($"{where}: bone '{b.Name}' is not defined.");
                    ReadBoneTimelines(b.Value, bone, $"{where} bone '{bone.Name}'", boneTimelines);
                }
            }

            if (entry.Value.TryGetProperty("slots", out var perSlot))
            {
                RequireKind(perSlot, JsonValueKind.Object, $"{where} slots");
                foreach (var s in UniqueProperties(perSlot, $"{where} slots"))
                {
                    var slot = FindSlot(slots, s.Name, where);
                    var slotWhere = $"{where} slot '{slot.Name}'";
                    RequireKind(s.Value, JsonValueKind.Object, slotWhere);
                    CheckKeys(s.Value, SlotTimelineKeys, slotWhere);
                    if (s.Value.TryGetProperty("attachment", out var attKeys))
                    {
                        attachmentTimelines.Add(ReadAttachmentKeys(attKeys, slot, skins, $"{slotWhere} attachment"));
                    }

                    if (s.Value.TryGetProperty("color", out var colorKeys))
                    {
                        // The stride of 4 matches the R, G, B, A values that ReadColorKey writes
                        // for each key.
                        colorTimelines.Add(new ColorTimeline(slot.Index, ReadCurve(colorKeys, 4, ColorKeyKeys, $"{slotWhere} color", ReadColorKey)));
                    }
                }
            }

            animations.Add(new PuppetAnimation(entry.Name, boneTimelines, colorTimelines, attachmentTimelines));
        }

        return animations;
    }

    private static void ReadBoneTimelines(JsonElement obj, BoneData bone, string where, List<BoneTimeline> into)
    {
        RequireKind(obj, JsonValueKind.Object, where);
        CheckKeys(obj, BoneTimelineKeys, where);
        // Each property adds its own timeline, so a bone contributes from none to three; a missing
        // property adds nothing rather than a default track.
        if (obj.TryGetProperty("rotate", out var rotate))
        {
            into.Add(new BoneTimeline(bone.Index, BoneProperty.Rotate, ReadCurve(rotate, 1, RotateKeyKeys, $"{where} rotate", (k, v, w) => v[0] = Number(k, "value", 0f, w))));
        }

        if (obj.TryGetProperty("translate", out var translate))
        {
            into.Add(new BoneTimeline(bone.Index, BoneProperty.Translate, ReadCurve(translate, 2, VectorKeyKeys, $"{where} translate", (k, v, w) => ReadVector(k, v, 0f, w))));
        }

        if (obj.TryGetProperty("scale", out var scale))
        {
            // A missing scale axis falls back to 1 where translate uses 0, so a key with only x =
            // 2 gives (2, 1) and does not flatten the bone.
            into.Add(new BoneTimeline(bone.Index, BoneProperty.Scale, ReadCurve(scale, 2, VectorKeyKeys, $"{where} scale", (k, v, w) => ReadVector(k, v, 1f, w))));
        }
    }

    /// <summary>
    /// The span covers one key's values only and starts at index 0, so a reader needs no knowledge
    /// of the key's position in the curve.
    /// </summary>
    private delegate void KeyValueReader(JsonElement key, Span<float> values, string where);

    /// <summary>
    /// Reads one numeric track; stride is the number of floats per key and must match what
    /// readValues writes. Time and curve are handled here for every track, the values by the
    /// callback.
    /// </summary>
    private static KeyCurve ReadCurve(JsonElement array, int stride, string[] allowed, string where, KeyValueReader readValues)
    {
        RequireKind(array, JsonValueKind.Array, where);
        var count = array.GetArrayLength();
        if (count == 0)
        {
            throw new PuppetFormatException($"{where}: needs at least one key.");
        }

        // Three parallel arrays are sized up front from the key count. Key i owns values from i *
        // stride, so with stride 2 the key at index 3 fills values[6] and values[7].
        var times = new float[count];
        var values = new float[count * stride];
        var curves = new CurveKind[count];
        var i = 0;
        foreach (var key in array.EnumerateArray())
        {
            var keyWhere = $"{where}[{i}]";
            RequireKind(key, JsonValueKind.Object, keyWhere);
            CheckKeys(key, allowed, keyWhere);
            // The first key is compared with 0, later ones with the key before, so the finished
            // times never decrease.
            times[i] = ReadKeyTime(key, i > 0 ? times[i - 1] : 0f, keyWhere);
            curves[i] = ReadCurveKind(key, keyWhere);
            readValues(key, values.AsSpan(i * stride, stride), keyWhere);
            i++;
        }

        return new KeyCurve(times, values, curves, stride);
    }

    /// <summary>
    /// Follows the same key order rules as ReadCurve, but stores a name or null per key and has no
    /// curve kinds.
    /// </summary>
    private static AttachmentTimeline ReadAttachmentKeys(JsonElement array, SlotData slot, List<Skin> skins, string where)
    {
        RequireKind(array, JsonValueKind.Array, where);
        var count = array.GetArrayLength();
        if (count == 0)
        {
            throw new PuppetFormatException($"{where}: needs at least one key.");
        }

        var times = new float[count];
        var names = new string?[count];
        var i = 0;
        foreach (var key in array.EnumerateArray())
        {
            var keyWhere = $"{where}[{i}]";
            RequireKind(key, JsonValueKind.Object, keyWhere);
            CheckKeys(key, AttachmentKeyKeys, keyWhere);
            times[i] = ReadKeyTime(key, i > 0 ? times[i - 1] : 0f, keyWhere);
            // OptionalString returns null both for a missing name and for a written null, so
            // presence is tested first: only a written null may empty the slot.
            if (!key.TryGetProperty("name", out _))
            {
                throw new PuppetFormatException($"{keyWhere}: 'name' is missing (null empties the slot).");
            }

            names[i] = OptionalString(key, "name", keyWhere);
            // One skin having the picture for this slot is enough; it need not be the skin worn
            // when the animation plays.
            if (names[i] is { } name && !AttachmentExists(skins, slot.Index, name))
            {
                throw new PuppetFormatException($"{keyWhere}: attachment '{name}' is in no skin of slot '{slot.Name}'.");
            }

            i++;
        }

        return new AttachmentTimeline(slot.Index, times, names);
    }

    /// <summary>
    /// A missing time reads as 0, which suits a first key but fails after a later one: 0, 0.5, then
    /// no time gives 0 &lt; 0.5 and throws. Equal neighbouring times pass.
    /// </summary>
    private static float ReadKeyTime(JsonElement key, float previous, string where)
    {
        var time = Number(key, "time", 0f, where);
        if (time < 0f || time < previous)
        {
            throw new PuppetFormatException($"{where}: key times must be 0 or more and in order.");
        }

        return time;
    }

    /// <summary>
    /// A missing curve and a written null both mean linear; the names are case-sensitive.
    /// </summary>
    private static CurveKind ReadCurveKind(JsonElement key, string where) => OptionalString(key, "curve", where) switch
    {
        null or "linear" => CurveKind.Linear,
        "stepped" => CurveKind.Stepped,
        "smooth" => CurveKind.Smooth,
        var other => throw new PuppetFormatException($"{where}: curve '{other}' is not one of linear, stepped, smooth."),
    };

    /// <summary>
    /// One fallback serves both axes, so the caller picks the neutral value for its property.
    /// </summary>
    private static void ReadVector(JsonElement key, Span<float> values, float fallback, string where)
    {
        values[0] = Number(key, "x", fallback, where);
        values[1] = Number(key, "y", fallback, where);
    }

    /// <summary>
    /// A key without a colour is white, but a written null is an error because ReadColor accepts
    /// only text.
    /// </summary>
    private static void ReadColorKey(JsonElement key, Span<float> values, string where)
    {
        var color = key.TryGetProperty("color", out var c) ? ReadColor(c, where) : Color.White;
        values[0] = color.R;
        values[1] = color.G;
        values[2] = color.B;
        values[3] = color.A;
    }
}
