using Raylib_cs;
using Snoot.Desktop.Hosting;
using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Textures made from SVG pictures, keyed by path and size class, rasterised once each. Small
/// pictures (candy, coins, stars) share atlas pages, so a screen full of them draws from one
/// texture in one batch; large ones get a texture of their own. A missing or broken picture draws
/// nothing and is logged once.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Pictures up to this size (pixels, each side) go on an atlas page.</summary>
    public const int AtlasMaxSide = 256;

    public const int PageSize = 1024;

    private readonly Dictionary<(string Path, int SizeClass), SpriteTexture?> textures = [];
    private readonly List<Texture2D> owned = [];
    private readonly List<(Texture2D Texture, AtlasPacker Packer)> pages = [];
    private readonly HashSet<string> reported = [];
    private readonly RuntimeTextures runtime = new();
    private readonly string? contentRoot;
    private readonly GameLog log;

    public TextureCache(string? contentRoot, GameLog log)
    {
        this.contentRoot = contentRoot;
        this.log = log;
    }

    /// <summary>GPU textures made so far (atlas pages count once).</summary>
    public int Count => owned.Count;

    /// <summary>Pictures rasterised so far.</summary>
    public int PictureCount => textures.Count;

    /// <summary>Starts a frame: pictures made at run time may upload again.</summary>
    public void BeginFrame() => runtime.BeginFrame();

    /// <summary>The texture for a sprite shown <paramref name="shownHeight"/> pixels tall, or none.</summary>
    public SpriteTexture? Get(Sprite sprite, float shownHeight)
    {
        if (sprite.Pixels is { } pixels)
        {
            return runtime.Get(pixels);
        }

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
        runtime.Dispose();
        foreach (var texture in owned)
        {
            Raylib.UnloadTexture(texture);
        }

        owned.Clear();
        pages.Clear();
        textures.Clear();
    }

    private SpriteTexture? Load(Sprite sprite, int sizeClass)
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

        return raster.Width <= AtlasMaxSide && raster.Height <= AtlasMaxSide ? OnPage(raster) : Alone(raster);
    }

    private SpriteTexture OnPage(RasterImage raster)
    {
        int x = 0, y = 0;
        var page = pages.FindIndex(p => p.Packer.TryPlace(raster.Width, raster.Height, out x, out y));
        if (page < 0)
        {
            var blank = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
            var texture = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            owned.Add(texture);
            pages.Add((texture, new AtlasPacker(PageSize)));
            page = pages.Count - 1;
            pages[page].Packer.TryPlace(raster.Width, raster.Height, out x, out y);
        }

        var target = pages[page].Texture;
        unsafe
        {
            fixed (byte* pixels = raster.Pixels)
            {
                Raylib.UpdateTextureRec(target, new Rectangle(x, y, raster.Width, raster.Height), pixels);
            }
        }

        const float size = PageSize;
        return new SpriteTexture(target.Id, x / size, y / size, (x + raster.Width) / size, (y + raster.Height) / size);
    }

    private SpriteTexture Alone(RasterImage raster)
    {
        var texture = RuntimeTextures.UploadRgba(raster.Pixels, raster.Width, raster.Height);
        owned.Add(texture);
        return SpriteTexture.Whole(texture.Id);
    }
}
