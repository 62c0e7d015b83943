namespace Snoot.Platform.Puppets;

/// <summary>A bone as authored: its parent and its setup pose relative to that parent, in world units and degrees.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    /// <summary>Position in <see cref="PuppetData.Bones"/>; a parent always comes before its children.</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData? Parent { get; }

    public float X { get; internal set; }

    public float Y { get; internal set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; internal set; }

    public float ScaleX { get; internal set; } = 1f;

    public float ScaleY { get; internal set; } = 1f;

    /// <summary>How long the bone is drawn in the editor's eye; the runtime only reports it.</summary>
    public float Length { get; internal set; }

    public override string ToString() => Name;
}
