using System.Numerics;

namespace Snoot.Platform.Puppets;

/// <summary>
/// One picture that a slot can show: an SVG sprite placed relative to the slot's bone. The
/// picture's centre sits at (<see cref="X"/>, <see cref="Y"/>) and it covers
/// <see cref="Width"/> × <see cref="Height"/> world units before its own rotation and scale.
/// </summary>
public sealed class Attachment
{
    public Attachment(string name, string spritePath, float width, float height)
    {
        Name = name;
        SpritePath = spritePath;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>Content path of the picture, as the content store loads it.</summary>
    public string SpritePath { get; }

    public float Width { get; }

    public float Height { get; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Rotation { get; init; }

    public float ScaleX { get; init; } = 1f;

    public float ScaleY { get; init; } = 1f;

    /// <summary>Maps the picture's own space (origin at its centre, world units) into its bone's space.</summary>
    public Matrix3x2 LocalMatrix => PuppetMath.Compose(X, Y, Rotation, ScaleX, ScaleY);

    public override string ToString() => $"{Name} ({SpritePath})";
}
