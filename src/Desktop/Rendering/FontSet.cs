using Raylib_cs;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// The game's font, loaded at a few atlas sizes so every text is drawn from an atlas at most
/// about twice its size (bilinear filtering has no mipmaps to fall back on). Glyphs: ASCII,
/// Latin-1 and the few symbols the game writes.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string FileName = "Quicksand-Bold.ttf";

    private static readonly int[] AtlasSizes = [28, 56, 112];
    private static readonly int[] ExtraCodepoints = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122];

    private readonly List<(int Size, Font Font)> fonts = [];

    public FontSet(string? contentRoot, GameLog log)
    {
        var path = contentRoot is null ? null : Path.Combine(contentRoot, "fonts", FileName);
        if (path is null || !File.Exists(path))
        {
            log.Warning($"Font not found ({path ?? "no content folder"}); texts use raylib's small default font");
            fonts.Add((10, Raylib.GetFontDefault()));
            IsDefault = true;
            return;
        }

        var codepoints = Codepoints();
        foreach (var size in AtlasSizes)
        {
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts.Add((size, font));
        }
    }

    public bool IsDefault { get; }

    /// <summary>The smallest atlas not much smaller than <paramref name="pixelSize"/>, or the largest.</summary>
    public Font For(float pixelSize)
    {
        foreach (var (size, font) in fonts)
        {
            if (size >= pixelSize * 0.9f)
            {
                return font;
            }
        }

        return fonts[^1].Font;
    }

    public void Dispose()
    {
        if (!IsDefault)
        {
            foreach (var (_, font) in fonts)
            {
                Raylib.UnloadFont(font);
            }
        }

        fonts.Clear();
    }

    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange(ExtraCodepoints);
        return [.. list];
    }
}
