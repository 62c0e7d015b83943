using Snoot.Platform.Core;

namespace Snoot.Platform.Puppets;

/// <summary>A place on a bone where one picture is shown; slots draw in the order they are listed.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string? attachmentName, Color color)
    {
        Index = index;
        Name = name;
        Bone = bone;
        AttachmentName = attachmentName;
        Color = color;
    }

    /// <summary>Position in the draw order: 0 is drawn first (furthest back).</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    /// <summary>The attachment shown in the setup pose; none leaves the slot empty.</summary>
    public string? AttachmentName { get; }

    /// <summary>The setup tint of the slot.</summary>
    public Color Color { get; }

    public override string ToString() => Name;
}
