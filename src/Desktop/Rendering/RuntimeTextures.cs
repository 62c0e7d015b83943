using Raylib_cs;
using Snoot.Platform.Media;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Textures for pictures made while the game runs (downloaded promotions, video frames). Their
/// pixels were decoded on other threads; here, on the main thread, they are uploaded when first
/// drawn and again when a new video frame replaces them. At most one new picture is uploaded per
/// frame, so several arriving together never stack their cost into one frame.
/// </summary>
internal sealed class RuntimeTextures : IDisposable
{
    private readonly Dictionary<PixelImage, (Texture2D Texture, int Version)> textures = [];
    private int newThisFrame;

    public int Count => textures.Count;

    public void BeginFrame() => newThisFrame = 0;

    /// <summary>The picture's texture, current with its pixels; none for this frame when another new one was uploaded already.</summary>
    public SpriteTexture? Get(PixelImage image)
    {
        if (textures.TryGetValue(image, out var entry))
        {
            if (entry.Version != image.Version)
            {
                Update(entry.Texture, image.Pixels);
                textures[image] = (entry.Texture, image.Version);
            }

            return SpriteTexture.Whole(entry.Texture.Id);
        }

        if (newThisFrame > 0)
        {
            return null;
        }

        newThisFrame++;
        var texture = UploadRgba(image.Pixels, image.Width, image.Height);
        textures[image] = (texture, image.Version);
        return SpriteTexture.Whole(texture.Id);
    }

    public void Dispose()
    {
        foreach (var (texture, _) in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
    }

    /// <summary>A texture of premultiplied RGBA pixels, rows from the top, filtered smoothly and clamped at its edges.</summary>
    public static unsafe Texture2D UploadRgba(byte[] rgba, int width, int height)
    {
        fixed (byte* pixels = rgba)
        {
            return UploadRgba(pixels, width, height);
        }
    }

    /// <inheritdoc cref="UploadRgba(byte[], int, int)"/>
    public static unsafe Texture2D UploadRgba(byte* pixels, int width, int height)
    {
        var raw = new Image
        {
            Data = pixels,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(raw);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static unsafe void Update(Texture2D texture, byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            Raylib.UpdateTexture(texture, data);
        }
    }
}
