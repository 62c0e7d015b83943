namespace Snoot.Platform.Content;

/// <summary>
/// Content paths are relative to the content folder and use '/'. Anything that could reach outside
/// the folder (an absolute path, "..", a backslash, an empty segment) is refused, so a path built
/// from downloaded or authored text can never read other files.
/// </summary>
internal static class ContentPaths
{
    /// <summary>Checks a content path; on refusal <paramref name="reason"/> says why.</summary>
    public static bool IsSafe(string path, out string reason)
    {
        reason = string.Empty;
        if (path.Length == 0)
        {
            reason = "the path is empty";
            return false;
        }

        if (path.Contains('\\', StringComparison.Ordinal) || path.Contains('\0', StringComparison.Ordinal) || path.Contains(':', StringComparison.Ordinal))
        {
            reason = "only '/' separates folders";
            return false;
        }

        if (path[0] == '/' || Path.IsPathRooted(path))
        {
            reason = "the path is absolute";
            return false;
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                reason = "the path leaves the content folder";
                return false;
            }
        }

        return true;
    }

    /// <summary>The full file name of a safe path under <paramref name="root"/>, or none when it would land outside.</summary>
    public static string? ToFile(string root, string path)
    {
        var full = Path.GetFullPath(Path.Combine(root, path));
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The name a clip is known by: the file name without its folder and type.</summary>
    public static string LastSegment(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    public static bool HasExtension(string path, string extension) =>
        path.EndsWith(extension, StringComparison.OrdinalIgnoreCase);
}
