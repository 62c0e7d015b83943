using Raylib_cs;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// The game's font, loaded at a few atlas sizes so every text is drawn from an atlas at most
/// about twice its size (bilinear filtering has no mipmaps to fall back on). Glyphs: ASCII,
/// Latin-1 and the few symbols the game writes. The glyphs are rasterised and packed on worker
/// threads from the moment the renderer is made (a third of a second of work that used to hold
/// the first frame back); the main thread only uploads an atlas, the first time a text needs it.
/// An atlas the window cannot need at its size (the largest, 4 MiB, in the default window) is
/// only made once a text asks for it, after the window grew; until it is ready the next smaller
/// atlas stands in.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string FileName = "Quicksand-Bold.ttf";

    /// <summary>The space raylib leaves around each glyph in its atlas.</summary>
    private const int GlyphPadding = 4;

    private static readonly int[] AtlasSizes = [28, 56, 112];

    /// <summary>The tallest text the content sets, in canvas units (its largest titles are 110), with room for a pop.</summary>
    private const float LargestTextUnits = 120f;
    private static readonly int[] ExtraCodepoints = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122];

    private readonly List<Atlas> atlases = [];
    private readonly Font fallback;

    /// <param name="largestTextPixels">The tallest text the window can show at its size (<see cref="LargestTextIn"/>); none makes every atlas.</param>
    public FontSet(string? contentRoot, GameLog log, float? largestTextPixels = null)
    {
        var path = contentRoot is null ? null : Path.Combine(contentRoot, "fonts", FileName);
        if (path is null || !File.Exists(path))
        {
            log.Warning($"Font not found ({path ?? "no content folder"}); texts use raylib's small default font");
            fallback = Raylib.GetFontDefault();
            IsDefault = true;
            return;
        }

        var file = File.ReadAllBytes(path);
        var codepoints = Codepoints();
        var largest = largestTextPixels ?? float.MaxValue;
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            var size = AtlasSizes[i];
            var atlas = new Atlas(size, () => Task.Run(() => Glyphs.Make(file, size, codepoints)));
            if (MadeAtStart(i, largest))
            {
                atlas.StartMaking();
            }
            else
            {
                atlas.PutOffMaking();
            }

            atlases.Add(atlas);
        }
    }

    /// <summary>The tallest text, in window pixels, the window's game area can show at its size now; none without a window.</summary>
    public static float? LargestTextIn(int gameWidth) =>
        gameWidth > 0 ? LargestTextUnits * gameWidth / Snoot.Platform.UI.Canvas.DefaultReferenceResolution.X : null;

    public bool IsDefault { get; }

    /// <summary>The smallest atlas not much smaller than <paramref name="pixelSize"/>, or the largest.</summary>
    public Font For(float pixelSize)
    {
        if (IsDefault)
        {
            return fallback;
        }

        // The wanted atlas, or while it is still being made (asked for the first time now) the largest ready one below it.
        var wanted = atlases.FindIndex(a => Covers(a.Size) >= pixelSize);
        var index = wanted < 0 ? atlases.Count - 1 : wanted;
        while (index > 0 && atlases[index].PutOff && !atlases[index].Ready)
        {
            atlases[index].StartMaking();
            index--;
        }

        return atlases[index].Font;
    }

    /// <summary>Whether atlas <paramref name="index"/> (smallest first) is made from the start: the smallest always, a larger one when a text may be too large for the one below it.</summary>
    internal static bool MadeAtStart(int index, float largestTextPixels) =>
        index == 0 || (index < AtlasSizes.Length && Covers(AtlasSizes[index - 1]) < largestTextPixels);

    // The largest text an atlas draws, in pixels: up to a little over its own size.
    private static float Covers(int atlasSize) => atlasSize / 0.9f;

    public void Dispose()
    {
        foreach (var atlas in atlases)
        {
            atlas.Dispose();
        }

        atlases.Clear();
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

    /// <summary>One size of the font: glyphs made on a worker once asked for, the atlas uploaded when first drawn.</summary>
    private sealed class Atlas(int size, Func<Task<Glyphs>> make) : IDisposable
    {
        private Task<Glyphs>? making;
        private Font font;
        private bool uploaded;

        public int Size { get; } = size;

        /// <summary>Whether its glyphs are made: drawing from it waits for nothing.</summary>
        public bool Ready => making is { IsCompleted: true };

        /// <summary>Made only once a text asked for it, not from the start: until then a smaller atlas stands in.</summary>
        public bool PutOff { get; private set; }

        public void StartMaking() => making ??= make();

        public void PutOffMaking() => PutOff = making is null;

        public Font Font
        {
            get
            {
                if (!uploaded)
                {
                    uploaded = true;
                    StartMaking();
                    font = making!.Result.Upload();
                }

                return font;
            }
        }

        public void Dispose()
        {
            if (making is null)
            {
                return;
            }

            if (uploaded && making.Result.HasGlyphs)
            {
                Raylib.UnloadFont(font);
            }
            else if (!uploaded)
            {
                making.Wait();
                making.Result.Free();
            }
        }
    }

    /// <summary>Glyph bitmaps and their packed atlas image, made off the main thread as raylib's own font loading does.</summary>
    private sealed unsafe class Glyphs
    {
        private GlyphInfo* glyphs;
        private Rectangle* recs;
        private Image atlas;
        private int count;
        private int size;

        public bool HasGlyphs => glyphs != null;

        public static Glyphs Make(byte[] file, int size, int[] codepoints)
        {
            var made = new Glyphs { size = size, count = codepoints.Length };
            fixed (byte* data = file)
            fixed (int* points = codepoints)
            {
                made.glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            }

            if (made.glyphs != null)
            {
                Rectangle* packed = null;
                made.atlas = Raylib.GenImageFontAtlas(made.glyphs, &packed, made.count, size, GlyphPadding, 0);
                made.recs = packed;

                // The glyphs' own bitmaps are only for drawing text into images, which the game never does.
                for (var i = 0; i < made.count; i++)
                {
                    Raylib.UnloadImage(made.glyphs[i].Image);
                    made.glyphs[i].Image = default;
                }
            }

            return made;
        }

        /// <summary>The font, its atlas now a texture (main thread, GL context current); raylib's default font when the file gave no glyphs.</summary>
        public Font Upload()
        {
            if (glyphs == null)
            {
                return Raylib.GetFontDefault();
            }

            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        }

        public void Free()
        {
            if (glyphs == null)
            {
                return;
            }

            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.MemFree(glyphs);
        }
    }
}
