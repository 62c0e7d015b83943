namespace Snoot.Platform.Content;

public sealed partial class ContentStore
{
    private static readonly string[] KnownExtensions = [".json", ".svg", ".png", ".wav", ".ogg", ".txt"];

    /// <summary>Whether any content file is at <paramref name="path"/> (with or without its type).</summary>
    public bool Exists(string path) =>
        !string.IsNullOrEmpty(path) && Root is not null && ContentPaths.IsSafe(path, out _)
        && (FileAt(path) is not null || KnownExtensions.Any(e => FileAt(path + e) is not null));

    /// <summary>The content paths (without file type) of the files directly in <paramref name="folder"/> ("" for the top), sorted.</summary>
    public IEnumerable<string> List(string folder)
    {
        folder = folder.TrimEnd('/');
        if (Root is null || (folder.Length > 0 && !IsAllowed(folder, "folder")))
        {
            return [];
        }

        var directory = folder.Length == 0 ? Root : ContentPaths.ToFile(Root, folder);
        if (directory is null || !Directory.Exists(directory))
        {
            return [];
        }

        var prefix = folder.Length == 0 ? string.Empty : folder + "/";
        return Directory.EnumerateFiles(directory)
            .Select(f => prefix + Path.GetFileNameWithoutExtension(f))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The text of a .json or .txt file at <paramref name="path"/> (a catalogue, a table), or none.</summary>
    public string? LoadText(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var file = ContentPaths.HasExtension(path, ".json") || ContentPaths.HasExtension(path, ".txt")
            ? FindFile(path, "text", string.Empty)
            : FindFile(path, "text", ".json", ".txt");
        return Heard(ContentKind.Text, path, file is null ? null : ReadAllText(file, path));
    }

    /// <summary>
    /// The file for a content path: the path as given when it already ends in one of the types,
    /// otherwise the first type that exists. A refused or missing path is reported once.
    /// </summary>
    private string? FindFile(string path, string kind, params string[] extensions)
    {
        if (!IsAllowed(path, kind))
        {
            return null;
        }

        if (extensions.Any(e => e.Length > 0 && ContentPaths.HasExtension(path, e)))
        {
            extensions = [string.Empty];
        }

        foreach (var extension in extensions)
        {
            if (FileAt(path + extension) is { } file)
            {
                return file;
            }
        }

        ReportOnce(loadContext is null ? $"No {kind} at content path \"{path}\"" : $"{loadContext}: no {kind} at content path \"{path}\"");
        return null;
    }

    private bool IsAllowed(string path, string kind)
    {
        if (Root is null)
        {
            ReportOnce("No content folder is set; no content can load");
            return false;
        }

        if (!ContentPaths.IsSafe(path, out var reason))
        {
            ReportOnce($"Refused content path \"{path}\": {reason}");
            return false;
        }

        return true;
    }

    private string? FileAt(string path) => ContentPaths.ToFile(Root!, path) is { } file && File.Exists(file) ? file : null;

    private string? ReadAllText(string file, string name)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce($"{name}: could not be read: {e.Message}");
            return null;
        }
    }
}
