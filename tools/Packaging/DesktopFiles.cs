using Snoot.Desktop.Rendering;

namespace Snoot.Packaging;

/// <summary>Where the Linux archive keeps its desktop integration, laid out as an icon theme under icons/.</summary>
public static class DesktopFiles
{
    /// <summary>The script that puts the menu entry and the icons into the player's own desktop folders.</summary>
    public const string Installer = "install-desktop-entry.sh";

    public static string ScalableIconPath => $"icons/hicolor/scalable/apps/{AppIcon.DesktopId}.svg";

    public static string IconPath(int size) => $"icons/hicolor/{size}x{size}/apps/{AppIcon.DesktopId}.png";

    /// <summary>Draws the icon at every theme size into <paramref name="folder"/> and copies its picture as the scalable one.</summary>
    public static IReadOnlyList<string> WriteIcons(string contentRoot, string folder)
    {
        var written = new List<string>();
        foreach (var size in AppIcon.DesktopSizes)
        {
            var file = Path.Combine(folder, IconPath(size));
            if (AppIcon.Rasterize(contentRoot, size) is not { } image || !AppIcon.WritePng(image, file))
            {
                throw new IOException($"cannot draw the icon at {size} px into {file}");
            }

            written.Add(file);
        }

        var scalable = Path.Combine(folder, ScalableIconPath);
        Directory.CreateDirectory(Path.GetDirectoryName(scalable)!);
        File.Copy(Path.Combine(contentRoot, AppIcon.ContentPath), scalable, overwrite: true);
        written.Add(scalable);
        return written;
    }
}
