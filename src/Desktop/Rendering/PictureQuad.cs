using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Sends one picture quad (corners top-left, top-right, bottom-right, bottom-left, with their
/// texture coordinates) inside a <see cref="Gl.Begin"/> … <see cref="Gl.End"/>. An axis-aligned
/// quad that later solid pictures partly cover goes as the pieces they leave showing.
/// </summary>
internal static class PictureQuad
{
    private const float Straight = 1e-3f;

    public static bool IsAxisAligned(ReadOnlySpan<Vector2> c) =>
        MathF.Abs(c[0].Y - c[1].Y) < Straight && MathF.Abs(c[2].Y - c[3].Y) < Straight &&
        MathF.Abs(c[0].X - c[3].X) < Straight && MathF.Abs(c[1].X - c[2].X) < Straight;

    public static void Draw(Occlusion occlusion, int order, ReadOnlySpan<Vector2> c, ReadOnlySpan<Vector2> uv, RlColor color, List<WindowRect> pieces)
    {
        if (occlusion.Count == 0 || !IsAxisAligned(c))
        {
            Gl.Quad(c[0], c[1], c[2], c[3], uv[0], uv[1], uv[2], uv[3], color);
            return;
        }

        var whole = WindowRect.Around(c);
        occlusion.Cut(order, whole, pieces);
        if (pieces.Count == 1 && pieces[0] == whole)
        {
            Gl.Quad(c[0], c[1], c[2], c[3], uv[0], uv[1], uv[2], uv[3], color);
            return;
        }

        // Texture coordinates run straight along the quad's sides: each piece's corners are found by position.
        var map = new UvMap(c[0], c[1].X - c[0].X, c[3].Y - c[0].Y, uv[0], uv[1] - uv[0], uv[3] - uv[0]);
        foreach (var p in pieces)
        {
            Gl.Quad(
                new Vector2(p.X0, p.Y0), new Vector2(p.X1, p.Y0), new Vector2(p.X1, p.Y1), new Vector2(p.X0, p.Y1),
                map.At(p.X0, p.Y0), map.At(p.X1, p.Y0), map.At(p.X1, p.Y1), map.At(p.X0, p.Y1),
                color);
        }
    }

    private readonly record struct UvMap(Vector2 Origin, float AcrossX, float DownY, Vector2 Uv, Vector2 UvAcross, Vector2 UvDown)
    {
        public Vector2 At(float x, float y)
        {
            var s = MathF.Abs(AcrossX) > Straight ? (x - Origin.X) / AcrossX : 0f;
            var t = MathF.Abs(DownY) > Straight ? (y - Origin.Y) / DownY : 0f;
            return Uv + (UvAcross * s) + (UvDown * t);
        }
    }
}
