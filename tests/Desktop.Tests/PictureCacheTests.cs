/*
 * Tests PictureCache, which keeps rasterised pictures on disk so that later runs need not make
 * them again. Every test has its own temporary data folder, warning list and counter, since xUnit
 * creates a new instance per test. A new cache opened over the same folder plays the part of a
 * later run. Make is handed to the cache as its fallback, so the made counter together with the
 * cache's own counts tells whether a picture came from disk or was rasterised. Expected pictures
 * come straight from SvgRasterizer and leave that counter alone.
 */
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Media;
using Snoot.Desktop.Rendering;
using Snoot.Platform.Media;
using Snoot.Platform.Core;
using Snoot.Tests.Shared;

namespace Snoot.Desktop.Tests;

public sealed class PictureCacheTests : IDisposable
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    private readonly string data = Directory.CreateTempSubdirectory("snoot-pictures-").FullName;
    private readonly List<string> warnings = [];
    private readonly GameLog log = new();
    /// <summary>
    /// Counts only rasterisations that the cache asked for through Make.
    /// </summary>
    private int made;

    /// <summary>
    /// Collects warnings only, so tests can assert how often a problem was reported. The lock
    /// protects the list if a line is logged from another thread.
    /// </summary>
    public PictureCacheTests() => log.AddSink(line =>
    {
        if (line.Level == LogLevel.Warning)
        {
            lock (warnings)
            {
                warnings.Add(line.Text);
            }
        }
    });

    public void Dispose() => Directory.Delete(data, recursive: true);

    // A background with a large solid part, a small sticker and a button, at sizes the game shows them.
    [Theory]
    [InlineData("PetWash/Art/board_1.svg", 270, 660)]
    [InlineData("art/star.svg", 37, 37)]
    [InlineData("art/button.svg", 181, 64)]
    public void AKeptPictureIsTheSameToTheByteAsOneMadeAfresh(string picture, int width, int height)
    {
        var file = Path.Combine(Content, picture);
        using var fresh = SvgRasterizer.RasterizePicture(file, width, height)!;
        using (var first = Open().Get(file, width, height, Make))
        {
            AssertSame(fresh, first!);
        }

        // A later run reads it back without rasterising, as pixels or packed until drawn.
        var later = Open();
        using var kept = later.Get(file, width, height, Make);
        using var packed = later.GetPacked(file, width, height, Make);
        using var unpacked = packed!.Unpack();
        // Only the first Get rasterised. Get and GetPacked on the later cache each count as one
        // load.
        Assert.Equal(1, made);
        Assert.Equal(2, later.Loaded);
        AssertSame(fresh, kept!);
        AssertSame(fresh, unpacked);
        Assert.Empty(warnings);
    }

    [Fact]
    public void TheWindowIconReadBackIsTheIconDrawnAfresh()
    {
        var cache = Open();
        foreach (var size in AppIcon.WindowSizes)
        {
            // The first loop fills the cache while checking that going through it does not alter
            // the icon. The second loop reads the same sizes with a new cache.
            Assert.Equal(AppIcon.Rasterize(Content, size)!.Pixels, AppIcon.Rasterize(Content, size, cache)!.Pixels);
        }

        var later = Open();
        foreach (var size in AppIcon.WindowSizes)
        {
            Assert.Equal(AppIcon.Rasterize(Content, size)!.Pixels, AppIcon.Rasterize(Content, size, later)!.Pixels);
        }

        // One load per size shows that none of the icons was drawn again in the second pass.
        Assert.Equal(AppIcon.WindowSizes.Count, later.Loaded);
    }

    [Fact]
    public void AChangedPictureIsMadeAgainAndNeverShownStale()
    {
        var file = Path.Combine(data, "tile.svg");
        File.WriteAllText(file, Tile("#3366cc"));
        Open().Get(file, 40, 40, Make)!.Dispose();

        // A new release brings the same file with other art.
        File.WriteAllText(file, Tile("#cc3333"));
        // Path and size are unchanged, so only the file's content can tell the cache that the kept
        // picture no longer applies.
        using var kept = Open().Get(file, 40, 40, Make)!;
        Assert.Equal(2, made);
        using var fresh = SvgRasterizer.RasterizePicture(file, 40, 40)!;
        AssertSame(fresh, kept);
    }

    [Fact]
    public void APictureHandedToAWorkerIsWrittenLaterEvenOnceItsPixelsAreFreed()
    {
        var file = Path.Combine(Content, "art/panel.svg");
        var chores = new List<Action>();
        var cache = Open();
        // Passing chores.Add makes the cache hand over its write as an action instead of doing it
        // at once. The test then decides when the worker runs.
        var picture = cache.Get(file, 200, 120, Make, chores.Add)!;
        using var fresh = SvgRasterizer.RasterizePicture(file, 200, 120)!;
        AssertSame(fresh, picture);
        Assert.False(File.Exists(Path.Combine(cache.Folder, cache.KeyOf(file, 200, 120)!.Value.FileName)));

        // Uploaded and freed before the worker writes it.
        picture.Dispose();
        // Assert.Single returns the sole element, so this also proves that exactly one write was
        // queued. The chore cannot count on the caller's raster, which is already disposed.
        Assert.Single(chores).Invoke();
        using var kept = Open().Get(file, 200, 120, Make)!;
        // Still 1: the second cache found the file that the chore wrote.
        Assert.Equal(1, made);
        AssertSame(fresh, kept);
    }

    [Fact]
    public void APicturePackedOnAFirstStartIsWrittenByItsChoreAndReadBackPackedTheSame()
    {
        var file = Path.Combine(Content, "art/panel.svg");
        var chores = new List<Action>();
        using var fresh = SvgRasterizer.RasterizePicture(file, 200, 120)!;
        using (var first = Open().GetPacked(file, 200, 120, Make, chores.Add))
        {
            using var unpacked = first!.Unpack();
            AssertSame(fresh, unpacked);

            // Held packed by whoever asked until the workers are done: the chore writes the same runs.
            Assert.Single(chores).Invoke();
        }

        using var kept = Open().GetPacked(file, 200, 120, Make);
        using var back = kept!.Unpack();
        // The second GetPacked was served from disk, so the runs written by the chore were
        // complete and readable.
        Assert.Equal(1, made);
        AssertSame(fresh, back);
    }

    [Fact]
    public void ASizeNotKeptYetIsMadeAndKeptBesideTheOthers()
    {
        var file = Path.Combine(Content, "art/star.svg");
        Open().Get(file, 37, 37, Make)!.Dispose();
        Open().Get(file, 52, 52, Make)!.Dispose();
        Assert.Equal(2, made);
        Open().Get(file, 37, 37, Make)!.Dispose();
        Open().Get(file, 52, 52, Make)!.Dispose();
        // Each size has its own entry: storing 52 did not replace 37, so the second pair of calls
        // makes nothing.
        Assert.Equal(2, made);
    }

    public static TheoryData<string> Damages => ["cut short", "a pixel changed", "header overwritten", "empty", "longer"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedKeptPictureIsSaidOnceMadeAgainAndKeptWhole(string damage)
    {
        var file = Path.Combine(Content, "art/button.svg");
        var cache = Open();
        cache.Get(file, 181, 64, Make)!.Dispose();
        var kept = Path.Combine(cache.Folder, cache.KeyOf(file, 181, 64)!.Value.FileName);
        var bytes = File.ReadAllBytes(kept);
        // Each case defeats a different check. Flipping one bit leaves the length and the start of
        // the file intact, so only a check over the content can notice it. "longer" leaves all the
        // original bytes in place and only adds four, so reading the expected amount without
        // looking at the length would miss it.
        switch (damage)
        {
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            case "a pixel changed": bytes[^100] ^= 0x40; break;
            case "header overwritten": Array.Fill(bytes, (byte)0x20, 0, 16); break;
            case "empty": bytes = []; break;
            case "longer": bytes = [.. bytes, 0, 0, 0, 0]; break;
        }

        File.WriteAllBytes(kept, bytes);
        using var fresh = SvgRasterizer.RasterizePicture(file, 181, 64)!;
        using (var again = Open().Get(file, 181, 64, Make))
        {
            AssertSame(fresh, again!);
        }

        // One for the original and one for the replacement after the damage.
        Assert.Equal(2, made);
        Assert.Single(warnings, w => w.Contains(kept, StringComparison.Ordinal));

        // Made again, it is kept whole for the next run.
        using var next = Open().Get(file, 181, 64, Make);
        // Unchanged, so the replacement overwrote the damaged file and was read back.
        Assert.Equal(2, made);
        AssertSame(fresh, next!);
    }

    public static TheoryData<string> ShippedStates => ["as shipped", "the art changed since", "damaged on disk", "shipped for another size"];

    // The game ships a picture of a tile ready-made; the player's own folder is empty, as at a first start.
    [Theory]
    [MemberData(nameof(ShippedStates))]
    public void AShippedPictureIsReadOnlyWhenItIsThePictureAsItIsNowAndIsNeverWrittenToOrCopied(string state)
    {
        var (content, file) = ContentWithTile();
        var baked = Path.Combine(content, PictureCache.BakedFolder);
        // The key includes the size, so a picture shipped at 56 is not found when 40 is asked for.
        var shipped = Ship(file, state == "shipped for another size" ? 56 : 40, baked);
        switch (state)
        {
            case "the art changed since": File.WriteAllText(file, Tile("#cc3333")); break;
            // The name still matches the key, so the file is opened and must be rejected by its
            // content. In the two other failing states no file has the wanted key, which is why
            // only this one warns.
            case "damaged on disk": var bytes = File.ReadAllBytes(shipped); bytes[^10] ^= 0x40; File.WriteAllBytes(shipped, bytes); break;
        }

        // Taken after the damage, so the later comparison also proves that a damaged shipped file
        // is neither repaired nor deleted.
        var before = File.ReadAllBytes(shipped);
        var cache = PictureCache.Open(Path.Combine(data, "player"), log, contentRoot: content)!;
        using (var got = cache.Get(file, 40, 40, Make)!)
        {
            using var fresh = SvgRasterizer.RasterizePicture(file, 40, 40)!;
            AssertSame(fresh, got);
        }

        var read = state == "as shipped";
        // As shipped gives (1, 1, 0): a baked read counts in Loaded as well as in FromBaked. The
        // other states give (0, 0, 1).
        Assert.Equal((read ? 1 : 0, read ? 1 : 0, read ? 0 : 1), (cache.Loaded, cache.FromBaked, made));
        Assert.Equal(state == "damaged on disk" ? 1 : 0, warnings.Count);

        // What is shipped stays as it is, swept or not; the player's folder holds only what was made.
        cache.Sweep(0);
        Assert.Equal(before, File.ReadAllBytes(shipped));
        Assert.Single(Directory.GetFiles(baked));
        // A bound of 0 still leaves the picture just made, because a sweep spares what the current
        // run used.
        Assert.Equal(read ? 0 : 1, Directory.GetFiles(cache.Folder).Length);

        // A picture made instead of a shipped one is the player's own from then on.
        var later = PictureCache.Open(Path.Combine(data, "player"), log, contentRoot: content)!;
        later.Get(file, 40, 40, Make)!.Dispose();
        // Loaded is 1 in every state, from the baked folder when that was valid and otherwise from
        // the player's own folder.
        Assert.Equal((read ? 1 : 0, 1), (later.FromBaked, later.Loaded));
        Assert.Equal(read ? 0 : 1, made);
    }

    [Fact]
    public void NoDataFolderMeansNoCacheAndAFolderThatCannotBeMadeIsSaidOnce()
    {
        Assert.Null(PictureCache.Open(null, log));
        // A plain file with the folder's name makes creating the directory fail.
        File.WriteAllText(Path.Combine(data, "cache"), "a file where the folder should be");
        Assert.Null(PictureCache.Open(data, log));
        // Only the blocked folder warns. Opening with null is a normal way to run without a cache
        // and says nothing.
        Assert.Single(warnings);
    }

    [Fact]
    public void AFolderThatCannotBeMadeStillReadsTheShippedPicturesAndKeepsNothing()
    {
        var (content, tile) = ContentWithTile();
        Ship(tile, 40, Path.Combine(content, PictureCache.BakedFolder));
        File.WriteAllText(Path.Combine(data, "cache"), "a file where the folder should be");
        // Unlike the case without shipped pictures, Open returns a cache here although the folder
        // is blocked, because the baked folder can still serve reads.
        var cache = PictureCache.Open(data, log, contentRoot: content)!;
        cache.Get(tile, 40, 40, Make)!.Dispose();
        cache.Get(tile, 56, 56, Make)!.Dispose();
        // Size 40 comes from the baked folder, 56 has to be made, and nothing is stored.
        Assert.Equal((1, 1, 0), (cache.FromBaked, made, cache.Stored));
        Assert.Single(warnings);
    }

    [SkippableFact]
    public void AFullDiskStopsTheKeepingWithOneLineAndThePicturesStillDraw()
    {
        using var disk = SmallDisk.TryMount(256, out var whyNot);
        Skip.If(disk is null, whyNot);
        var cache = PictureCache.Open(disk.Path, log)!;
        // Filled only after Open, so creating the folder succeeds and the picture writes are what
        // fail.
        disk.Fill();
        foreach (var (picture, size) in new[] { ("PetWash/Art/board_1.svg", 300), ("art/panel.svg", 200), ("art/star.svg", 60) })
        {
            using var raster = cache.Get(Path.Combine(Content, picture), size, size, Make);
            Assert.NotNull(raster);
        }

        // Three pictures could not be written but only one line is logged, so the cache stops
        // reporting after the first failure.
        Assert.Single(warnings);
        Assert.Equal(0, cache.Stored);
        // A failed write must not leave a partial file behind either.
        Assert.Empty(Directory.GetFiles(cache.Folder));
    }

    [SkippableFact]
    public void AReadOnlyDataFolderStillReadsWhatWasKept()
    {
        using var disk = SmallDisk.TryMount(2048, out var whyNot);
        Skip.If(disk is null, whyNot);
        var star = Path.Combine(Content, "art/star.svg");
        // Fills the cache while the disk is still writable; everything after the switch to
        // read-only can only read.
        PictureCache.Open(disk.Path, log)!.Get(star, 37, 37, Make)!.Dispose();
        Skip.IfNot(disk.MakeReadOnly(out whyNot), whyNot);

        var cache = PictureCache.Open(disk.Path, log)!;
        cache.Get(star, 37, 37, Make)!.Dispose();
        cache.Get(star, 52, 52, Make)!.Dispose();
        cache.Get(Path.Combine(Content, "art/coin.svg"), 52, 52, Make)!.Dispose();
        // The 37 star is loaded. The three made are that star before the switch, then the 52 star
        // and the coin. Two pictures could not be kept, yet there is one warning.
        Assert.Equal((1, 3), (cache.Loaded, made));
        Assert.Single(warnings);
    }

    [Fact]
    public void TheSweepKeepsTheCacheBoundedAndNeverRemovesWhatThisRunUsed()
    {
        // A fixed clock makes the ages below exact and lets the final timestamp be compared for
        // equality.
        var now = new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero);
        var earlier = PictureCache.Open(data, log, new FixedTime(now))!;
        var star = Path.Combine(Content, "art/star.svg");
        var sizes = new[] { 20, 30, 40, 50, 60, 70 };
        foreach (var size in sizes)
        {
            earlier.Get(star, size, size, Make)!.Dispose();
        }

        // Last used 90 days ago, then 5, 4, 3, 2 and 1 days ago.
        string Kept(int size) => Path.Combine(earlier.Folder, earlier.KeyOf(star, size, size)!.Value.FileName);
        var ages = new[] { 90, 5, 4, 3, 2, 1 };
        for (var i = 0; i < sizes.Length; i++)
        {
            // The file's write time serves as its last use, so setting it back simulates disuse.
            File.SetLastWriteTimeUtc(Kept(sizes[i]), now.UtcDateTime.AddDays(-ages[i]));
        }

        var leftover = Path.Combine(earlier.Folder, "0123.pic.77-1.tmp");
        File.WriteAllText(leftover, "half written");
        File.SetLastWriteTimeUtc(leftover, now.UtcDateTime.AddHours(-2));

        // This run uses the picture last used 5 days ago; the bound leaves room for about three.
        var cache = PictureCache.Open(data, log, new FixedTime(now))!;
        cache.Get(star, 30, 30, Make)!.Dispose();
        // The bound is the exact size of the three files expected to survive, so keeping any
        // further one would exceed it.
        var three = new FileInfo(Kept(70)).Length + new FileInfo(Kept(60)).Length + new FileInfo(Kept(30)).Length;
        cache.Sweep(three);

        var left = sizes.Where(s => File.Exists(Kept(s))).ToArray();
        // By age alone 30, at 5 days, would go before 40 and 50. Having been used in this run
        // protects it, so 40 and 50 go instead, along with 20 at 90 days.
        Assert.Equal([30, 60, 70], left);
        Assert.False(File.Exists(leftover));
        // Using the picture renewed its time, so the next run's sweep sees it as recent.
        Assert.Equal(now.UtcDateTime, File.GetLastWriteTimeUtc(Kept(30)));
    }

    [Fact]
    public void ADownloadedPictureIsDecodedOnceAndReadBackAsTheSamePixels()
    {
        var decoder = new CountingDecoder();
        var png = Tests.CrossPromo.PromoRig.Png(120, 60, new SkiaSharp.SKColor(20, 200, 90, 200));
        var fresh = new SkiaImageDecoder().Decode(png, 100, out _)!;
        Assert.Equal(fresh.Pixels, new KeptImageDecoder(decoder, Open()).Decode(png, 100, out _)!.Pixels);
        // A new KeptImageDecoder over a newly opened cache can only get the pixels from disk,
        // which is why the decoder's count stays at 1.
        var again = new KeptImageDecoder(decoder, Open()).Decode(png, 100, out var error)!;
        Assert.Equal((fresh.Width, fresh.Height, ""), (again.Width, again.Height, error));
        Assert.Equal(fresh.Pixels, again.Pixels);
        Assert.Equal(1, decoder.Calls);

        // Another size to fit, or another picture, is decoded afresh; bytes that are no picture are not kept.
        Assert.Equal(50, new KeptImageDecoder(decoder, Open()).Decode(png, 50, out _)!.Width);
        Assert.Null(new KeptImageDecoder(decoder, Open()).Decode("not a picture"u8, 100, out error));
        Assert.Null(new KeptImageDecoder(decoder, Open()).Decode("not a picture"u8, 100, out error));
        Assert.NotEmpty(error);
        // One for the first size, one for the size of 50, and one for each failed attempt, since a
        // failure is not remembered.
        Assert.Equal(4, decoder.Calls);
    }

    private static string Tile(string colour) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" viewBox="0 0 40 40"><rect x="4" y="4" width="32" height="32" fill="{colour}"/></svg>""";

    /// <summary>
    /// The rectangles are compared as well as the pixels, because the pixels cover only the Content
    /// part: equal bytes at another offset would draw in the wrong place.
    /// </summary>
    private static void AssertSame(PictureRaster expected, PictureRaster actual)
    {
        Assert.Equal((expected.FullWidth, expected.FullHeight, expected.Content, expected.Opaque), (actual.FullWidth, actual.FullHeight, actual.Content, actual.Opaque));
        Assert.True(expected.Pixels.Span.SequenceEqual(actual.Pixels.Span), "the same pixels");
    }

    /// <summary>
    /// Each call gives a new cache over the same folder, so a hit has to come from disk and not
    /// from the memory of an earlier instance.
    /// </summary>
    private PictureCache Open() => PictureCache.Open(data, log)!;

    // A content folder of its own holding one picture, a tile.
    private (string Content, string Tile) ContentWithTile()
    {
        var content = Directory.CreateDirectory(Path.Combine(data, "content")).FullName;
        var tile = Path.Combine(content, "tile.svg");
        File.WriteAllText(tile, Tile("#3366cc"));
        return (content, tile);
    }

    // Ships the picture at a size, as the game's shipped set holds it; the shipped file.
    private static string Ship(string svg, int size, string folder)
    {
        Directory.CreateDirectory(folder);
        // The key is built from the SVG's bytes at this moment plus the size. Editing the SVG
        // afterwards leaves the shipped file under a key that no longer matches.
        var key = PictureKey.For(PictureKey.OfFile(File.ReadAllBytes(svg)), size, size);
        var shipped = Path.Combine(folder, key.FileName);
        using var raster = SvgRasterizer.RasterizePicture(svg, size, size)!;
        using var packed = PackedPicture.Pack(raster);
        PictureFile.Write(shipped, key, packed);
        return shipped;
    }

    private PictureRaster? Make(string file, int width, int height)
    {
        made++;
        return SvgRasterizer.RasterizePicture(file, width, height);
    }

    private sealed class CountingDecoder : IImageDecoder
    {
        private readonly SkiaImageDecoder decoder = new();

        public int Calls { get; private set; }

        public PixelImage? Decode(ReadOnlySpan<byte> data, int maxSide, out string error)
        {
            // Counted before decoding, so attempts that fail are included.
            Calls++;
            return decoder.Decode(data, maxSide, out error);
        }
    }

    /// <summary>
    /// Only the current time is fixed; everything else keeps the TimeProvider defaults.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
