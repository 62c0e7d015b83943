using System.Numerics;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// The part of an image that shows for a fill amount, as triangles in unit space (0..1, y up):
/// horizontal fills from the left, vertical from the bottom, radial sweeps clockwise from twelve
/// o'clock like a timer.
/// </summary>
public static class FillShape
{
    /// <summary>Whether <paramref name="triangles"/> is one axis-aligned rectangle (as the plain and straight fills are), and its corners.</summary>
    public static bool IsRect(List<Vector2> triangles, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = float.MaxValue;
        x1 = y1 = float.MinValue;
        if (triangles.Count != 6)
        {
            return false;
        }

        foreach (var p in triangles)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        foreach (var p in triangles)
        {
            if ((p.X != x0 && p.X != x1) || (p.Y != y0 && p.Y != y1))
            {
                return false;
            }
        }

        return true;
    }

    public static void Build(ImageType type, FillMethod method, float amount, List<Vector2> triangles)
    {
        amount = type == ImageType.Filled ? Math.Clamp(amount, 0f, 1f) : 1f;
        if (amount <= 0f)
        {
            return;
        }

        switch (type == ImageType.Filled ? method : FillMethod.Horizontal)
        {
            case FillMethod.Vertical:
                Rect(triangles, 1f, amount);
                break;
            case FillMethod.Radial360 when amount < 1f:
                Radial(triangles, amount);
                break;
            default:
                Rect(triangles, method == FillMethod.Horizontal ? amount : 1f, 1f);
                break;
        }
    }

    private static void Rect(List<Vector2> t, float w, float h)
    {
        t.Add(new Vector2(0, 0));
        t.Add(new Vector2(w, 0));
        t.Add(new Vector2(w, h));
        t.Add(new Vector2(0, 0));
        t.Add(new Vector2(w, h));
        t.Add(new Vector2(0, h));
    }

    private static void Radial(List<Vector2> t, float amount)
    {
        var center = new Vector2(0.5f, 0.5f);
        var sweep = amount * MathF.Tau;
        var steps = Math.Max(2, (int)MathF.Ceiling(sweep / (MathF.PI / 36f)));
        var previous = OnSquare(0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = OnSquare(sweep * i / steps);
            t.Add(center);
            t.Add(next);
            t.Add(previous);
            previous = next;
        }
    }

    // The point of the unit square's edge seen from its centre at a clockwise angle from straight up.
    private static Vector2 OnSquare(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var dir = new Vector2(sin, cos);
        var reach = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return new Vector2(0.5f, 0.5f) + (dir * reach);
    }
}
