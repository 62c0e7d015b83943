using System.Numerics;

namespace Snoot.Desktop.Rendering;

/// <summary>What a share of a frame's pixels was spent on.</summary>
public enum PixelSection
{
    Background,
    World,
    Interface,
    Layers,
}

/// <summary>
/// An estimate of the pixels a frame shades: the area of every quad, triangle and glyph sent to
/// GL, clipped to the window. Software GL spends most of the frame filling pixels, so this is the
/// figure that tells overdraw apart from real content. Clears are not counted (they are the cost
/// of an empty window). Off unless the bench turns it on; main thread only.
/// </summary>
public static class PixelMeter
{
    private static readonly double[] Sections = new double[4];
    private static PixelSection section;
    private static float width;
    private static float height;

    public static bool Enabled { get; set; }

    /// <summary>Pixels counted since <see cref="BeginFrame"/>.</summary>
    public static double Total => Sections[0] + Sections[1] + Sections[2] + Sections[3];

    public static double In(PixelSection s) => Sections[(int)s];

    public static void BeginFrame(int windowWidth, int windowHeight)
    {
        Array.Clear(Sections);
        width = windowWidth;
        height = windowHeight;
        section = PixelSection.Background;
    }

    /// <summary>Counts what follows under <paramref name="s"/>.</summary>
    public static void Enter(PixelSection s) => section = s;

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        if (Enabled)
        {
            Span<Vector2> p = [a, b, c];
            Sections[(int)section] += ClippedArea(p, width, height);
        }
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Enabled)
        {
            Span<Vector2> p = [a, b, c, d];
            Sections[(int)section] += ClippedArea(p, width, height);
        }
    }

    public static void Rect(float x, float y, float w, float h)
    {
        if (Enabled)
        {
            var x0 = Math.Clamp(x, 0f, width);
            var x1 = Math.Clamp(x + w, 0f, width);
            var y0 = Math.Clamp(y, 0f, height);
            var y1 = Math.Clamp(y + h, 0f, height);
            Sections[(int)section] += Math.Max(0f, x1 - x0) * Math.Max(0f, y1 - y0);
        }
    }

    /// <summary>Adds an area worked out by the caller (already inside the window).</summary>
    public static void Add(double pixels)
    {
        if (Enabled)
        {
            Sections[(int)section] += pixels;
        }
    }

    /// <summary>The area of a convex polygon inside the rectangle 0..w × 0..h.</summary>
    public static double ClippedArea(ReadOnlySpan<Vector2> polygon, float w, float h)
    {
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        foreach (var p in polygon)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        if (maxX <= 0f || maxY <= 0f || minX >= w || minY >= h)
        {
            return 0;
        }

        if (minX >= 0f && minY >= 0f && maxX <= w && maxY <= h)
        {
            return ConvexClip.Area(polygon);
        }

        Span<Vector2> clipped = stackalloc Vector2[ConvexClip.MaxCorners(polygon.Length)];
        var n = ConvexClip.ToRect(polygon, 0f, 0f, w, h, clipped);
        return ConvexClip.Area(clipped[..n]);
    }
}
