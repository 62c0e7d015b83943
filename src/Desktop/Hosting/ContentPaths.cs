namespace Snoot.Desktop.Hosting;

/// <summary>Finds the game's content folder and resolves content paths in it.</summary>
public static class ContentPaths
{
    /// <summary>content/ beside the executable, else the first content/ above the working folder.</summary>
    public static string? FindRoot(string? explicitRoot = null)
    {
        if (explicitRoot is not null)
        {
            return Directory.Exists(explicitRoot) ? Path.GetFullPath(explicitRoot) : null;
        }

        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(Path.Combine(beside, "fonts")))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "fonts")))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>A sprite's file: the path as given, or inside the content root, with ".svg" added when it has no type.</summary>
    public static string? ResolveSvg(string? root, string path)
    {
        foreach (var candidate in Candidates(root, path))
        {
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static IEnumerable<string> Candidates(string? root, string path)
    {
        var withType = Path.HasExtension(path) ? path : path + ".svg";
        if (Path.IsPathRooted(path))
        {
            yield return withType;
            yield break;
        }

        if (root is not null)
        {
            yield return Path.Combine(root, withType);
        }

        yield return Path.GetFullPath(withType);
    }
}
