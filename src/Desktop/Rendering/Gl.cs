using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Immediate triangles through raylib's batcher, with the blend mode tracked so it changes only
/// when it must (a change flushes the batch). Back-face culling is off for the whole window, so
/// winding does not matter after the y flip to window pixels.
/// </summary>
internal sealed class Gl
{
    private const int Triangles = 0x0004;
    private const int QuadsMode = 0x0007;
    [ThreadStatic]
    private static bool textured;
    private BlendMode blend = BlendMode.Alpha;

    public void SetBlend(BlendMode mode)
    {
        if (mode != blend)
        {
            Rlgl.SetBlendMode(mode);
            blend = mode;
        }
    }

    /// <summary>After drawing elsewhere changed the blend state behind this tracker's back.</summary>
    public void Reset() => BeginFrame();

    /// <summary>Call at the start of each frame: raylib starts every frame in alpha blending.</summary>
    public void BeginFrame()
    {
        blend = BlendMode.Alpha;
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Untextured triangles whose vertices carry a share of a premultiplied colour (soft edges).
    /// A pair of triangles (p, q, r) (p, r, s), as a line's bands come, goes as the one quad p q r s
    /// through raylib's indexed quads: two thirds of the vertices. Other triangles go as quads with
    /// the last corner repeated.
    /// </summary>
    public static void DrawFeathered(List<FeatherVertex> vertices, RlColor color)
    {
        if (vertices.Count < 3)
        {
            return;
        }

        // Quads need a texture: the default one is white, so the colour comes through as it is.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(QuadsMode);
        Rlgl.TexCoord2f(0f, 0f);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);
        var count = span.Length - (span.Length % 3);
        var coverage = -1f;
        var i = 0;
        while (i < count)
        {
            if (i + 6 <= count && span[i + 3] == span[i] && span[i + 4] == span[i + 2])
            {
                PixelMeter.Quad(span[i].Position, span[i + 1].Position, span[i + 2].Position, span[i + 5].Position);
                Rlgl.CheckRenderBatchLimit(4);
                Corner(span[i], color, ref coverage);
                Corner(span[i + 1], color, ref coverage);
                Corner(span[i + 2], color, ref coverage);
                Corner(span[i + 5], color, ref coverage);
                i += 6;
                continue;
            }

            PixelMeter.Triangle(span[i].Position, span[i + 1].Position, span[i + 2].Position);
            Rlgl.CheckRenderBatchLimit(4);
            Corner(span[i], color, ref coverage);
            Corner(span[i + 1], color, ref coverage);
            Corner(span[i + 2], color, ref coverage);
            Corner(span[i + 2], color, ref coverage);
            i += 3;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in FeatherVertex v, RlColor color, ref float coverage)
    {
        if (v.Coverage != coverage)
        {
            // The colour is state in raylib's batch: set it only when it changes.
            coverage = v.Coverage;
            Rlgl.Color4ub(Scale(color.R, coverage), Scale(color.G, coverage), Scale(color.B, coverage), Scale(color.A, coverage));
        }

        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>
    /// Starts plain (texture 0) or textured drawing; follow with <see cref="Vertex"/>,
    /// <see cref="Triangle"/> or <see cref="Quad"/> calls and <see cref="End"/>. Textured drawing
    /// goes through quads, as raylib's own does: its batcher forgets a texture set before a change
    /// of primitive, so a textured triangle is sent as a quad with its last corner repeated.
    /// </summary>
    public static void Begin(uint texture = 0)
    {
        textured = texture != 0;
        if (textured)
        {
            Rlgl.SetTexture(texture);
            Rlgl.Begin(QuadsMode);
        }
        else
        {
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(Triangles);
        }
    }

    public static void Reserve(int vertices) => Rlgl.CheckRenderBatchLimit(vertices);

    public static void Vertex(Vector2 p, Vector2 uv, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public static void Vertex(Vector2 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, RlColor color)
    {
        PixelMeter.Triangle(a, b, c);
        Reserve(4);
        Vertex(a, ua, color);
        Vertex(b, ub, color);
        Vertex(c, uc, color);
        if (textured)
        {
            Vertex(c, uc, color);
        }
    }

    /// <summary>A quad: corners a, b, c, d in order around it.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, RlColor color)
    {
        PixelMeter.Quad(a, b, c, d);
        Reserve(6);
        Vertex(a, ua, color);
        Vertex(b, ub, color);
        Vertex(c, uc, color);
        if (!textured)
        {
            Vertex(a, ua, color);
            Vertex(c, uc, color);
        }

        Vertex(d, ud, color);
    }

    private static byte Scale(byte channel, float share) => (byte)((channel * share) + 0.5f);

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
