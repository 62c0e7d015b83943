using System.Globalization;
using Raylib_cs;
using Snoot.Desktop.Rendering;
using Snoot.Platform.Rendering;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// Checks the partial painting: every frame that painted only what changed is read back, painted
/// whole over the same draw list and read back again, and the two must match pixel for pixel. The
/// first frames that differ are saved beside each other. Slow; for the window checks.
/// </summary>
internal sealed class RepaintCheck(string folder)
{
    private const int SavedAtMost = 3;

    // Software GL fills a pixel inside a clipped tile by another path than a whole tile, which can
    // round a colour one or two levels apart; anything left over from an earlier frame is further off.
    private const int Rounding = 2;

    private int checkedFrames;
    private int differed;
    private int saved;
    private int worstPixels;
    private int worstFrame;

    /// <summary>Whether every frame checked matched.</summary>
    public bool Passed => differed == 0;

    /// <summary>Call after the frame was drawn, before EndDrawing.</summary>
    public void AfterDraw(FrameRenderer renderer, DrawList list, ScreenFit fit, int frame)
    {
        if (renderer.LastWhole)
        {
            return;
        }

        checkedFrames++;
        Rlgl.DrawRenderBatchActive();
        var part = Raylib.LoadImageFromScreen();
        renderer.PaintWhole(list, fit);
        Rlgl.DrawRenderBatchActive();
        var whole = Raylib.LoadImageFromScreen();
        var pixels = Differing(part, whole);
        if (pixels > 0)
        {
            differed++;
            if (pixels > worstPixels)
            {
                (worstPixels, worstFrame) = (pixels, frame);
            }

            if (saved++ < SavedAtMost)
            {
                Directory.CreateDirectory(folder);
                Raylib.ExportImage(part, Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"repaint-{frame}-part.png")));
                Raylib.ExportImage(whole, Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"repaint-{frame}-whole.png")));
            }
        }

        Raylib.UnloadImage(part);
        Raylib.UnloadImage(whole);
    }

    public string Summary()
    {
        var summary = string.Create(CultureInfo.InvariantCulture, $"Repaint check: {checkedFrames} frames painted in part, {differed} differed from the whole painting");
        return differed == 0 ? summary : summary + string.Create(CultureInfo.InvariantCulture, $" (most at frame {worstFrame}: {worstPixels} pixels; pictures in {folder})");
    }

    // Pixels whose colour differs by more than rounding (the alpha channel is never shown).
    private static unsafe int Differing(Image a, Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            return Math.Max(a.Width * a.Height, b.Width * b.Height);
        }

        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        var n = 0;
        for (var i = 0; i < a.Width * a.Height; i++)
        {
            var k = i * 4;
            var most = Math.Max(Math.Abs(pa[k] - pb[k]), Math.Max(Math.Abs(pa[k + 1] - pb[k + 1]), Math.Abs(pa[k + 2] - pb[k + 2])));
            if (most > Rounding)
            {
                n++;
            }
        }

        return n;
    }
}
