/*
 * Inspects a packaged game through its ArchiveListing and reports a list of findings, each with a
 * name, a verdict and a detail to print. Run looks the platform up in the Platforms table, makes
 * the checks common to all platforms, then adds those for Windows or for the Linux desktop. The
 * checks share no state and do not stop one another, so one pass shows every problem found.
 * Executables and icons are judged by their bytes, not by their names alone.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Snoot.Desktop.Rendering;

namespace Snoot.Packaging;

/// <summary>One finding of the archive check.</summary>
public sealed record Finding(string Name, bool Ok, string Detail);

/// <summary>
/// Checks that an archive carries what the game needs on its platform to start with nothing else
/// installed: the executable, the native libraries of that platform and no other's, every content
/// file, the player's README and a licence for every library shipped.
/// </summary>
public static class ArchiveCheck
{
    /// <summary>
    /// Names the executable on both platforms and the .deps.json file that Licences reads.
    /// </summary>
    public const string GameName = "SnootAndSuds";

    public const string NoticesFile = "licenses/THIRD-PARTY-NOTICES.txt";

    /// <summary>What the game must find beside itself on each platform it is published for.</summary>
    public static readonly IReadOnlyDictionary<string, (string Executable, string[] NativeLibraries)> Platforms =
        new Dictionary<string, (string, string[])>
        {
            // Each row is used twice: Present requires its names on its own platform, and
            // ForeignLibraries rejects them on the others. A name listed under two platforms would
            // therefore be both required and rejected.
            ["linux-x64"] = (GameName, ["libraylib.so", "libe_sqlite3.so", "libSkiaSharp.so", "libHarfBuzzSharp.so", "libhostfxr.so", "libhostpolicy.so", "libcoreclr.so", "libclrjit.so", "libSystem.Native.so"]),
            ["win-x64"] = (GameName + ".exe", ["raylib.dll", "e_sqlite3.dll", "libSkiaSharp.dll", "libHarfBuzzSharp.dll", "hostfxr.dll", "hostpolicy.dll", "coreclr.dll", "clrjit.dll"]),
        };

    /// <param name="contentRoot">The repository's content folder: every file in it must be in the archive (none: not compared).</param>
    public static IReadOnlyList<Finding> Run(ArchiveListing archive, string platform, string? contentRoot)
    {
        // An unknown platform gives a single failed finding that lists the known ones, and nothing
        // else is checked.
        if (!Platforms.TryGetValue(platform, out var files))
        {
            return [new Finding("platform", false, $"no rules for {platform}; known: {string.Join(", ", Platforms.Keys)}")];
        }

        var findings = new List<Finding>
        {
            new("one top folder", archive.TopFolder.Length > 0, archive.TopFolder.Length > 0 ? archive.TopFolder : "the files are not all in one folder"),
            Executable(archive, files.Executable, mustBeRunnable: platform.StartsWith("linux", StringComparison.Ordinal)),
            Present(archive, "native libraries", files.NativeLibraries),
            ForeignLibraries(archive, platform),
            SymbolFiles(archive),
            Present(archive, "player README", ["README.txt"]),
            Content(archive, contentRoot),
            Licences(archive, contentRoot),
        };
        // The key's prefix picks the branch. A new platform whose key does not start with "win"
        // gets the desktop entry and icon checks, while the executable mark is demanded only of
        // keys starting with "linux".
        if (platform.StartsWith("win", StringComparison.Ordinal))
        {
            findings.Add(WindowedExecutable(archive, files.Executable));
            findings.Add(ExecutableIcon(archive, files.Executable));
        }
        else
        {
            findings.Add(DesktopEntry(archive));
            findings.Add(Icons(archive));
        }

        return findings;
    }

    /// <summary>
    /// Passes when every path is found; otherwise the detail names all the missing ones, not just
    /// the first.
    /// </summary>
    private static Finding Present(ArchiveListing archive, string name, IEnumerable<string> paths)
    {
        var wanted = paths.ToList();
        var missing = wanted.Where(p => archive.Find(p) is null).ToList();
        return new Finding(name, missing.Count == 0, missing.Count == 0 ? $"{wanted.Count} present" : "missing " + string.Join(", ", missing));
    }

    /// <summary>
    /// The executable mark matters only where the caller asks for it; on Windows the file's
    /// presence is enough.
    /// </summary>
    private static Finding Executable(ArchiveListing archive, string path, bool mustBeRunnable)
    {
        var entry = archive.Find(path);
        var ok = entry is not null && (!mustBeRunnable || entry.Executable);
        var detail = entry is null ? $"no {path}" : ok ? path : $"{path} is not marked executable";
        return new Finding("executable", ok, detail);
    }

    // Another platform's native library or a per-platform runtimes/ folder means the publish carried more than it needs.
    private static Finding ForeignLibraries(ArchiveListing archive, string platform)
    {
        // Only file names are compared, so a foreign library is caught in any folder. For
        // linux-x64 the .dll suffix alone proves nothing, since managed assemblies carry it too,
        // so only the listed Windows names such as raylib.dll count. For win-x64 any .so file is
        // foreign.
        var foreign = Platforms.Where(p => p.Key != platform).SelectMany(p => p.Value.NativeLibraries).ToHashSet(StringComparer.Ordinal);
        var ownSuffix = platform.StartsWith("win", StringComparison.Ordinal) ? ".dll" : ".so";
        var found = archive.Entries.Select(e => e.Path).Where(p =>
            foreign.Contains(Path.GetFileName(p))
            || p.StartsWith("runtimes/", StringComparison.Ordinal)
            || p.EndsWith(".dylib", StringComparison.Ordinal)
            || (ownSuffix == ".dll" && p.EndsWith(".so", StringComparison.Ordinal))).ToList();
        return new Finding("only this platform's native libraries", found.Count == 0, found.Count == 0 ? "none of another platform" : string.Join(", ", found.Take(5)));
    }

    // The game's own symbols keep line numbers in crash logs; a native library's are large and of no use to a player.
    private static Finding SymbolFiles(ArchiveListing archive)
    {
        // The suffix is matched in any letter case, but the "Snoot" prefix must match exactly.
        var found = archive.Entries.Select(e => e.Path)
            .Where(p => p.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase) && !Path.GetFileName(p).StartsWith("Snoot", StringComparison.Ordinal))
            .ToList();
        return new Finding("no library symbol files", found.Count == 0, found.Count == 0 ? "only the game's own" : string.Join(", ", found));
    }

    private static Finding Content(ArchiveListing archive, string? contentRoot)
    {
        // Without a content folder to compare with, only the application icon is required; with
        // one, this list is replaced by every file in that folder.
        var required = new List<string> { "content/" + AppIcon.ContentPath };
        if (contentRoot is not null)
        {
            // Backslashes become slashes so that paths listed on Windows match the archive's.
            required = Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories)
                .Select(f => "content/" + Path.GetRelativePath(contentRoot, f).Replace('\\', '/'))
                .ToList();
        }

        var missing = required.Where(p => archive.Find(p) is null).ToList();
        // Counted apart from the comparison, so an archive without a .ttf font fails even when no
        // content folder was given. Missing files are reported ahead of missing fonts.
        var fonts = archive.Entries.Count(e => e.Path.StartsWith("content/fonts/", StringComparison.Ordinal) && e.Path.EndsWith(".ttf", StringComparison.Ordinal));
        var ok = missing.Count == 0 && fonts > 0;
        var detail = !ok
            ? (missing.Count > 0 ? $"{missing.Count} of {required.Count} content files missing, first {missing[0]}" : "no fonts in content/fonts")
            : $"{required.Count} content files, {fonts} fonts";
        return new Finding("content", ok, detail);
    }

    // Each library named in the dependency list has its package's own licence files or a section of the notices.
    private static Finding Licences(ArchiveListing archive, string? contentRoot)
    {
        // Both texts are needed before anything can be compared, so the absence of either ends the
        // check, with the notices reported first.
        var notices = archive.Text(NoticesFile);
        var deps = archive.Text(GameName + ".deps.json");
        if (notices is null || deps is null)
        {
            return new Finding("licences", false, notices is null ? $"no {NoticesFile}" : $"no {GameName}.deps.json");
        }

        // A package is covered when its name appears in the notices or when any file lies under
        // licenses/ in a folder of that name. Letter case counts in both.
        var uncovered = ShippedPackages(deps)
            .Where(id => !notices.Contains(id, StringComparison.Ordinal) && !archive.Entries.Any(e => e.Path.StartsWith($"licenses/{id}/", StringComparison.Ordinal)))
            .ToList();
        // Font licences are expected under licenses/fonts/ with the same file names as in the
        // content folder; without that folder they are not checked.
        var fontLicences = contentRoot is null
            ? []
            : Directory.EnumerateFiles(Path.Combine(contentRoot, "fonts"), "LICENSE-*").Select(f => "licenses/fonts/" + Path.GetFileName(f)).ToList();
        var missingFonts = fontLicences.Where(p => archive.Find(p) is null).ToList();
        var ok = uncovered.Count == 0 && missingFonts.Count == 0;
        var detail = ok
            ? "every library and font has its licence"
            : string.Join("; ", uncovered.Select(u => "no licence for " + u).Concat(missingFonts.Select(f => "missing " + f)));
        return new Finding("licences", ok, detail);
    }

    /// <summary>The packages the dependency list names, without versions ("SkiaSharp", "Microsoft.NETCore.App.Runtime.win-x64").</summary>
    public static IEnumerable<string> ShippedPackages(string depsJson)
    {
        // This is an iterator, so parsing starts when the caller enumerates, and malformed JSON
        // throws there and not at the call. The document stays open until the enumeration ends.
        using var document = JsonDocument.Parse(depsJson);
        if (!document.RootElement.TryGetProperty("libraries", out var libraries))
        {
            yield break;
        }

        foreach (var library in libraries.EnumerateObject())
        {
            // Other types, such as "project" for the game's own assemblies, need no licence entry
            // and are passed over.
            var type = library.Value.TryGetProperty("type", out var t) ? t.GetString() : null;
            if (type is "package" or "runtimepack")
            {
                // Keys have the form name/version, so the part before the slash is kept. A runtime
                // pack also loses its prefix: "runtimepack.Microsoft.NETCore.App.Runtime.win-x64"
                // becomes "Microsoft.NETCore.App.Runtime.win-x64".
                var name = library.Name.Split('/')[0];
                yield return name.StartsWith("runtimepack.", StringComparison.Ordinal) ? name["runtimepack.".Length..] : name;
            }
        }
    }

    // A console-subsystem executable opens a terminal window beside the game on Windows.
    private static Finding WindowedExecutable(ArchiveListing archive, string path)
    {
        var bytes = archive.Find(path)?.Bytes;
        const int WindowsGui = 2;
        // Stays -1 when the file is missing, too short or has no usable header offset, and the
        // finding then fails with "subsystem -1".
        var subsystem = -1;
        if (bytes is { Length: > 0x40 })
        {
            // The four bytes at 0x3C give the offset of the PE header. The subsystem field lies
            // past the 4-byte signature, the 20-byte file header and 68 bytes of the optional
            // header: a header at 128 puts it at 128 + 4 + 20 + 68 = 220.
            var header = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(0x3C));
            var field = header + 4 + 20 + 68;
            if (header > 0 && field + 2 <= bytes.Length)
            {
                subsystem = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(field));
            }
        }

        return new Finding("windowed executable", subsystem == WindowsGui, subsystem == WindowsGui ? "Windows GUI subsystem" : $"subsystem {subsystem}");
    }

    // The icon file keeps each size as PNG, so the executable's icon resource holds a 256 px PNG verbatim.
    private static Finding ExecutableIcon(ArchiveListing archive, string path)
    {
        // A missing executable becomes an empty array, in which no signature is found, so the
        // check fails with a width of 0.
        var bytes = archive.Find(path)?.Bytes ?? [];
        var largest = 0;
        byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10];
        // Visits each PNG signature in the file. The 24 bytes required cover the signature (8),
        // the chunk length (4), the chunk type (4), the width (4) and the height (4). The loop
        // header has no step; the body moves the position on.
        for (var at = bytes.AsSpan().IndexOf(signature); at >= 0 && at + 24 <= bytes.Length;)
        {
            // PNG stores the width big-endian, 16 bytes after the start of the signature. A match
            // not followed by the start of "IHDR" counts as 0, so stray signature bytes cannot
            // raise the result.
            largest = Math.Max(largest, (bytes[at + 12] == 'I' && bytes[at + 13] == 'H') ? BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 16)) : 0);
            // The search restarts one byte further on and its result is relative to that point:
            // from 100, a hit at 49 means position 150.
            var next = bytes.AsSpan(at + 1).IndexOf(signature);
            at = next < 0 ? -1 : at + 1 + next;
        }

        return new Finding("executable icon", largest >= 256, largest >= 256 ? "the game's icon up to 256 px" : "no icon of 256 px in the executable");
    }

    private static Finding DesktopEntry(ArchiveListing archive)
    {
        var entry = archive.Text(AppIcon.DesktopId + ".desktop");
        var installer = archive.Find(DesktopFiles.Installer);
        // The line feed in the pattern ends the name, so a longer icon name does not match;
        // neither does a line ending in a carriage return and line feed.
        var ok = entry is not null && entry.Contains($"Icon={AppIcon.DesktopId}\n", StringComparison.Ordinal) && installer is { Executable: true };
        // Reports the first problem only: missing entry, then installer missing or not executable,
        // then wrong icon name.
        var detail = entry is null ? $"no {AppIcon.DesktopId}.desktop"
            : installer is not { Executable: true } ? $"no runnable {DesktopFiles.Installer}"
            : ok ? "entry and installer" : "the entry does not name the game's icon";
        return new Finding("desktop entry", ok, detail);
    }

    private static Finding Icons(ArchiveListing archive)
    {
        var wrong = new List<string>();
        foreach (var size in AppIcon.DesktopSizes)
        {
            var path = DesktopFiles.IconPath(size);
            var bytes = archive.Find(path)?.Bytes;
            // Width and height are read from offsets 16 and 20, hence the minimum of 24 bytes. A
            // file that is too short or not a PNG gives 0x0, which matches no icon size and is
            // reported as such.
            var (w, h) = bytes is { Length: >= 24 } && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G'
                ? (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)))
                : (0, 0);
            if (w != size || h != size)
            {
                wrong.Add(bytes is null ? $"{path} missing" : $"{path} is {w}x{h}");
            }
        }

        // The scalable picture is checked for presence only; its contents are not read.
        if (archive.Find(DesktopFiles.ScalableIconPath) is null)
        {
            wrong.Add(DesktopFiles.ScalableIconPath + " missing");
        }

        return new Finding("icons", wrong.Count == 0, wrong.Count == 0 ? $"{AppIcon.DesktopSizes.Count} sizes and the scalable picture" : string.Join(", ", wrong));
    }
}
