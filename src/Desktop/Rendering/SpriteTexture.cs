using System.Numerics;

namespace Snoot.Desktop.Rendering;

/// <summary>A picture on the GPU: a texture and the part of it the picture covers (the whole, or its place on an atlas page).</summary>
public readonly record struct SpriteTexture(uint Id, float U0, float V0, float U1, float V1)
{
    public static SpriteTexture Whole(uint id) => new(id, 0f, 0f, 1f, 1f);

    /// <summary>A point of the picture (0..1 from its top left) on the texture.</summary>
    public Vector2 Uv(float u, float v) => new(U0 + ((U1 - U0) * u), V0 + ((V1 - V0) * v));

    public Vector2 Uv(Vector2 unit) => Uv(unit.X, unit.Y);
}
