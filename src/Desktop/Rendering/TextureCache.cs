using Raylib_cs;
using Snoot.Desktop.Hosting;
using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Textures made from SVG pictures, keyed by path and size class, rasterised once each. A missing
/// or broken picture draws nothing and is logged once.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<(string Path, int SizeClass), Texture2D?> textures = [];
    private readonly HashSet<string> reported = [];
    private readonly string? contentRoot;
    private readonly GameLog log;

    public TextureCache(string? contentRoot, GameLog log)
    {
        this.contentRoot = contentRoot;
        this.log = log;
    }

    public int Count => textures.Count;

    /// <summary>The texture for a sprite shown <paramref name="shownHeight"/> pixels tall, or none.</summary>
    public Texture2D? Get(Sprite sprite, float shownHeight)
    {
        var sizeClass = SpriteSizing.SizeClass(shownHeight);
        var key = (sprite.Path, sizeClass);
        if (textures.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var texture = Load(sprite, sizeClass);
        textures[key] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t is { } texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        textures.Clear();
    }

    private Texture2D? Load(Sprite sprite, int sizeClass)
    {
        var file = ContentPaths.ResolveSvg(contentRoot, sprite.Path);
        var aspect = sprite.Height > 0 ? sprite.Width / sprite.Height : 1f;
        var (w, h) = SpriteSizing.TextureSize(sizeClass, aspect);
        var raster = file is null ? null : SvgRasterizer.RasterizeFile(file, w, h);
        if (raster is null)
        {
            if (reported.Add(sprite.Path))
            {
                log.Warning($"Picture not found or unreadable: {sprite.Path}");
            }

            return null;
        }

        unsafe
        {
            fixed (byte* pixels = raster.Pixels)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = raster.Width,
                    Height = raster.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                return texture;
            }
        }
    }
}
