using System.IO.Compression;

namespace Snoot.Packaging;

/// <summary>
/// The packaging steps that need the game's own code (tools/package.sh runs them):
///   icons CONTENT_DIR OUT_DIR        the desktop icons, drawn at every size from the game's icon picture
///   ico CONTENT_DIR OUT.ico          the same icon as a Windows icon file, for the executable
///   zip FOLDER OUT.zip               the folder as a zip, the folder itself at its top
///   check ARCHIVE PLATFORM [CONTENT_DIR]   the archive carries what the game needs on that platform
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return args switch
            {
                ["icons", var content, var output] => Icons(content, output),
                ["ico", var content, var output] => Ico(content, output),
                ["zip", var folder, var output] => Zip(folder, output),
                ["check", var archive, var platform] => Check(archive, platform, null),
                ["check", var archive, var platform, var content] => Check(archive, platform, content),
                _ => Usage(),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException)
        {
            Console.Error.Write($"packaging: {e.Message}\n");
            return 1;
        }
    }

    private static int Icons(string contentRoot, string output)
    {
        foreach (var file in DesktopFiles.WriteIcons(contentRoot, output))
        {
            Console.Out.Write($"icon: {Path.GetRelativePath(output, file)}\n");
        }

        return 0;
    }

    private static int Ico(string contentRoot, string output)
    {
        File.WriteAllBytes(output, WindowsIcon.Build(contentRoot));
        Console.Out.Write($"ico: {output}\n");
        return 0;
    }

    private static int Zip(string folder, string output)
    {
        File.Delete(output);
        ZipFile.CreateFromDirectory(folder, output, CompressionLevel.Optimal, includeBaseDirectory: true);
        Console.Out.Write($"zip: {output} ({new FileInfo(output).Length / 1048576.0:0.0} MiB)\n");
        return 0;
    }

    private static int Check(string archive, string platform, string? contentRoot)
    {
        var findings = ArchiveCheck.Run(ArchiveListing.Read(archive), platform, contentRoot);
        foreach (var f in findings)
        {
            Console.Out.Write($"{(f.Ok ? "PASS" : "FAIL")} {f.Name}: {f.Detail}\n");
        }

        return findings.All(f => f.Ok) ? 0 : 1;
    }

    private static int Usage()
    {
        Console.Error.Write("usage: icons CONTENT_DIR OUT_DIR | ico CONTENT_DIR OUT.ico | zip FOLDER OUT.zip | check ARCHIVE linux-x64|win-x64 [CONTENT_DIR]\n");
        return 2;
    }
}
