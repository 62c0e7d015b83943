/*
 * Judges a saved picture by counting pixels whose colour lies near an expected one. Run decodes
 * the file, picks a list of checks by the expectation, and turns their results into printed lines
 * and an exit code. The colour checks all rest on Count, some through Share, which makes the count
 * a fraction of the area. Title and LineAlongPath place their search areas through ScreenFit, and
 * the path also through ViewTransform, so they follow the picture's own size.
 */
using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Snoot.Desktop.Sample;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// Checks a screenshot without opening a window: something is drawn ("drawn", any screen); for the
/// sample scene also that the sky shows, the title's text and outline are there, and (given the
/// script) the nose's colour runs along the dragged path; for a washed level, water in the hoses.
/// Prints one line per check; the exit code is 0 only when all pass.
/// </summary>
internal static class ScreenshotCheck
{
    private const int ColorTolerance = 40;

    /// <summary>
    /// Returns 1 for an unreadable picture or a failed check and 2 for an unknown expectation. The
    /// picture is tried first, so a missing file gives 1 whatever was expected.
    /// </summary>
    public static int Run(string file, string expect, string? scriptFile, TextWriter output)
    {
        using var bitmap = File.Exists(file) ? SKBitmap.Decode(file) : null;
        if (bitmap is null)
        {
            output.Write($"FAIL cannot read {file}\n");
            return 1;
        }

        if (expect is not ("sample" or "sample-dragged" or "washed" or "drawn"))
        {
            output.Write($"FAIL unknown expectation {expect}\n");
            return 2;
        }

        var checks = expect switch
        {
            "drawn" => new List<(string Name, bool Ok, string Detail)> { NotBlank(bitmap) },
            "washed" => [NotBlank(bitmap), Water(bitmap)],
            _ => [NotBlank(bitmap), Background(bitmap), Title(bitmap)],
        };
        if (expect == "sample-dragged")
        {
            checks.Add(LineAlongPath(bitmap, scriptFile));
        }

        foreach (var (name, ok, detail) in checks)
        {
            output.Write($"{(ok ? "PASS" : "FAIL")} {name}: {detail}\n");
        }

        return checks.All(c => c.Ok) ? 0 : 1;
    }

    /// <summary>
    /// Looks at every third pixel both ways and keeps five bits per channel, so near shades count
    /// as one: red 200 and 207 both become 25, 208 becomes 26.
    /// </summary>
    private static (string, bool, string) NotBlank(SKBitmap b)
    {
        var colors = new HashSet<int>();
        for (var y = 0; y < b.Height; y += 3)
        {
            for (var x = 0; x < b.Width; x += 3)
            {
                var c = b.GetPixel(x, y);
                colors.Add((c.Red >> 3 << 10) | (c.Green >> 3 << 5) | (c.Blue >> 3));
            }
        }

        return ("not blank", colors.Count >= 60, $"{colors.Count} distinct colours");
    }

    // A pet-wash level played to its end: the hoses carry clean water.
    private static (string, bool, string) Water(SKBitmap b)
    {
        var share = Share(b, 0, 0, b.Width, b.Height, WaterBlue, 20);
        return ("water in the hoses", share >= 0.002, Percent(share) + " of pixels are water blue");
    }

    private static readonly Color WaterBlue = new(0x6E / 255f, 0xC3 / 255f, 0xF0 / 255f);

    private static (string, bool, string) Background(SKBitmap b)
    {
        var share = Share(b, 0, 0, b.Width, b.Height, SampleLook.Sky, 24);
        return ("sky background", share >= 0.2, Percent(share) + " of pixels are sky blue");
    }

    private static (string, bool, string) Title(SKBitmap b)
    {
        var fit = ScreenFit.For(b.Width, b.Height);
        // The title box is laid out for a game 1080 wide and shrinks or grows with the picture.
        var scale = fit.GameWidth / 1080f;
        var top = (int)(SampleLook.TitleTopUnits * scale);
        var height = (int)(SampleLook.TitleHeightUnits * scale);
        var left = fit.OffsetX + (int)(40f * scale);
        var width = (int)(1000f * scale);
        var fill = Count(b, left, top, width, height, SampleLook.Title, 30);
        var rim = Count(b, left, top, width, height, SampleLook.TitleOutline, ColorTolerance);
        // Text area goes with the square of the scale: 1200 pixels at full width, 300 at half.
        // Fill and outline must each reach it.
        var minimum = (int)(300 * scale * scale * 4f);
        return ("title text", fill >= minimum && rim >= minimum, $"{fill} fill and {rim} outline pixels in the title box (need {minimum} each)");
    }

    private static (string, bool, string) LineAlongPath(SKBitmap b, string? scriptFile)
    {
        var script = scriptFile is not null && File.Exists(scriptFile) ? PointerScript.Parse(File.ReadAllText(scriptFile), out _) : null;
        if (script is null)
        {
            return ("nose along the drag", false, "no readable --script to know the path");
        }

        // Takes the camera as centred on the origin with half height 9.6, so a picture 1920 high
        // has 100 pixels per world unit. A sample scene with another camera needs the same change
        // here.
        var view = new ViewTransform(ScreenFit.For(b.Width, b.Height), Vector2.Zero, 9.6f);
        // The steps' points join into one line, so the stretch between one step's end and the next
        // one's start is tested too.
        var path = script.Steps.Where(s => s.Kind is PointerStepKind.Drag or PointerStepKind.Move).SelectMany(s => s.Points ?? []).ToList();
        var samples = 0;
        var hits = 0;
        for (var i = 1; i < path.Count; i++)
        {
            var a = view.WorldToWindow(path[i - 1]);
            var c = view.WorldToWindow(path[i]);
            // About one sample every 8 pixels: 100 pixels give 12 steps and 13 samples. At least
            // one step keeps the division below valid when two points coincide.
            var steps = Math.Max(1, (int)(Vector2.Distance(a, c) / 8f));
            for (var k = 0; k <= steps; k++)
            {
                var p = Vector2.Lerp(a, c, k / (float)steps);
                samples++;
                // One matching pixel in the 11 by 11 square is enough; a square wholly outside the
                // picture counts as a miss.
                if (Count(b, (int)p.X - 5, (int)p.Y - 5, 11, 11, SampleLook.Nose, ColorTolerance) > 0)
                {
                    hits++;
                }
            }
        }

        var share = samples == 0 ? 0 : hits / (double)samples;
        // A path of fewer than two points yields no samples and fails.
        return ("nose along the drag", samples > 0 && share >= 0.85, $"{hits} of {samples} points on the path show the nose colour ({Percent(share)})");
    }

    private static double Share(SKBitmap b, int x0, int y0, int w, int h, Color c, int tolerance) =>
        Count(b, x0, y0, w, h, c, tolerance) / (double)Math.Max(1, w * h);

    /// <summary>
    /// Clips the rectangle to the picture, so callers may pass one that runs over the edge. Each
    /// channel must be within the tolerance on its own.
    /// </summary>
    private static int Count(SKBitmap b, int x0, int y0, int w, int h, Color c, int tolerance)
    {
        var (r, g, bl) = ((int)(c.R * 255f), (int)(c.G * 255f), (int)(c.B * 255f));
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(b.Height, y0 + h); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(b.Width, x0 + w); x++)
            {
                var p = b.GetPixel(x, y);
                if (Math.Abs(p.Red - r) <= tolerance && Math.Abs(p.Green - g) <= tolerance && Math.Abs(p.Blue - bl) <= tolerance)
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static string Percent(double share) => (share * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";
}
