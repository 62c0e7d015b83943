/*
 * Stills come first, then the clip: its template is filled in per frame by Frame, written as
 * numbered PNGs to a temporary folder and joined by ffmpeg, which must be on the PATH. Art is read
 * from the repository, while the first argument can redirect only the output. An SVG that does not
 * draw or a failed encode throws, leaving the files already written in place.
 */
using System.Diagnostics;
using System.Globalization;
using SkiaSharp;
using Snoot.Desktop.Rendering;

// Writes the bundled promotions' media: each SVG of Art/ as a PNG, and the kitten clip as an MP4
// whose frames are the template drawn at successive moments (a bounce, a sock swing, a note).
var outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepo(), "content", "CrossPromo", "Media");
var artDir = Path.Combine(FindRepo(), "tools", "PromoArt", "Art");
Directory.CreateDirectory(outDir);
const int Side = 512;

// The clip's template ends in .template, so the pattern passes it over and it is handled
// separately below.
foreach (var svg in Directory.EnumerateFiles(artDir, "*.svg").Order(StringComparer.Ordinal))
{
    var target = Path.Combine(outDir, Path.GetFileNameWithoutExtension(svg) + ".png");
    WritePng(SvgRasterizer.RasterizeFile(svg, Side, Side) ?? throw new InvalidOperationException($"{svg} does not draw"), target);
    Console.Out.Write($"{target}\n");
}

var template = File.ReadAllText(Path.Combine(artDir, "sock_hop_kittens.svg.template"));
// The still is the moment t = 0, drawn at the larger side.
WritePng(Frame(template, 0, Side), Path.Combine(outDir, "sock_hop_kittens.png"));
Console.Out.Write($"{Path.Combine(outDir, "sock_hop_kittens.png")}\n");

// 24 frames a second for 3 seconds gives 72 frames, numbered f000 to f071 to match ffmpeg's f%03d
// pattern.
const int Fps = 24;
const int Frames = Fps * 3;
const int ClipSide = 320;
var frameDir = Directory.CreateTempSubdirectory("promo-frames");
try
{
    for (var i = 0; i < Frames; i++)
    {
        // Dividing by Frames keeps t below 1 (the last is 71/72), so the first moment is not shown
        // twice when the clip loops.
        WritePng(Frame(template, i / (double)Frames, ClipSide), Path.Combine(frameDir.FullName, $"f{i:D3}.png"));
    }

    var clip = Path.Combine(outDir, "sock_hop_kittens.mp4");
    var ffmpeg = new ProcessStartInfo("ffmpeg") { UseShellExecute = false };
    // The yuv420p format halves the colour resolution both ways, so ClipSide has to stay even. The
    // -y lets a rerun overwrite the old clip without asking.
    foreach (var a in new[] { "-y", "-loglevel", "error", "-framerate", Fps.ToString(CultureInfo.InvariantCulture), "-i", Path.Combine(frameDir.FullName, "f%03d.png"),
                 "-c:v", "libx264", "-pix_fmt", "yuv420p", "-crf", "26", "-movflags", "+faststart", clip })
    {
        ffmpeg.ArgumentList.Add(a);
    }

    using var process = Process.Start(ffmpeg) ?? throw new InvalidOperationException("ffmpeg did not start");
    process.WaitForExit();
    if (process.ExitCode != 0)
    {
        throw new InvalidOperationException($"ffmpeg failed with {process.ExitCode}");
    }

    Console.Out.Write($"{clip}\n");
}
finally
{
    frameDir.Delete(recursive: true);
}

// One moment of the loop: t from 0 to 1, the last frame leading smoothly into the first.
static RasterImage Frame(string template, double t, int side)
{
    // The sine swings twice per loop and its absolute value peaks four times. At t = 1/8 beat is
    // 1, giving Y -40, SH 60, R 25, N -7.5, D1 40 and D2 26.
    var beat = Math.Abs(Math.Sin(t * Math.PI * 4));
    // Invariant culture keeps the decimal point, as a comma would change the meaning of numbers in
    // SVG.
    string F(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    var svg = template
        .Replace("{Y}", F(-40 * beat), StringComparison.Ordinal)
        .Replace("{SH}", F(90 - (30 * beat)), StringComparison.Ordinal)
        .Replace("{R}", F(25 * Math.Sin(t * Math.PI * 4)), StringComparison.Ordinal)
        .Replace("{N}", F(-30 * ((t * 2) % 1)), StringComparison.Ordinal)
        .Replace("{D1}", F(26 + (14 * beat)), StringComparison.Ordinal)
        .Replace("{D2}", F(40 - (14 * beat)), StringComparison.Ordinal);
    return SvgRasterizer.RasterizeText(svg, side, side) ?? throw new InvalidOperationException("the clip template does not draw");
}

static void WritePng(RasterImage raster, string path)
{
    var info = new SKImageInfo(raster.Width, raster.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
    using var bitmap = new SKBitmap(info);
    // Copies the whole array in one go, so Pixels must hold premultiplied RGBA rows of exactly
    // Width * 4 bytes.
    System.Runtime.InteropServices.Marshal.Copy(raster.Pixels, 0, bitmap.GetPixels(), raster.Pixels.Length);
    using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    using var file = File.Create(path);
    data.SaveTo(file);
}

// Walks up from the program's own folder to the one holding the solution file, or falls back to
// the current directory.
static string FindRepo()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "SnootAndSuds.slnx")))
        {
            return dir.FullName;
        }
    }

    return Directory.GetCurrentDirectory();
}
