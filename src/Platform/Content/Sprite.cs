using System.Numerics;
using Snoot.Platform.Media;

namespace Snoot.Platform.Content;

/// <summary>
/// A picture loaded by path. The store knows its native size; the backend attaches its texture.
/// World size is pixels / <see cref="PixelsPerUnit"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, float width, float height, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        Path = path;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Path { get; }

    /// <summary>Native width in pixels.</summary>
    public float Width { get; }

    public float Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Pivot in 0..1 of the picture, lower-left origin.</summary>
    public Vector2 Pivot { get; }

    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>
    /// Pixels made at run time (a downloaded picture, a video frame) instead of a content file; the
    /// backend uploads them when it draws the sprite.
    /// </summary>
    public PixelImage? Pixels { get; init; }

    /// <summary>The backend's texture for this sprite, made when it is first drawn.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A sprite over run-time pixels, <paramref name="pixelsPerUnit"/> of them to a world unit.</summary>
    public static Sprite FromPixels(string name, PixelImage pixels, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        return new Sprite(name, pixels.Width, pixels.Height, pixelsPerUnit, pivot) { Pixels = pixels };
    }

    public override string ToString() => Path;
}
