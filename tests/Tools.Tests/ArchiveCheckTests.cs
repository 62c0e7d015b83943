/*
 * Checks the rules ArchiveCheck applies to a packaged game, and that ArchiveListing reads real
 * archives back correctly. Most cases start from Complete, an in-memory listing that passes every
 * rule, make one change to it and expect just the matching finding to fail. The content and
 * round-trip tests use real files in a temporary folder, which Dispose deletes. Png and
 * PortableExecutable build only as much of each format as the checks need.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using Snoot.Packaging;

namespace Snoot.Tools.Tests;

public sealed class ArchiveCheckTests : IDisposable
{
    /// <summary>
    /// The braces around rid are plain text in this raw string, so every use has to replace them
    /// with the platform's name. The package listed here needs its entry in the notices file and
    /// the runtime pack its folder under licenses, both of which Complete supplies.
    /// </summary>
    private const string Deps = """
        { "libraries": {
            "SnootAndSuds/1.0.0": { "type": "project" },
            "Raylib-cs/7.0.2": { "type": "package" },
            "runtimepack.Microsoft.NETCore.App.Runtime.{rid}/10.0.12": { "type": "runtimepack" } } }
        """;

    private readonly string temp = Directory.CreateTempSubdirectory("snoot-archive-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Theory]
    [InlineData("as built", null)]
    [InlineData("raylib left out", "native libraries")]
    [InlineData("a Linux library too", "only this platform's native libraries")]
    [InlineData("every runtime folder", "only this platform's native libraries")]
    [InlineData("Skia's symbols", "no library symbol files")]
    [InlineData("a package with no licence", "licences")]
    [InlineData("a console executable", "windowed executable")]
    [InlineData("an executable without the icon", "executable icon")]
    [InlineData("files loose at the top", "one top folder")]
    public void TheWindowsArchiveFailsOnlyWhereItLacksOrCarriesTooMuch(string change, string? failing)
    {
        // Each change is matched by its text. "as built" matches no case and leaves the listing
        // whole; "files loose at the top" matches none either and is applied below, through an
        // empty top folder.
        var files = Complete("win-x64");
        switch (change)
        {
            case "raylib left out": files.RemoveAll(f => f.Path == "raylib.dll"); break;
            case "a Linux library too": files.Add(File("libraylib.so")); break;
            case "every runtime folder": files.Add(File("runtimes/win-arm64/native/libSkiaSharp.dll")); break;
            case "Skia's symbols": files.Add(File("libSkiaSharp.pdb")); break;
            // The dependency list now names a package that the notices file, which still covers
            // only Raylib-cs, does not mention. The text starts again from the template, so the
            // platform name must be filled in again.
            case "a package with no licence": Replace(files, "SnootAndSuds.deps.json", Deps.Replace("\"Raylib-cs/7.0.2\"", "\"ExCSS/4.3.1\"", StringComparison.Ordinal).Replace("{rid}", "win-x64", StringComparison.Ordinal)); break;
            case "a console executable": files[files.FindIndex(f => f.Path == "SnootAndSuds.exe")] = new("SnootAndSuds.exe", false, PortableExecutable(subsystem: 3)); break;
            case "an executable without the icon": files[files.FindIndex(f => f.Path == "SnootAndSuds.exe")] = new("SnootAndSuds.exe", false, PortableExecutable(subsystem: 2, icon: false)); break;
        }

        var archive = change == "files loose at the top" ? new ArchiveListing("", files) : new ArchiveListing("snoot-and-suds-1.0.0-win-x64", files);
        // Without a content root there is no repository folder to compare with, so the few content
        // files in Complete are enough.
        AssertOnlyFails(ArchiveCheck.Run(archive, "win-x64", contentRoot: null), failing);
    }

    [Theory]
    [InlineData("as built", null)]
    [InlineData("the executable bit lost", "executable")]
    [InlineData("a Windows library too", "only this platform's native libraries")]
    [InlineData("a 32 px icon drawn at 16", "icons")]
    [InlineData("no scalable icon", "icons")]
    [InlineData("the installer not runnable", "desktop entry")]
    public void TheLinuxArchiveCarriesItsDesktopEntryAndIcons(string change, string? failing)
    {
        var files = Complete("linux-x64");
        switch (change)
        {
            // File makes an entry with no bytes and no executable bit. Complete's Linux executable
            // is empty as well, so the lost bit is the only difference.
            case "the executable bit lost": files[files.FindIndex(f => f.Path == "SnootAndSuds")] = File("SnootAndSuds"); break;
            case "a Windows library too": files.Add(File("e_sqlite3.dll")); break;
            // The path promises 32 pixels while the image header says 16, so this fails only if
            // the size is read from the bytes and not from the name.
            case "a 32 px icon drawn at 16": files[files.FindIndex(f => f.Path == DesktopFiles.IconPath(32))] = new(DesktopFiles.IconPath(32), false, Png(16)); break;
            case "no scalable icon": files.RemoveAll(f => f.Path == DesktopFiles.ScalableIconPath); break;
            case "the installer not runnable": files[files.FindIndex(f => f.Path == DesktopFiles.Installer)] = File(DesktopFiles.Installer); break;
        }

        AssertOnlyFails(ArchiveCheck.Run(new ArchiveListing("snoot-and-suds-1.0.0-linux-x64", files), "linux-x64", contentRoot: null), failing);
    }

    [Fact]
    public void EveryContentFileAndFontLicenceOfTheRepositoryMustBeInTheArchive()
    {
        var content = Path.Combine(temp, "content");
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        Directory.CreateDirectory(Path.Combine(content, "PetWash", "Levels"));
        System.IO.File.WriteAllText(Path.Combine(content, "fonts", "LICENSE-Round.txt"), "OFL");
        System.IO.File.WriteAllText(Path.Combine(content, "fonts", "Round.ttf"), "font");
        System.IO.File.WriteAllText(Path.Combine(content, "PetWash", "Levels", "Level1.json"), "{}");
        var files = Complete("win-x64");
        // Two of the three repository files go into the archive; the level is left out on purpose.
        // The font's licence is present beside the font but not under licenses/fonts, which is a
        // failure of its own.
        files.Add(File("content/fonts/LICENSE-Round.txt"));
        files.Add(File("content/fonts/Round.ttf"));

        var findings = ArchiveCheck.Run(new ArchiveListing("game", files), "win-x64", content);

        // Single demands exactly one failed content finding, so the font files that were added
        // must not be reported in another.
        var missing = Assert.Single(findings, f => !f.Ok && f.Name == "content");
        Assert.Contains("content/PetWash/Levels/Level1.json", missing.Detail, StringComparison.Ordinal);
        Assert.Contains(findings, f => !f.Ok && f.Name == "licences" && f.Detail.Contains("licenses/fonts/LICENSE-Round.txt", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(".zip")]
    [InlineData(".tar.gz")]
    public void AnArchiveReadsBackWithItsTopFolderRunnableFilesAndBytes(string type)
    {
        var folder = Path.Combine(temp, "snoot-and-suds-1.0.0");
        Directory.CreateDirectory(Path.Combine(folder, "content", "art"));
        System.IO.File.WriteAllText(Path.Combine(folder, "SnootAndSuds"), "#!/bin/sh\n");
        System.IO.File.WriteAllText(Path.Combine(folder, "content", "art", "coin.svg"), "<svg/>");
        if (!OperatingSystem.IsWindows())
        {
            // The bit can only be set on systems with Unix file modes, so the expectation below
            // turns to false on Windows.
            System.IO.File.SetUnixFileMode(Path.Combine(folder, "SnootAndSuds"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var file = Path.Combine(temp, "game" + type);
        if (type == ".zip")
        {
            Assert.Equal(0, Program.Main(["zip", folder, file]));
        }
        else
        {
            // The streams close at the end of this block in reverse order, gzip before the file,
            // so the archive is complete before it is read back. Including the base directory is
            // what gives the tar its top folder.
            using var output = System.IO.File.Create(file);
            using var gzip = new GZipStream(output, CompressionLevel.Fastest);
            TarFile.CreateFromDirectory(folder, gzip, includeBaseDirectory: true);
        }

        var archive = ArchiveListing.Read(file);

        Assert.Equal("snoot-and-suds-1.0.0", archive.TopFolder);
        Assert.Equal("<svg/>", archive.Text("content/art/coin.svg"));
        Assert.Equal(!OperatingSystem.IsWindows(), archive.Find("SnootAndSuds")!.Executable);
        Assert.False(archive.Find("content/art/coin.svg")!.Executable);
    }

    private static void AssertOnlyFails(IReadOnlyList<Finding> findings, string? failing)
    {
        // Name and detail are joined so that a failing test shows the reason. Single rejects a
        // change that trips a second rule, and the colon makes the name match in full:
        // "executable" does not accept "executable icon".
        var failed = findings.Where(f => !f.Ok).Select(f => $"{f.Name}: {f.Detail}").ToList();
        if (failing is null)
        {
            Assert.Empty(failed);
        }
        else
        {
            Assert.StartsWith(failing + ":", Assert.Single(failed), StringComparison.Ordinal);
        }
    }

    // An archive as the publish makes it, for the platform's own rules.
    private static List<ArchiveEntry> Complete(string rid)
    {
        // The executable's name and the native libraries come from the checker's own table, so a
        // library added there appears here without a change. A platform missing from the table
        // throws.
        var (executable, natives) = ArchiveCheck.Platforms[rid];
        var windows = rid.StartsWith("win", StringComparison.Ordinal);
        var files = new List<ArchiveEntry>
        {
            new(executable, !windows, windows ? PortableExecutable(subsystem: 2) : []),
            File("SnootAndSuds.dll"),
            File("SnootAndSuds.pdb"),
            File("README.txt"),
            File("content/art/app_icon.svg"),
            File("content/fonts/Quicksand-Bold.ttf"),
            new("SnootAndSuds.deps.json", false, Encoding.UTF8.GetBytes(Deps.Replace("{rid}", rid, StringComparison.Ordinal))),
            new(ArchiveCheck.NoticesFile, false, "Raylib-cs\n  Licence: zlib\n"u8.ToArray()),
            File($"licenses/Microsoft.NETCore.App.Runtime.{rid}/LICENSE.TXT"),
        };
        files.AddRange(natives.Select(File));
        // Only the Linux archive carries the desktop entry, its installer and the icons, with one
        // PNG for each size the game declares.
        if (!windows)
        {
            files.Add(new("com.snootandsuds.game.desktop", false, "[Desktop Entry]\nIcon=com.snootandsuds.game\n"u8.ToArray()));
            files.Add(new(DesktopFiles.Installer, true, []));
            files.Add(File(DesktopFiles.ScalableIconPath));
            files.AddRange(Snoot.Desktop.Rendering.AppIcon.DesktopSizes.Select(size => new ArchiveEntry(DesktopFiles.IconPath(size), false, Png(size))));
        }

        return files;
    }

    /// <summary>
    /// This name hides System.IO.File within the class, which is why disk access is written out in
    /// full.
    /// </summary>
    private static ArchiveEntry File(string path) => new(path, false, []);

    /// <summary>
    /// A path that is not in the list gives index -1 and throws, so a mistyped name cannot pass as
    /// an unchanged archive.
    /// </summary>
    private static void Replace(List<ArchiveEntry> files, string path, string text) =>
        files[files.FindIndex(f => f.Path == path)] = new(path, false, Encoding.UTF8.GetBytes(text));

    // The start of a PNG: signature, then the header chunk with width and height.
    private static byte[] Png(int size)
    {
        // 33 bytes are the 8 of the signature plus a chunk of 4 for length, 4 for type, 13 of data
        // and 4 for the checksum. Width therefore starts at 16 and height at 20, both big-endian;
        // what is not written stays zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), size);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), size);
        return bytes;
    }

    // The headers of a Windows executable as far as the subsystem field (2: windowed, 3: console),
    // then an icon file made by the packaging, as the publish embeds it.
    private static byte[] PortableExecutable(ushort subsystem, bool icon = true)
    {
        const int Header = 0x80;
        var ico = icon ? WindowsIcon.Pack([(16, Png(16)), (256, Png(256))]) : [];
        // The signature takes 4 bytes, the file header 20 and the part of the optional header kept
        // here 96, so the icon starts at 128 + 120 = 248. Without an icon the array ends there.
        var bytes = new byte[Header + 4 + 20 + 96 + ico.Length];
        ico.CopyTo(bytes, Header + 4 + 20 + 96);
        bytes[0] = (byte)'M';
        bytes[1] = (byte)'Z';
        // A reader finds the PE signature through the offset stored at 0x3C, so it must agree with
        // where the signature is copied.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(0x3C), Header);
        "PE\0\0"u8.CopyTo(bytes.AsSpan(Header));
        // The subsystem lies 68 bytes into the optional header, here at 128 + 4 + 20 + 68 = 220.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(Header + 4 + 20 + 68), subsystem);
        return bytes;
    }
}
