using System.Diagnostics;
using Raylib_cs;
using Snoot.Desktop.Hosting;
using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Textures made from SVG pictures, keyed by path and size (<see cref="PictureSize"/>). Pictures asked for ahead of time
/// (<see cref="Prepare"/>) are rasterised on worker threads and held packed (<see cref="PackedPicture"/>,
/// a tenth of their raw size), so a screen's art is ready before the screen is shown; a picture
/// becomes a texture only in the frame that first draws it, so the screens never opened hold no
/// texture (software GL keeps a copy of every texture in memory). What the game says it shows next
/// (<see cref="PrepareSoon"/>) is uploaded ahead instead, a little each frame, so the switch to it
/// does not upload a whole screen at once. A large picture (a texture of its own) not drawn for
/// <see cref="GiveBackFrames"/> gives its texture back and keeps its runs: a screen closed, or a size
/// passed through while a panel grew, holds no texture; drawn again, it is uploaded again. A picture drawn
/// before its exact size is ready is drawn from a size it already has while the exact one is made;
/// only a picture with no texture at all is rasterised on the spot. Small pictures (candy, coins,
/// stars) share atlas pages, so a screen full of them draws from one texture in one batch; large
/// ones get a texture of their own. Either way only the part of a picture with pixels is kept. A
/// missing or broken picture draws nothing and is logged once. Given a <see cref="PictureCache"/>, a
/// picture made once is kept on disk and later runs read it back instead of rasterising it.
/// <para>A steady cache (a replay, screenshots) draws the same pixels however fast the workers are:
/// a picture is always drawn at its exact size, waited for when it is not ready, and pictures go onto
/// the atlas pages in the order they are first drawn, never in the order the workers finish them.</para>
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Pictures up to this size (pixels, each side) go on an atlas page.</summary>
    public const int AtlasMaxSide = 256;

    /// <summary>
    /// Side of an atlas page. Small pages fill up: the small pictures of every screen (3.5 MiB) took
    /// two pages of 1,024, the second mostly empty (8 MiB of texture), and take six pages of 512 (6 MiB).
    /// </summary>
    public const int PageSize = 512;

    /// <summary>Pictures shown smaller than this (pixels) are drawn from any size already made.</summary>
    public const float MinExactHeight = 8f;

    /// <summary>Main-thread time a frame spends uploading pictures shown next before it leaves the rest for the next frame.</summary>
    public const double UploadBudgetMs = 2.0;

    /// <summary>Frames a texture of its own may go undrawn before it is given back (a couple of seconds).</summary>
    public const int GiveBackFrames = 120;

    // How often the textures are looked over for ones to give back.
    private const int GiveBackEvery = 30;

    /// <summary>Frames in a row a picture is drawn at a size it has no texture for, from another size, before that size is made (see <see cref="HeldSizes{TSize}"/>).</summary>
    public const int HoldFrames = 12;

    private readonly Dictionary<(string Path, PictureSize Size), Entry> entries = [];
    private readonly HeldSizes<(string Path, PictureSize Size)> held = new(HoldFrames);
    private readonly Dictionary<string, List<Entry>> byPath = new(StringComparer.Ordinal);
    private readonly List<Texture2D> owned = [];
    private readonly List<(Texture2D Texture, AtlasPacker Packer)> pages = [];
    private readonly HashSet<string> reported = [];
    private readonly RuntimeTextures runtime = new();
    private readonly RasterWorkers workers;
    private readonly List<Entry> missed = [];
    private readonly List<Entry> soon = [];
    private readonly string? contentRoot;
    private readonly PictureCache? kept;
    private readonly GameLog log;
    private readonly bool steady;
    private long bytes;
    private int mainThreadRasters;
    private int frame;
    private bool gathering;

    /// <param name="kept">Pictures kept on disk from earlier runs, read instead of rasterised and written once made; none keeps nothing.</param>
    public TextureCache(string? contentRoot, GameLog log, bool steady = false, PictureCache? kept = null)
    {
        this.contentRoot = contentRoot;
        this.kept = kept;
        this.log = log;
        this.steady = steady;
        workers = new RasterWorkers(Rasterise);
    }

    /// <summary>GPU textures made so far (atlas pages count once).</summary>
    public int Count => owned.Count;

    /// <summary>Pictures uploaded so far.</summary>
    public int PictureCount => entries.Values.Count(e => e.Uploaded);

    /// <summary>Pictures asked for and not made yet.</summary>
    public int Pending => entries.Values.Count(e => !e.IsDone && !e.Uploaded);

    public TextureFigures Figures => new(PictureCount, owned.Count, bytes, mainThreadRasters)
    {
        FromDisk = kept?.Loaded ?? 0,
        PackedBytes = entries.Values.Sum(e => e.IsDone ? (long)(e.Picture?.Length ?? 0) : 0),
    };

    /// <summary>Starts a frame: pictures made at run time may upload again.</summary>
    public void BeginFrame()
    {
        frame++;
        runtime.BeginFrame();
        if (frame % GiveBackEvery == 0)
        {
            GiveBackUndrawn();
        }
    }

    /// <summary>The texture for a sprite shown <paramref name="shownHeight"/> pixels tall in proportions <paramref name="shownAspect"/> (none: its own), or none.</summary>
    public SpriteTexture? Get(Sprite sprite, float shownHeight, float shownAspect = 0f)
    {
        if (sprite.Pixels is { } pixels)
        {
            return runtime.Get(pixels);
        }

        var size = SpriteSizing.SizeOf(shownHeight, OwnAspect(sprite), shownAspect);
        var key = (sprite.Path, size);
        if (entries.TryGetValue(key, out var entry) && entry.Uploaded)
        {
            entry.LastDrawn = frame;
            return entry.Texture;
        }

        // Made ahead and drawn for the first time. A steady frame's first look leaves it to the
        // second, which uploads every picture of the frame in drawing order.
        if (entry is { IsDone: true } && !(steady && gathering))
        {
            return Upload(entry);
        }

        if (!steady && Nearest(sprite.Path, size.SizeClass) is { } stand)
        {
            // Drawn a size off for a few frames while the exact size is made behind it; sizes passed through by a picture popping in or growing are not worth making.
            if (entry is null && shownHeight >= MinExactHeight && held.Drawn(key, frame))
            {
                Queue(sprite, size);
            }

            return stand;
        }

        if (gathering)
        {
            // Asked for with the rest of the frame's missing pictures, made all at once before the frame is planned again.
            // The workers start on it at once, while the frame goes on looking (its texts take a while the first time).
            entry ??= Add(sprite, size);
            if (!entry.IsDone)
            {
                workers.QueueFirst(entry);
            }

            missed.Add(entry);
            return null;
        }

        if (entry is not null && entry.IsDone)
        {
            return Upload(entry);
        }

        entry ??= Add(sprite, size);
        if (entry.TryClaim())
        {
            mainThreadRasters++;
            entry.Finish(Rasterise(entry));
        }
        else
        {
            entry.Wait();
        }

        return Upload(entry);
    }

    /// <summary>Starts making the picture for a sprite shown as <see cref="Get"/> is asked, off the main thread; it becomes a texture when first drawn.</summary>
    public void Prepare(Sprite sprite, float shownHeight, float shownAspect = 0f) => Prepare(sprite, shownHeight, shownAspect, shownNext: false);

    /// <summary>As <see cref="Prepare"/>, for a picture the game shows next: uploaded once made, within <see cref="UploadBudgetMs"/> a frame.</summary>
    public void PrepareSoon(Sprite sprite, float shownHeight, float shownAspect = 0f) => Prepare(sprite, shownHeight, shownAspect, shownNext: true);

    private void Prepare(Sprite sprite, float shownHeight, float shownAspect, bool shownNext)
    {
        if (sprite.Pixels is not null)
        {
            return;
        }

        var size = SpriteSizing.SizeOf(shownHeight, OwnAspect(sprite), shownAspect);
        if (!entries.TryGetValue((sprite.Path, size), out var entry))
        {
            entry = Queue(sprite, size);
        }

        if (shownNext && !steady && !entry.Uploaded)
        {
            soon.Add(entry);
        }
    }

    /// <summary>
    /// From now until <see cref="MakeMissed"/>, a picture with no texture to draw from is noted and
    /// handed to the workers, not made here: the frame's first look through its draw list finds every
    /// picture it lacks.
    /// </summary>
    public void BeginGathering()
    {
        gathering = true;
        missed.Clear();
    }

    /// <summary>
    /// Makes every picture noted since <see cref="BeginGathering"/>: this thread makes those the workers
    /// have not started, smallest first, and this returns once all are made (uploaded when next drawn,
    /// in drawing order). Whether anything was missing: the frame must then look again.
    /// </summary>
    public bool MakeMissed()
    {
        gathering = false;
        if (missed.Count == 0)
        {
            return false;
        }

        // The workers took them in the order they were noted; this thread makes the smallest of the rest first.
        missed.Sort((a, b) => Area(a).CompareTo(Area(b)));
        foreach (var entry in missed)
        {
            if (entry.TryClaim())
            {
                mainThreadRasters++;
                entry.Finish(Rasterise(entry));
            }
        }

        foreach (var entry in missed)
        {
            entry.Wait();
        }

        missed.Clear();
        return true;
    }

    /// <summary>Uploads pictures the game shows next that the workers have made, for up to <paramref name="budgetMs"/> of this frame.</summary>
    public void UploadSoon(double budgetMs = UploadBudgetMs)
    {
        var start = Stopwatch.GetTimestamp();
        var i = 0;
        while (i < soon.Count && Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs)
        {
            var entry = soon[i];
            if (entry.IsDone || entry.Uploaded)
            {
                if (!entry.Uploaded)
                {
                    Upload(entry);
                }

                soon.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    public void Dispose()
    {
        workers.Dispose();
        foreach (var entry in entries.Values)
        {
            entry.Picture?.Dispose();
        }

        runtime.Dispose();
        foreach (var texture in owned)
        {
            Raylib.UnloadTexture(texture);
        }

        owned.Clear();
        pages.Clear();
        entries.Clear();
        byPath.Clear();
    }

    private Entry Add(Sprite sprite, PictureSize size)
    {
        var entry = new Entry(sprite, size);
        entries[(sprite.Path, size)] = entry;
        if (!byPath.TryGetValue(sprite.Path, out var sizes))
        {
            byPath[sprite.Path] = sizes = [];
        }

        sizes.Add(entry);
        return entry;
    }

    private Entry Queue(Sprite sprite, PictureSize size)
    {
        var entry = Add(sprite, size);
        workers.Queue(entry);
        return entry;
    }

    // The closest size already made, a larger one when two are as close; uploaded now if it is not yet.
    private SpriteTexture? Nearest(string path, int sizeClass)
    {
        if (!byPath.TryGetValue(path, out var sizes))
        {
            return null;
        }

        Entry? best = null;
        foreach (var e in sizes)
        {
            if (e.Uploaded ? e.Texture is null : !e.IsDone || e.Picture is null)
            {
                continue;
            }

            var d = Math.Abs(e.Size.SizeClass - sizeClass);
            if (best is null || d < Math.Abs(best.Size.SizeClass - sizeClass) || (d == Math.Abs(best.Size.SizeClass - sizeClass) && e.Size.SizeClass > best.Size.SizeClass))
            {
                best = e;
            }
        }

        if (best is null)
        {
            return null;
        }

        best.LastDrawn = frame;
        return best.Uploaded ? best.Texture : Upload(best);
    }

    /// <summary>Once every screen is prepared: the kept pictures are trimmed to their bound, on a worker.</summary>
    public void Settled()
    {
        if (kept is { } cache)
        {
            workers.Run(() => cache.Sweep());
        }
    }

    private static long Area(Entry entry)
    {
        var (w, h) = RasterSize(entry);
        return (long)w * h;
    }

    // The size the picture is rasterised at: its size class, in its own proportions or those it is shown stretched to.
    private static (int Width, int Height) RasterSize(Entry entry) => SpriteSizing.TextureSize(entry.Size, OwnAspect(entry.Sprite));

    private static float OwnAspect(Sprite sprite) => sprite.Height > 0 ? sprite.Width / sprite.Height : 1f;

    // Runs on a worker or, when nothing else will do, on the main thread; a picture made is written to
    // the disk cache later, by a worker (the entry holds its packed picture until the cache is disposed,
    // after the workers): no GL here.
    private PackedPicture? Rasterise(Entry entry)
    {
        var file = ContentPaths.ResolveSvg(contentRoot, entry.Sprite.Path);
        var (w, h) = RasterSize(entry);
        if (file is null)
        {
            return null;
        }

        if (kept is not null)
        {
            return kept.GetPacked(file, w, h, SvgRasterizer.RasterizePicture, workers.Run);
        }

        using var made = SvgRasterizer.RasterizePicture(file, w, h);
        return made is null ? null : PackedPicture.Pack(made);
    }

    private SpriteTexture? Upload(Entry entry)
    {
        entry.Uploaded = true;
        if (entry.Picture is not { } picture)
        {
            if (reported.Add(entry.Sprite.Path))
            {
                log.Warning($"Picture not found or unreadable: {entry.Sprite.Path}");
            }

            return null;
        }

        using var raster = picture.Unpack();
        var placed = raster.Pixels.Width <= AtlasMaxSide && raster.Pixels.Height <= AtlasMaxSide ? OnPage(raster.Pixels) : Alone(raster.Pixels, entry);
        var content = Unit(raster.Content, raster);
        var opaque = raster.Opaque.IsEmpty ? default : Unit(raster.Opaque, raster);
        entry.Texture = placed with { Content = content, Opaque = opaque };
        entry.LastDrawn = frame;
        return entry.Texture;
    }

    private static Rect Unit(PixelRect r, PictureRaster raster) =>
        new((float)r.X / raster.FullWidth, (float)r.Y / raster.FullHeight, (float)r.Width / raster.FullWidth, (float)r.Height / raster.FullHeight);

    private SpriteTexture OnPage(PixelBuffer raster)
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
            bytes += PageSize * PageSize * 4L;
            pages.Add((texture, new AtlasPacker(PageSize)));
            page = pages.Count - 1;
            pages[page].Packer.TryPlace(raster.Width, raster.Height, out x, out y);
        }

        var target = pages[page].Texture;
        unsafe
        {
            Raylib.UpdateTextureRec(target, new Rectangle(x, y, raster.Width, raster.Height), raster.Pointer);
        }

        const float size = PageSize;
        return SpriteTexture.Whole(target.Id) with { U0 = x / size, V0 = y / size, U1 = (x + raster.Width) / size, V1 = (y + raster.Height) / size };
    }

    // Textures of their own not drawn lately go back; their pictures stay packed, to be uploaded again when drawn.
    private void GiveBackUndrawn()
    {
        var given = 0L;
        foreach (var entry in entries.Values)
        {
            if (entry.Own is not { } texture || frame - entry.LastDrawn <= GiveBackFrames)
            {
                continue;
            }

            Raylib.UnloadTexture(texture);
            owned.Remove(texture);
            var size = texture.Width * texture.Height * 4L;
            bytes -= size;
            given += size;
            entry.Own = null;
            entry.Texture = null;
            entry.Uploaded = false;
        }

        if (given > 0)
        {
            // Software GL frees a texture's copy into the C heap, which keeps it unless asked to give it back.
            NativeHeap.GiveBackFreePages();
        }
    }

    private SpriteTexture Alone(PixelBuffer raster, Entry entry)
    {
        Texture2D texture;
        unsafe
        {
            texture = RuntimeTextures.UploadRgba(raster.Pointer, raster.Width, raster.Height);
        }

        owned.Add(texture);
        entry.Own = texture;
        bytes += raster.Width * raster.Height * 4L;
        return SpriteTexture.Whole(texture.Id);
    }

    /// <summary>One picture at one size: made by a worker or the main thread, whichever claims it first, then uploaded once.</summary>
    internal sealed class Entry
    {
        private const int Queued = 0;
        private const int Running = 1;
        private const int Done = 2;
        private int state;

        public Entry(Sprite sprite, PictureSize size)
        {
            Sprite = sprite;
            Size = size;
        }

        public Sprite Sprite { get; }

        public PictureSize Size { get; }

        /// <summary>The picture packed, once made; none when it could not be made.</summary>
        public PackedPicture? Picture { get; private set; }

        public SpriteTexture? Texture { get; set; }

        /// <summary>Main thread only.</summary>
        public bool Uploaded { get; set; }

        /// <summary>The texture of its own, when it has one (not on an atlas page); main thread only.</summary>
        public Texture2D? Own { get; set; }

        /// <summary>The last frame it was drawn in, or drawn for (a stand-in for another size); main thread only.</summary>
        public int LastDrawn { get; set; }

        public bool IsDone => Volatile.Read(ref state) == Done;

        public bool TryClaim() => Interlocked.CompareExchange(ref state, Running, Queued) == Queued;

        // The picture is written before the state, and read after it: whoever sees Done sees the picture.
        public void Finish(PackedPicture? picture)
        {
            Picture = picture;
            Volatile.Write(ref state, Done);
        }

        /// <summary>Waits for the worker that claimed this picture (it is already being made, so not for long).</summary>
        public void Wait()
        {
            var spin = new SpinWait();
            while (!IsDone)
            {
                spin.SpinOnce(sleep1Threshold: 20);
            }
        }
    }
}
