using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// A picture on the GPU: a texture, the part of it the picture's pixels fill (U0..V1), which part
/// of the picture that is (<see cref="Content"/>, 0..1 from its top left: the clear border around
/// the art is cut away), and a part of the picture that is solid all through (<see cref="Opaque"/>,
/// empty when it has none worth knowing).
/// </summary>
public readonly record struct SpriteTexture(uint Id, float U0, float V0, float U1, float V1, Rect Content, Rect Opaque)
{
    public static readonly Rect WholePicture = new(0f, 0f, 1f, 1f);

    public static SpriteTexture Whole(uint id) => new(id, 0f, 0f, 1f, 1f, WholePicture, default);

    public bool HasOpaque => Opaque.Width > 0f && Opaque.Height > 0f;

    /// <summary>A point of the picture (0..1 from its top left) on the texture; meaningful inside <see cref="Content"/>.</summary>
    public Vector2 Uv(float u, float v) =>
        new(U0 + ((U1 - U0) * (u - Content.X) / Content.Width), V0 + ((V1 - V0) * (v - Content.Y) / Content.Height));

    public Vector2 Uv(Vector2 unit) => Uv(unit.X, unit.Y);

    /// <summary>
    /// The quad that shows the picture's pixels, given where the picture's top-left, top-right and
    /// bottom-left corners land: <paramref name="corners"/> and <paramref name="uvs"/> get four
    /// entries each, top-left, top-right, bottom-right, bottom-left.
    /// </summary>
    public void Place(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Span<Vector2> corners, Span<Vector2> uvs)
    {
        var across = topRight - topLeft;
        var down = bottomLeft - topLeft;
        var x0 = Content.X;
        var x1 = Content.X + Content.Width;
        var y0 = Content.Y;
        var y1 = Content.Y + Content.Height;
        corners[0] = topLeft + (across * x0) + (down * y0);
        corners[1] = topLeft + (across * x1) + (down * y0);
        corners[2] = topLeft + (across * x1) + (down * y1);
        corners[3] = topLeft + (across * x0) + (down * y1);
        uvs[0] = new Vector2(U0, V0);
        uvs[1] = new Vector2(U1, V0);
        uvs[2] = new Vector2(U1, V1);
        uvs[3] = new Vector2(U0, V1);
    }

    /// <summary>Where the solid part lands for the same corners, as the quad top-left, top-right, bottom-right, bottom-left.</summary>
    public void PlaceOpaque(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Span<Vector2> corners)
    {
        var across = topRight - topLeft;
        var down = bottomLeft - topLeft;
        var x0 = Opaque.X;
        var x1 = Opaque.X + Opaque.Width;
        var y0 = Opaque.Y;
        var y1 = Opaque.Y + Opaque.Height;
        corners[0] = topLeft + (across * x0) + (down * y0);
        corners[1] = topLeft + (across * x1) + (down * y0);
        corners[2] = topLeft + (across * x1) + (down * y1);
        corners[3] = topLeft + (across * x0) + (down * y1);
    }
}
