using System.Formats.Tar;
using System.IO.Compression;
using System.Text;

namespace Snoot.Packaging;

/// <summary>One file in an archive: its path below the archive's top folder ('/' between names) and whether it may be run.</summary>
public sealed record ArchiveEntry(string Path, bool Executable, byte[]? Bytes);

/// <summary>
/// What a player finds after unpacking an archive: one top folder and the files in it. Small files
/// keep their bytes so the check can read the dependency list, the notices and the executable's header.
/// </summary>
public sealed class ArchiveListing
{
    private const long KeptBytes = 1 << 20;

    private readonly Dictionary<string, ArchiveEntry> entries;

    public ArchiveListing(string topFolder, IEnumerable<ArchiveEntry> files)
    {
        TopFolder = topFolder;
        entries = files.ToDictionary(e => e.Path, StringComparer.Ordinal);
    }

    /// <summary>The folder every file sits in; empty when the files lie loose or in several folders.</summary>
    public string TopFolder { get; }

    public IEnumerable<ArchiveEntry> Entries => entries.Values;

    public ArchiveEntry? Find(string path) => entries.GetValueOrDefault(path);

    public string? Text(string path) => Find(path)?.Bytes is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>Reads a .zip or a .tar.gz archive.</summary>
    public static ArchiveListing Read(string file)
    {
        var raw = file.EndsWith(".zip", StringComparison.OrdinalIgnoreCase) ? ReadZip(file) : ReadTarGz(file);
        return FromArchivePaths(raw);
    }

    private static ArchiveListing FromArchivePaths(List<(string Path, bool Executable, byte[]? Bytes)> raw)
    {
        var tops = raw.Select(r => r.Path.Split('/')[0]).Distinct(StringComparer.Ordinal).ToList();
        var top = tops.Count == 1 && raw.All(r => r.Path.Contains('/', StringComparison.Ordinal)) ? tops[0] : "";
        var files = raw.Select(r => new ArchiveEntry(top.Length == 0 ? r.Path : r.Path[(top.Length + 1)..], r.Executable, r.Bytes));
        return new ArchiveListing(top, files);
    }

    private static List<(string, bool, byte[]?)> ReadZip(string file)
    {
        using var zip = ZipFile.OpenRead(file);
        var files = new List<(string, bool, byte[]?)>();
        foreach (var entry in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
        {
            // The upper half of the external attributes holds the Unix mode when the zip was made on Unix.
            var executable = ((entry.ExternalAttributes >> 16) & 0b001_001_001) != 0;
            byte[]? bytes = null;
            if (entry.Length <= KeptBytes)
            {
                using var stream = entry.Open();
                bytes = ReadAll(stream);
            }

            files.Add((entry.FullName.Replace('\\', '/'), executable, bytes));
        }

        return files;
    }

    private static List<(string, bool, byte[]?)> ReadTarGz(string file)
    {
        using var input = File.OpenRead(file);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        var files = new List<(string, bool, byte[]?)>();
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile))
            {
                continue;
            }

            var executable = (entry.Mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
            var bytes = entry.DataStream is { } data && entry.Length <= KeptBytes ? ReadAll(data) : null;
            var path = entry.Name.StartsWith("./", StringComparison.Ordinal) ? entry.Name[2..] : entry.Name;
            files.Add((path, executable, bytes));
        }

        return files;
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
