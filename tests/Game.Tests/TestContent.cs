/*
 * Climbs from the test binaries towards the drive's root, once per run, and throws if no folder on
 * the way fits.
 */
namespace Snoot.Game.Tests;

/// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
internal static class TestContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // The solution file must sit beside it, so a content folder copied into the build
            // output is passed over.
            if (File.Exists(Path.Combine(dir.FullName, "SnootAndSuds.slnx")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("The content folder was not found above " + AppContext.BaseDirectory);
    }
}
