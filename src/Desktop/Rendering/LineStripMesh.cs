using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// A thick line's strip of cross-sections (see <see cref="FeatheredLine.BuildSections"/>) kept in
/// one GPU mesh. The bands between cross-sections always join neighbours the same way, so the
/// index buffer is built once; each frame only the corners and colours are sent, and the line is
/// one indexed draw. Software GL shades each corner once instead of once per triangle it is in,
/// and no call per vertex crosses into raylib.
/// </summary>
internal sealed unsafe class LineStripMesh : IDisposable
{
    /// <summary>16-bit indices reach 65,536 corners: four per cross-section.</summary>
    public const int MaxSections = 65536 / 4;

    internal const int TrianglesPerJoin = 6;
    private Mesh mesh;
    private Material material;
    private bool loaded;
    private int capacity;

    /// <summary>
    /// Draws the strip in <paramref name="color"/> (premultiplied, coverage fading it at the rims),
    /// after flushing raylib's batch so it lands in drawing order. False when the strip is too long
    /// for one mesh: then nothing was drawn.
    /// </summary>
    public bool TryDraw(List<Vector2> corners, RlColor color)
    {
        var sections = corners.Count / 4;
        if (sections > MaxSections)
        {
            return false;
        }

        if (sections < 2)
        {
            return true;
        }

        Reserve(sections);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(corners);
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        var rim = new RlColor(0, 0, 0, 0);
        for (var i = 0; i < sections * 4; i++)
        {
            var p = span[i];
            vertices[(i * 3) + 0] = p.X;
            vertices[(i * 3) + 1] = p.Y;
            vertices[(i * 3) + 2] = 0f;
            var c = CoverageOf(i) > 0f ? color : rim;
            colors[(i * 4) + 0] = c.R;
            colors[(i * 4) + 1] = c.G;
            colors[(i * 4) + 2] = c.B;
            colors[(i * 4) + 3] = c.A;
        }

        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, vertices, sections * 4 * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, colors, sections * 4 * 4, 0);
        var part = mesh;
        part.TriangleCount = (sections - 1) * TrianglesPerJoin;
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        if (PixelMeter.Enabled)
        {
            Meter(span, sections);
        }

        return true;
    }

    // The bands of each join, as WriteIndices lays them out.
    private static void Meter(ReadOnlySpan<Vector2> corners, int sections)
    {
        for (var j = 0; j + 1 < sections; j++)
        {
            var a = j * 4;
            var b = a + 4;
            for (var band = 0; band < 3; band++)
            {
                PixelMeter.Triangle(corners[a + band], corners[a + band + 1], corners[b + band + 1]);
                PixelMeter.Triangle(corners[a + band], corners[b + band + 1], corners[b + band]);
            }
        }
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadMesh(mesh);
            loaded = false;
        }

        // Leaves raylib's default shader and texture alone: only the maps array is freed.
        if (material.Maps is not null)
        {
            Raylib.UnloadMaterial(material);
            material = default;
        }
    }

    /// <summary>The corners of each triangle joining cross-section j to j + 1, for <paramref name="joins"/> joins.</summary>
    internal static void WriteIndices(Span<ushort> indices, int joins)
    {
        var k = 0;
        for (var j = 0; j < joins; j++)
        {
            var a = j * 4;
            var b = a + 4;

            // The three bands of FeatheredLine, in its order: (a0 a1 b1 b0), (a1 a2 b2 b1), (a2 a3 b3 b2),
            // each as the triangles (p q r) (p r s).
            for (var band = 0; band < 3; band++)
            {
                var p = (ushort)(a + band);
                var q = (ushort)(a + band + 1);
                var r = (ushort)(b + band + 1);
                var s = (ushort)(b + band);
                indices[k++] = p;
                indices[k++] = q;
                indices[k++] = r;
                indices[k++] = p;
                indices[k++] = r;
                indices[k++] = s;
            }
        }
    }

    /// <summary>Share of the colour each corner of a cross-section carries: none at the rims.</summary>
    internal static float CoverageOf(int corner) => (corner & 3) is 0 or 3 ? 0f : 1f;

    private void Reserve(int sections)
    {
        if (material.Maps is null)
        {
            material = Raylib.LoadMaterialDefault();
        }

        if (loaded && sections <= capacity)
        {
            return;
        }

        if (loaded)
        {
            Raylib.UnloadMesh(mesh);
        }

        capacity = Math.Min(MaxSections, Math.Max(256, (int)BitOperations.RoundUpToPowerOf2((uint)sections)));
        var corners = capacity * 4;
        var joins = capacity - 1;
        mesh = new Mesh { VertexCount = corners, TriangleCount = joins * TrianglesPerJoin };

        // raylib's allocator zeroes, and UnloadMesh frees these with it. Texture coordinates stay 0:
        // the default texture is one white pixel.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(corners * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(corners * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(corners * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(joins * TrianglesPerJoin * 3 * sizeof(ushort)));
        WriteIndices(new Span<ushort>(mesh.Indices, joins * TrianglesPerJoin * 3), joins);
        Raylib.UploadMesh(ref mesh, true);
        loaded = true;
    }
}
