using System.Globalization;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// The pictures a run asked for, one a line ("width height file"), written by the game on closing
/// when asked (--list-pictures) and read by the tool that makes the pictures shipped with the game.
/// A height of 0 is a picture decoded from an image file and shrunk to fit the width (see
/// <see cref="PictureKey.ForDownloaded"/>).
/// </summary>
public static class PictureList
{
    public static void Write(string file, IEnumerable<(string File, int Width, int Height)> pictures, GameLog log)
    {
        var lines = pictures
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Width} {p.Height} {p.File}"))
            .Order(StringComparer.Ordinal);
        try
        {
            File.WriteAllLines(file, lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The pictures asked for cannot be listed in {file}: {e.Message}");
        }
    }

    /// <summary>The pictures listed in <paramref name="lines"/>; a line that is not "width height file" is an error (a <see cref="FormatException"/>).</summary>
    public static List<(string File, int Width, int Height)> Parse(IEnumerable<string> lines)
    {
        var pictures = new List<(string File, int Width, int Height)>();
        var number = 0;
        foreach (var line in lines)
        {
            number++;
            if (line.Length == 0)
            {
                continue;
            }

            var parts = line.Split(' ', 3);
            if (parts.Length < 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 1 || parts[2].Length == 0)
            {
                throw new FormatException($"line {number} is not \"width height file\": {line}");
            }

            pictures.Add((parts[2], w, h));
        }

        return pictures;
    }
}
