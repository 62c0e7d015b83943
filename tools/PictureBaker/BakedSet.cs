using QueloSDK.CrossAdv;
using Snoot.Desktop.Media;
using Snoot.Desktop.Rendering;

namespace Snoot.PictureBaker;

/// <summary>
/// The pictures shipped with the game (the content's "BakedPictures" folder): one kept-picture file
/// per picture, named by its key as the player's own cache names them, and an index of what each one
/// is (size and SVG file, relative to the content folder). The index is what lets a stale set be
/// found without running the game: a listed picture whose SVG, size, file layout or rasterising
/// libraries changed has a key whose file is not there. The game's own promotions' pictures (image
/// files, not SVG) are listed with a height of 0: decoded and shrunk to fit the width, as the game
/// keeps a downloaded picture.
/// </summary>
public static class BakedSet
{
    public const string IndexName = "index.txt";

    /// <summary>The command that makes the set again, said wherever the set is found stale.</summary>
    public const string MakeAgain = "make the set again with: dotnet run --project tools/PictureBaker -c Release";

    public static string FolderIn(string contentRoot) => Path.Combine(contentRoot, PictureCache.BakedFolder);

    /// <summary>The pictures the index lists; none when there is no index.</summary>
    public static List<(string File, int Width, int Height)> ReadIndex(string contentRoot)
    {
        var index = Path.Combine(FolderIn(contentRoot), IndexName);
        return File.Exists(index) ? PictureList.Parse(File.ReadLines(index)) : [];
    }

    /// <summary>The key a listed picture has with the content and libraries as they are now; none when its SVG is gone.</summary>
    public static PictureKey? KeyOf(string contentRoot, (string File, int Width, int Height) picture)
    {
        var svg = Path.Combine(contentRoot, picture.File);
        return File.Exists(svg) ? PictureKey.For(PictureKey.OfFile(File.ReadAllBytes(svg)), picture.Width, picture.Height) : null;
    }

    /// <summary>What is wrong with the set as it stands: listed pictures whose file is missing or whose SVG is gone, and files nothing lists.</summary>
    public static List<string> Problems(string contentRoot)
    {
        var folder = FolderIn(contentRoot);
        if (!File.Exists(Path.Combine(folder, IndexName)))
        {
            return [$"no index of the shipped pictures in {folder}"];
        }

        var problems = new List<string>();
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var picture in ReadIndex(contentRoot))
        {
            if (KeyOf(contentRoot, picture) is not { } key)
            {
                problems.Add($"{picture.File} is listed but no longer in the content");
                continue;
            }

            listed.Add(key.FileName);
            if (!File.Exists(Path.Combine(folder, key.FileName)))
            {
                problems.Add($"{picture.File} at {picture.Width}x{picture.Height} has no file {key.FileName} (the picture, the rasterising libraries or the kept-picture format changed)");
            }
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*" + PictureFile.Extension))
        {
            if (!listed.Contains(Path.GetFileName(file)))
            {
                problems.Add($"{Path.GetFileName(file)} is shipped but no listed picture has its key");
            }
        }

        return problems;
    }

    /// <summary>
    /// The most a shipped pixel's channel may differ from the one made here: the rasteriser takes
    /// other vector paths on other processors, which may round a level differently. A change of how
    /// pictures are drawn moves far more than that.
    /// </summary>
    public const int Tolerance = 2;

    /// <summary>The listed pictures whose shipped pixels are not those the game makes for them today (within <see cref="Tolerance"/>).</summary>
    public static List<string> Differing(string contentRoot)
    {
        var folder = FolderIn(contentRoot);
        var differing = new List<string>();
        Parallel.ForEach(ReadIndex(contentRoot), picture =>
        {
            if (KeyOf(contentRoot, picture) is not { } key || !File.Exists(Path.Combine(folder, key.FileName)))
            {
                return;
            }

            using var shipped = PictureFile.Read(Path.Combine(folder, key.FileName), key, out var problem);
            using var made = Drawn(contentRoot, picture);
            if (shipped is null || made is null || !Alike(shipped, made))
            {
                lock (differing)
                {
                    differing.Add($"{picture.File} at {picture.Width}x{picture.Height}{(problem is null ? "" : $" ({problem})")}");
                }
            }
        });

        differing.Sort(StringComparer.Ordinal);
        return differing;
    }

    /// <summary>
    /// Makes the set hold exactly <paramref name="pictures"/> (SVG files relative to the content
    /// folder): files already there are kept as they are (a file's name is its key), new ones are
    /// rasterised, files no longer listed are removed, and the index is written afresh. With
    /// <paramref name="adding"/> the pictures listed already stay listed (those whose SVG is still there).
    /// </summary>
    public static (int Made, int Kept, int Removed) Make(string contentRoot, IEnumerable<(string File, int Width, int Height)> pictures, bool adding = false)
    {
        var folder = FolderIn(contentRoot);
        Directory.CreateDirectory(folder);
        var listed = adding ? ReadIndex(contentRoot).Where(p => File.Exists(Path.Combine(contentRoot, p.File))) : [];
        var wanted = pictures.Concat(listed).Distinct().OrderBy(p => p.File, StringComparer.Ordinal).ThenBy(p => p.Width).ThenBy(p => p.Height).ToList();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var made = 0;
        var kept = 0;
        Parallel.ForEach(wanted, picture =>
        {
            var key = KeyOf(contentRoot, picture) ?? throw new FileNotFoundException($"{picture.File} is not in the content");
            var file = Path.Combine(folder, key.FileName);
            lock (names)
            {
                names.Add(key.FileName);
            }

            if (File.Exists(file))
            {
                Interlocked.Increment(ref kept);
                return;
            }

            using var drawn = Drawn(contentRoot, picture) ?? throw new InvalidDataException($"{picture.File} cannot be rasterised");
            using var packed = PackedPicture.Pack(drawn);
            PictureFile.Write(file, key, packed);
            Interlocked.Increment(ref made);
        });

        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + PictureFile.Extension).ToList())
        {
            if (!names.Contains(Path.GetFileName(file)))
            {
                File.Delete(file);
                removed++;
            }
        }

        PictureList.Write(Path.Combine(folder, IndexName), wanted, new Snoot.Platform.Core.GameLog());
        return (made, kept, removed);
    }

    /// <summary>The game's own promotions' pictures, at the size every start decodes them to.</summary>
    public static IEnumerable<(string File, int Width, int Height)> PromotionPictures(string contentRoot)
    {
        var media = Path.Combine(contentRoot, BundledPromotions.Folder, "Media");
        return Directory.Exists(media)
            ? Directory.EnumerateFiles(media)
                .Where(f => Path.GetExtension(f).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg" or ".webp")
                .Select(f => (Path.GetRelativePath(contentRoot, f).Replace('\\', '/'), CrossAdvLimits.MaxPictureSide, 0))
            : [];
    }

    // The picture as the game makes it: an SVG rasterised at its size, or an image decoded to fit the width.
    private static PictureRaster? Drawn(string contentRoot, (string File, int Width, int Height) picture)
    {
        var file = Path.Combine(contentRoot, picture.File);
        if (picture.Height != 0)
        {
            return SvgRasterizer.RasterizePicture(file, picture.Width, picture.Height);
        }

        return new SkiaImageDecoder().Decode(File.ReadAllBytes(file), picture.Width, out _) is { } image ? KeptImageDecoder.Kept(image) : null;
    }

    // The same picture: the same full size and every pixel's channels within the tolerance (the kept part may differ by a faint edge pixel).
    private static bool Alike(PictureRaster a, PictureRaster b)
    {
        if ((a.FullWidth, a.FullHeight) != (b.FullWidth, b.FullHeight))
        {
            return false;
        }

        var x = a.ToImage().Pixels;
        var y = b.ToImage().Pixels;
        for (var i = 0; i < x.Length; i++)
        {
            if (Math.Abs(x[i] - y[i]) > Tolerance)
            {
                return false;
            }
        }

        return true;
    }
}
