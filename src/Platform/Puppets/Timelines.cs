using Snoot.Platform.Core;

namespace Snoot.Platform.Puppets;

/// <summary>Which part of a bone's pose a timeline moves.</summary>
public enum BoneProperty
{
    /// <summary>Degrees added to the setup rotation.</summary>
    Rotate,

    /// <summary>World units added to the setup position.</summary>
    Translate,

    /// <summary>Factors multiplied into the setup scale.</summary>
    Scale,
}

/// <summary>Animates one property of one bone. Values are relative to the setup pose, so one animation suits every skin.</summary>
public sealed class BoneTimeline(int boneIndex, BoneProperty property, KeyCurve keys)
{
    public int BoneIndex { get; } = boneIndex;

    public BoneProperty Property { get; } = property;

    public KeyCurve Keys { get; } = keys;

    /// <summary>Moves the bone <paramref name="alpha"/> of the way from its current value to the keyed one.</summary>
    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        Span<float> v = stackalloc float[2];
        Keys.Evaluate(time, v);
        var bone = skeleton.Bones[BoneIndex];
        var setup = bone.Data;
        switch (Property)
        {
            case BoneProperty.Rotate:
                bone.Rotation = PuppetMath.Lerp(bone.Rotation, setup.Rotation + v[0], alpha);
                break;
            case BoneProperty.Translate:
                bone.X = PuppetMath.Lerp(bone.X, setup.X + v[0], alpha);
                bone.Y = PuppetMath.Lerp(bone.Y, setup.Y + v[1], alpha);
                break;
            default:
                bone.ScaleX = PuppetMath.Lerp(bone.ScaleX, setup.ScaleX * v[0], alpha);
                bone.ScaleY = PuppetMath.Lerp(bone.ScaleY, setup.ScaleY * v[1], alpha);
                break;
        }
    }
}

/// <summary>
/// Animates a slot's colour. A key stands in for the slot's setup colour and is still tinted by
/// the skin, so a blush can fade in from clear and a chocolate skin stays chocolate while it does.
/// </summary>
public sealed class ColorTimeline(int slotIndex, KeyCurve keys)
{
    public int SlotIndex { get; } = slotIndex;

    public KeyCurve Keys { get; } = keys;

    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        Span<float> v = stackalloc float[4];
        Keys.Evaluate(time, v);
        var slot = skeleton.Slots[SlotIndex];
        var target = slot.SkinTint * new Color(v[0], v[1], v[2], v[3]);
        slot.Color = Color.Lerp(slot.Color, target, alpha);
    }
}

/// <summary>Swaps the picture a slot shows (an eye blinking shut); a key with no name empties the slot.</summary>
public sealed class AttachmentTimeline
{
    private readonly float[] times;
    private readonly string?[] names;

    public AttachmentTimeline(int slotIndex, float[] times, string?[] names)
    {
        if (times.Length == 0 || names.Length != times.Length)
        {
            throw new ArgumentException("Attachment keys need a time and a name each.");
        }

        SlotIndex = slotIndex;
        this.times = times;
        this.names = names;
    }

    public int SlotIndex { get; }

    public float LastTime => times[^1];

    /// <summary>Before the first key the slot keeps what it shows; after it, the latest key's picture.</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        if (time < times[0])
        {
            return;
        }

        var key = times.Length - 1;
        while (times[key] > time)
        {
            key--;
        }

        skeleton.Slots[SlotIndex].ShowAttachment(names[key]);
    }
}
