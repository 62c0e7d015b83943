using System.Numerics;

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

    /// <summary>The backend's texture for this sprite, made when it is first drawn.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Path;
}
