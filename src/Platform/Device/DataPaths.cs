namespace Snoot.Platform.Device;

/// <summary>The guard that keeps relative paths inside a root folder.</summary>
public static class DataPaths
{
    public static bool TryResolve(string root, string? relativePath, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrEmpty(relativePath) || relativePath.Contains('\0', StringComparison.Ordinal) || Path.IsPathRooted(relativePath))
        {
            return false;
        }

        // Either separator splits a path on every system, so "..\\x" is caught on Linux too.
        var segments = relativePath.TrimEnd('/', '\\').Split('/', '\\');
        if (segments.Any(s => s is "" or "." or ".."))
        {
            return false;
        }

        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var candidate = Path.GetFullPath(Path.Combine(rootFull, Path.Combine(segments)));
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!candidate.StartsWith(rootFull + Path.DirectorySeparatorChar, comparison))
        {
            return false;
        }

        fullPath = candidate;
        return true;
    }
}
