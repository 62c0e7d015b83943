/*
 * Covers how the game's data folder is chosen and how relative paths inside it are handled.
 * Resolution gets its arguments, environment and platform flag from the test, so the machine's own
 * settings play no part. The path tests work on a real folder below a temporary one that is
 * disposed after each test, and the refusal rules are also checked against the in-memory fake.
 */
using Snoot.Platform.Device;
using Snoot.Platform.Tests.Settings;

namespace Snoot.Platform.Tests.Device;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// An explicit folder wins on either platform and is used as given, without a "game" subfolder.
    /// Next comes the local folder on Windows, or elsewhere the XDG folder if it is absolute, and
    /// then the home folder.
    /// </summary>
    [Theory]
    [InlineData("args", "xdg", "home", false, "{args}")]
    [InlineData("args=", "xdg", "home", false, "{args}")]
    [InlineData("", "xdg", "home", false, "{xdg}/game")]
    [InlineData("", "relative", "home", false, "{home}/.local/share/game")]
    [InlineData("", "", "home", false, "{home}/.local/share/game")]
    [InlineData("", "xdg", "home", true, "{local}/game")]
    [InlineData("args", "xdg", "home", true, "{args}")]
    public void ResolutionOrder(string args, string xdg, string home, bool isWindows, string expected)
    {
        string Place(string name) => Path.Combine(folder.Path, name);
        var arguments = args switch
        {
            "args" => new[] { "--fullscreen", "--data-dir", Place("args") },
            "args=" => new[] { "--data-dir=" + Place("args") },
            _ => ["--data-dir"],
        };
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdg switch { "xdg" => Place("xdg"), "relative" => "relative/path", _ => null },
            ["HOME"] = home == "home" ? Place("home") : null,
        };

        var directory = DataDirectory.Resolve(arguments, "game", name => environment.GetValueOrDefault(name), _ => Place("local"), isWindows);

        // GetFullPath brings the forward slashes of the expected pattern into the platform's own
        // form before comparing.
        var want = Path.GetFullPath(expected
            .Replace("{args}", Place("args"), StringComparison.Ordinal)
            .Replace("{xdg}", Place("xdg"), StringComparison.Ordinal)
            .Replace("{home}", Place("home"), StringComparison.Ordinal)
            .Replace("{local}", Place("local"), StringComparison.Ordinal));
        Assert.Equal(want, directory.Path);
        Assert.True(Directory.Exists(want));
        Assert.Equal(Path.Combine(want, "settings.db"), directory.SettingsFilePath);
    }

    /// <summary>
    /// Backslashes count as separators on every platform, and "Cache/./a.txt" is refused for its
    /// dot segment even though it would stay inside.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("Cache/../../outside.txt")]
    [InlineData("Cache\\..\\..\\outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("Cache/./a.txt")]
    [InlineData("")]
    [InlineData("a\0b")]
    public void PathsThatLeaveTheFolderAreRefused(string relativePath)
    {
        var directory = new DataDirectory(folder.File("data"));
        Assert.False(directory.TryGetFullPath(relativePath, out _));
        Assert.False(directory.WriteAllBytes(relativePath, [1, 2, 3]));
        Assert.Null(directory.ReadAllBytes(relativePath));
        Assert.False(directory.CreateDirectory(relativePath));
        // The climbing paths would land beside the data folder, so this also catches a write that
        // reported failure but happened anyway.
        Assert.False(File.Exists(folder.File("outside.txt")));

        var fake = new FakeDataDirectory();
        Assert.False(fake.WriteAllBytes(relativePath, [1]));
        Assert.Empty(fake.Files);
    }

    [Fact]
    public void FilesInsideAreWrittenWholeAndReadBack()
    {
        var directory = new DataDirectory(folder.File("data"));
        Assert.True(directory.CreateDirectory("QueloCrossAdv/Image/"));
        // The Video folder was never created, so the write has to make it.
        Assert.True(directory.WriteAllBytes("QueloCrossAdv/Video/clip.mp4", [1, 2, 3]));
        Assert.True(directory.WriteAllBytes("QueloCrossAdv/Video/clip.mp4", [4, 5]));

        Assert.True(Directory.Exists(folder.File("data/QueloCrossAdv/Image")));
        Assert.Equal([4, 5], directory.ReadAllBytes("QueloCrossAdv/Video/clip.mp4"));
        // The second write is shorter and must replace the first completely, leaving no temporary
        // or backup file next to it.
        Assert.Single(Directory.GetFiles(folder.File("data/QueloCrossAdv/Video")));
        Assert.True(directory.DeleteFile("QueloCrossAdv/Video/clip.mp4"));
        Assert.False(directory.FileExists("QueloCrossAdv/Video/clip.mp4"));
        Assert.Null(directory.ReadAllBytes("missing.bin"));
    }
}
