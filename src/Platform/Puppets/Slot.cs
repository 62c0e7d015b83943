using Snoot.Platform.Core;

namespace Snoot.Platform.Puppets;

/// <summary>
/// A slot of a live skeleton. It keeps two states: its own (setup, skin and whatever the game set,
/// such as a hat) and what it shows this frame, which animations may change. Each frame starts
/// from its own state, so a blink that ends gives the eyes back and a worn hat stays on.
/// </summary>
public sealed class Slot
{
    private readonly Skeleton skeleton;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        this.skeleton = skeleton;
    }

    public SlotData Data { get; }

    public string Name => Data.Name;

    public Bone Bone { get; }

    /// <summary>Name of the picture shown now; none: empty.</summary>
    public string? AttachmentName { get; private set; }

    /// <summary>The picture shown now, resolved through the skin; none when the slot is empty or the skin lacks it.</summary>
    public Attachment? Attachment { get; private set; }

    /// <summary>The tint shown now.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The slot's own picture, which each frame starts from.</summary>
    public string? BaseAttachmentName { get; private set; }

    /// <summary>The slot's own tint (setup colour × skin tint), which each frame starts from.</summary>
    public Color BaseColor { get; private set; } = Color.White;

    /// <summary>The skin's tint of this slot (white when the skin has none); colour keys are tinted by it too.</summary>
    public Color SkinTint { get; private set; } = Color.White;

    /// <summary>Sets the slot's own picture and shows it at once.</summary>
    internal void SetBaseAttachment(string? name)
    {
        BaseAttachmentName = name;
        ShowAttachment(name);
    }

    /// <summary>Shows a picture for this frame only (an animation key).</summary>
    internal void ShowAttachment(string? name)
    {
        AttachmentName = name;
        Attachment = name is null ? null : skeleton.GetAttachment(Data.Index, name);
    }

    internal void SetToSetupPose()
    {
        SkinTint = skeleton.TintOf(Data.Index);
        BaseColor = Data.Color * SkinTint;
        Color = BaseColor;
        SetBaseAttachment(Data.AttachmentName);
    }

    /// <summary>After a skin change: same names, pictures and tint from the new skin.</summary>
    internal void RefreshFromSkin()
    {
        SkinTint = skeleton.TintOf(Data.Index);
        BaseColor = Data.Color * SkinTint;
        Color = BaseColor;
        ShowAttachment(AttachmentName);
    }

    internal void ResetToBase()
    {
        Color = BaseColor;
        if (AttachmentName != BaseAttachmentName)
        {
            ShowAttachment(BaseAttachmentName);
        }
    }

    public override string ToString() => $"{Name}: {AttachmentName ?? "(empty)"}";
}
