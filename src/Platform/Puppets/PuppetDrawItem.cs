using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Platform.Puppets;

/// <summary>
/// One picture for the backend to draw: the sprite covers <see cref="Width"/> × <see cref="Height"/>
/// world units centred on the origin of its own space, which <see cref="World"/> maps into the world.
/// </summary>
public readonly record struct PuppetDrawItem(
    string SlotName,
    string SpritePath,
    Sprite? Sprite,
    Matrix3x2 World,
    float Width,
    float Height,
    Color Color,
    int SortingOrder)
{
    /// <summary>The picture's corners in the world: lower-left, lower-right, upper-right, upper-left.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        var hw = Width * 0.5f;
        var hh = Height * 0.5f;
        corners[0] = Vector2.Transform(new Vector2(-hw, -hh), World);
        corners[1] = Vector2.Transform(new Vector2(hw, -hh), World);
        corners[2] = Vector2.Transform(new Vector2(hw, hh), World);
        corners[3] = Vector2.Transform(new Vector2(-hw, hh), World);
    }
}
