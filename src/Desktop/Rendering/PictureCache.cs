using System.Collections.Concurrent;
using Snoot.Platform.Core;
using Snoot.Platform.Device;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Pictures rasterised in an earlier run, kept in the player's data folder ("cache/pictures"): a
/// returning player's start, and any later start at the same window size, reads the pixels it
/// made before instead of rasterising the SVG art again, and when every picture it asks for is
/// kept the SVG library is never even loaded. A kept file is found by its <see cref="PictureKey"/>,
/// so a picture changed by a new release is made afresh. Every method may be called from any
/// thread. A damaged kept file is said once and made again; a folder that cannot be written (a full
/// disk, a read-only folder) only stops the keeping, said once.
/// <para>The pictures a new player's start asks for at the usual window size ship with the game
/// (see <see cref="BakedFolder"/>): looked up after the player's own, only ever read, never copied
/// into the player's folder. A shipped picture is found by the same key, so one made for another
/// release of the art or of the libraries is simply not found and the picture is made as before.</para>
/// </summary>
public sealed class PictureCache
{
    /// <summary>Kept pictures beyond this many bytes are removed, those unused longest first (one window size's pictures take 2–3 MiB).</summary>
    public const long DefaultMaxBytes = 32L * 1024 * 1024;

    /// <summary>The folder of the game's content that holds the pictures shipped ready-made.</summary>
    public const string BakedFolder = "BakedPictures";

    /// <summary>A kept picture no run has used for this long is removed.</summary>
    public static readonly TimeSpan MaxUnused = TimeSpan.FromDays(60);

    // A kept picture's time is its last use, moved on at most once a day.
    private static readonly TimeSpan TouchEvery = TimeSpan.FromDays(1);

    // Half-written files of a run that ended mid-write.
    private static readonly TimeSpan LeftoverAge = TimeSpan.FromHours(1);

    private readonly ConcurrentDictionary<string, UInt128?> svgHashes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> usedThisRun = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(string File, int Width, int Height), byte> asked = new();
    private readonly GameLog log;
    private readonly TimeProvider time;
    private int writingOff;
    private int temporaries;
    private int loaded;
    private int fromBaked;
    private int stored;

    private PictureCache(string folder, string? baked, GameLog log, TimeProvider time)
    {
        Folder = folder;
        Baked = baked;
        this.log = log;
        this.time = time;
    }

    public string Folder { get; }

    /// <summary>The pictures shipped with the game, read only; none when the game has none.</summary>
    public string? Baked { get; }

    /// <summary>Pictures read from the cache in this run, shipped ones included.</summary>
    public int Loaded => Volatile.Read(ref loaded);

    /// <summary>Of <see cref="Loaded"/>, the pictures read from those shipped with the game.</summary>
    public int FromBaked => Volatile.Read(ref fromBaked);

    /// <summary>Every picture file asked for in this run with the size asked, kept or not.</summary>
    public IReadOnlyCollection<(string File, int Width, int Height)> Asked => [.. asked.Keys];

    /// <summary>Pictures written into the cache in this run.</summary>
    public int Stored => Volatile.Read(ref stored);

    /// <summary>
    /// The cache in <paramref name="dataFolder"/>, looking in <paramref name="contentRoot"/>'s shipped
    /// pictures too when given; none without a data folder. When its folder cannot be made (said
    /// once) nothing is kept, and only the shipped pictures are read, if there are any.
    /// </summary>
    public static PictureCache? Open(string? dataFolder, GameLog log, TimeProvider? time = null, string? contentRoot = null)
    {
        if (dataFolder is null)
        {
            return null;
        }

        var folder = Path.Combine(dataFolder, "cache", "pictures");
        var baked = contentRoot is null ? null : Path.Combine(contentRoot, BakedFolder);
        baked = baked is not null && Directory.Exists(baked) ? baked : null;
        try
        {
            Directory.CreateDirectory(folder);
            return new PictureCache(folder, baked, log, time ?? TimeProvider.System);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"No picture cache in {folder}: {e.Message}; pictures {(baked is null ? "are" : "not shipped with the game are")} made at every start");
            return baked is null ? null : new PictureCache(folder, baked, log, time ?? TimeProvider.System) { writingOff = 1 };
        }
    }

    /// <summary>
    /// The picture in <paramref name="svgFile"/> at the size given, from the cache when it is kept,
    /// else made by <paramref name="make"/> and kept: written at once, or handed to
    /// <paramref name="writeLater"/> (a worker's chore) when whoever waits for the picture should not
    /// wait for the disk too.
    /// </summary>
    public PictureRaster? Get(string svgFile, int width, int height, Func<string, int, int, PictureRaster?> make, Action<Action>? writeLater = null)
    {
        asked.TryAdd((svgFile, width, height), 0);
        var key = KeyOf(svgFile, width, height);
        if (key is { } found && Load(found) is { } kept)
        {
            return kept;
        }

        var made = make(svgFile, width, height);
        if (made is not null && key is { } newKey && Volatile.Read(ref writingOff) == 0)
        {
            // The made pixels may be uploaded and freed before the chore runs: it writes them as packed here.
            var packed = PackedPicture.Pack(made);
            Keep(newKey, packed, writeLater, owned: true);
        }

        return made;
    }

    /// <summary>
    /// As <see cref="Get"/>, the picture packed: read from the cache without unpacking, or made and
    /// packed. The packed picture handed back is the one <paramref name="writeLater"/>'s chore writes:
    /// the caller keeps it undisposed until its chores are done.
    /// </summary>
    public PackedPicture? GetPacked(string svgFile, int width, int height, Func<string, int, int, PictureRaster?> make, Action<Action>? writeLater = null)
    {
        asked.TryAdd((svgFile, width, height), 0);
        var key = KeyOf(svgFile, width, height);
        if (key is { } found && LoadPacked(found) is { } kept)
        {
            return kept;
        }

        PackedPicture? packed;
        using (var made = make(svgFile, width, height))
        {
            packed = made is null ? null : PackedPicture.Pack(made);
        }

        if (packed is not null && key is { } newKey)
        {
            Keep(newKey, packed, writeLater, owned: false);
        }

        return packed;
    }

    /// <summary>The key of the picture in <paramref name="svgFile"/> at a size; none when the file cannot be read.</summary>
    public PictureKey? KeyOf(string svgFile, int width, int height) =>
        svgHashes.GetOrAdd(svgFile, HashFile) is { } svg ? PictureKey.For(svg, width, height) : null;

    /// <summary>The kept picture for <paramref name="key"/> (the player's own, else a shipped one), or none when there is none or it cannot be used.</summary>
    public PictureRaster? Load(PictureKey key)
    {
        using var packed = LoadPacked(key);
        return packed?.Unpack();
    }

    /// <summary>As <see cref="Load"/>, the kept picture as its runs.</summary>
    public PackedPicture? LoadPacked(PictureKey key)
    {
        var own = Path.Combine(Folder, key.FileName);

        // A first start misses every picture of its own: asked before opening, a miss throws nothing.
        if (File.Exists(own))
        {
            return Read(own, key, shipped: false);
        }

        var baked = Baked is null ? null : Path.Combine(Baked, key.FileName);
        return baked is not null && File.Exists(baked) ? Read(baked, key, shipped: true) : null;
    }

    // A damaged file of the player's is removed to be made again; a shipped one is left as it is (it may not even be writable).
    private PackedPicture? Read(string file, PictureKey key, bool shipped)
    {
        try
        {
            var packed = PictureFile.ReadPacked(file, key, out var problem);
            if (packed is null)
            {
                log.Warning($"{(shipped ? "Shipped" : "Kept")} picture {file} cannot be used ({problem}): it is made again");
                if (!shipped)
                {
                    TryDelete(file);
                }

                return null;
            }

            if (shipped)
            {
                Interlocked.Increment(ref fromBaked);
            }
            else
            {
                usedThisRun.TryAdd(key.FileName, 0);
            }

            Interlocked.Increment(ref loaded);
            return packed;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{(shipped ? "Shipped" : "Kept")} picture {file} cannot be read ({e.Message}): it is made again");
            return null;
        }
    }

    /// <summary>Keeps <paramref name="raster"/> under <paramref name="key"/>; written beside its place and renamed into it, so a half-written file is never read.</summary>
    public void Store(PictureKey key, PictureRaster raster)
    {
        if (Volatile.Read(ref writingOff) == 0)
        {
            using var packed = PackedPicture.Pack(raster);
            Store(key, packed);
        }
    }

    // Written now, or by a chore handed to writeLater; an owned picture is disposed once written.
    private void Keep(PictureKey key, PackedPicture packed, Action<Action>? writeLater, bool owned)
    {
        void Write()
        {
            Store(key, packed);
            if (owned)
            {
                packed.Dispose();
            }
        }

        if (writeLater is null)
        {
            Write();
        }
        else
        {
            writeLater(Write);
        }
    }

    private void Store(PictureKey key, PackedPicture packed)
    {
        if (Volatile.Read(ref writingOff) != 0)
        {
            return;
        }

        var file = Path.Combine(Folder, key.FileName);
        var temporary = $"{file}.{Environment.ProcessId}-{Interlocked.Increment(ref temporaries)}.tmp";
        try
        {
            PictureFile.Write(temporary, key, packed);
            File.Move(temporary, file, overwrite: true);
            usedThisRun.TryAdd(key.FileName, 0);
            Interlocked.Increment(ref stored);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (Interlocked.Exchange(ref writingOff, 1) == 0)
            {
                log.Warning($"Pictures are no longer kept in {Folder} in this run: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Keeps the cache bounded: pictures used in this run are marked as used, half-written files
    /// and pictures no run has used for <see cref="MaxUnused"/> are removed, then the pictures unused
    /// longest until the rest fit in <paramref name="maxBytes"/> (never one used in this run).
    /// </summary>
    public void Sweep(long maxBytes = DefaultMaxBytes)
    {
        var now = time.GetUtcNow().UtcDateTime;
        List<FileInfo> files;
        try
        {
            files = [.. new DirectoryInfo(Folder).EnumerateFiles()];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        var kept = new List<(FileInfo File, DateTime Used, bool Now)>();
        foreach (var file in files)
        {
            if (!file.Name.EndsWith(PictureFile.Extension, StringComparison.Ordinal))
            {
                if (file.Name.EndsWith(".tmp", StringComparison.Ordinal) && now - file.LastWriteTimeUtc > LeftoverAge)
                {
                    TryDelete(file.FullName);
                }

                continue;
            }

            var used = file.LastWriteTimeUtc;
            var usedNow = usedThisRun.ContainsKey(file.Name);
            if (usedNow && now - used > TouchEvery)
            {
                used = now;
                FileAttempt.Run(() => File.SetLastWriteTimeUtc(file.FullName, now));
            }

            kept.Add((file, used, usedNow));
        }

        var removed = 0;
        var removedBytes = 0L;
        var total = kept.Sum(k => k.File.Length);
        foreach (var (file, _, _) in kept.Where(k => !k.Now).OrderBy(k => k.Used))
        {
            if (total <= maxBytes && now - file.LastWriteTimeUtc <= MaxUnused)
            {
                continue;
            }

            if (TryDelete(file.FullName))
            {
                total -= file.Length;
                removedBytes += file.Length;
                removed++;
            }
        }

        if (removed > 0)
        {
            log.Info($"Picture cache: {removed} pictures not used lately removed ({removedBytes / (1024.0 * 1024.0):0.0} MiB), {total / (1024.0 * 1024.0):0.0} MiB kept");
        }
    }

    private static UInt128? HashFile(string file)
    {
        try
        {
            return PictureKey.OfFile(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool TryDelete(string file) => FileAttempt.Run(() => File.Delete(file));
}
