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
/// GL, clipped to the window (and to the part of it being repainted). Software GL spends most of the frame filling pixels, so this is the
/// figure that tells overdraw apart from real content. Clears are not counted (they are the cost
/// of an empty window). Off unless the bench turns it on; main thread only.
/// </summary>
public static class PixelMeter
{
    private static readonly double[] Sections = new double[4];
    private static PixelSection section;
    private static float width;
    private static float height;
    private static WindowRect clip;

    public static bool Enabled { get; set; }

    /// <summary>Pixels counted since <see cref="BeginFrame"/>.</summary>
    public static double Total => Sections[0] + Sections[1] + Sections[2] + Sections[3];

    public static double In(PixelSection s) => Sections[(int)s];

    public static void BeginFrame(int windowWidth, int windowHeight)
    {
        Array.Clear(Sections);
        width = windowWidth;
        height = windowHeight;
        clip = new WindowRect(0f, 0f, width, height);
        section = PixelSection.Background;
    }

    /// <summary>Counts only what lands inside <paramref name="rect"/> (none: the whole window), as the scissor test keeps it.</summary>
    public static void Clip(WindowRect? rect)
    {
        var window = new WindowRect(0f, 0f, width, height);
        clip = rect is { } r ? r.Intersect(window) : window;
    }

    /// <summary>Counts what follows under <paramref name="s"/>.</summary>
    public static void Enter(PixelSection s) => section = s;

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        if (Enabled)
        {
            Span<Vector2> p = [a, b, c];
            Sections[(int)section] += ClippedArea(p, clip);
        }
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Enabled)
        {
            Span<Vector2> p = [a, b, c, d];
            Sections[(int)section] += ClippedArea(p, clip);
        }
    }

    public static void Rect(float x, float y, float w, float h)
    {
        if (Enabled)
        {
            Sections[(int)section] += new WindowRect(x, y, x + w, y + h).Intersect(clip).Area;
        }
    }

    /// <summary>Adds an area worked out by the caller (inside the window), of which the share inside the clip counts.</summary>
    public static void Add(double pixels, in WindowRect box)
    {
        if (Enabled && box.Area > 0f)
        {
            Sections[(int)section] += pixels * Math.Min(1.0, box.Intersect(clip).Area / box.Area);
        }
    }

    /// <summary>The area of a convex polygon inside the rectangle 0..w × 0..h.</summary>
    public static double ClippedArea(ReadOnlySpan<Vector2> polygon, float w, float h) => ClippedArea(polygon, new WindowRect(0f, 0f, w, h));

    /// <summary>The area of a convex polygon inside <paramref name="r"/>.</summary>
    public static double ClippedArea(ReadOnlySpan<Vector2> polygon, in WindowRect r)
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

        if (maxX <= r.X0 || maxY <= r.Y0 || minX >= r.X1 || minY >= r.Y1)
        {
            return 0;
        }

        if (minX >= r.X0 && minY >= r.Y0 && maxX <= r.X1 && maxY <= r.Y1)
        {
            return ConvexClip.Area(polygon);
        }

        Span<Vector2> clipped = stackalloc Vector2[ConvexClip.MaxCorners(polygon.Length)];
        var n = ConvexClip.ToRect(polygon, r.X0, r.Y0, r.X1, r.Y1, clipped);
        return ConvexClip.Area(clipped[..n]);
    }
}
