using System.Numerics;
using Raylib_cs;
using Color = Snoot.Platform.Core.Color;
using Snoot.Desktop.Hosting;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.Rendering;

namespace Snoot.Desktop.Rendering;

/// <summary>Draws the world items of a draw list: sprites, thick lines and particles.</summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly Gl gl;
    private readonly TextureCache textures;
    /// <summary>How far (pixels) a simplified line may stray from its points.</summary>
    private const float LineTolerance = 0.25f;

    /// <summary>Width (pixels) over which line edges fade out: our own antialiasing.</summary>
    private const float Feather = 1f;

    private readonly List<Vector2> points = [];
    private readonly List<Vector2> kept = [];
    private readonly List<FeatherVertex> mesh = [];
    private readonly List<Vector2> corners = [];

    // One per line drawn this frame: a buffer is not rewritten while an earlier draw may still read it.
    private readonly List<LineStripMesh> lineMeshes = [];
    private int lineMeshesUsed;
    private readonly PolylineSimplifier simplifier = new();
    private RenderTexture2D offscreen;
    private bool hasOffscreen;

    public WorldRenderer(Gl gl, TextureCache textures)
    {
        this.gl = gl;
        this.textures = textures;
    }

    public void Draw(IReadOnlyList<DrawItem> items, in ViewTransform view)
    {
        lineMeshesUsed = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(item, view);
                    break;
                case DrawKind.Line:
                    DrawLine((LineRenderer)item.Source, item.Color, view);
                    break;
                case DrawKind.Particles:
                    ParticleDrawer.Draw(gl, textures, (ParticleSystem)item.Source, view);
                    break;
                case DrawKind.Puppet:
                    DrawPuppet((Puppet)item.Source, view);
                    break;
            }
        }
    }

    public void Dispose()
    {
        foreach (var lineMesh in lineMeshes)
        {
            lineMesh.Dispose();
        }

        lineMeshes.Clear();
        if (hasOffscreen)
        {
            Raylib.UnloadRenderTexture(offscreen);
            hasOffscreen = false;
        }
    }

    private void DrawSprite(in DrawItem item, in ViewTransform view)
    {
        var renderer = (SpriteRenderer)item.Source;
        var sprite = renderer.sprite!;
        var m = item.Matrix;
        var size = sprite.WorldSize;
        var scaleY = new Vector2(m.M21, m.M22).Length();
        if (textures.Get(sprite, size.Y * scaleY * view.PixelsPerUnit) is not { } texture)
        {
            return;
        }

        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        var a = view.WorldToWindow(Transform2(m, x0, y0));
        var b = view.WorldToWindow(Transform2(m, x1, y0));
        var c = view.WorldToWindow(Transform2(m, x1, y1));
        var d = view.WorldToWindow(Transform2(m, x0, y1));
        if (OffWindow(a, b, c, d, view.Fit))
        {
            return;
        }

        var (u0, u1) = renderer.flipX ? (1f, 0f) : (0f, 1f);
        var (v0, v1) = renderer.flipY ? (0f, 1f) : (1f, 0f);
        gl.SetBlend(BlendMode.AlphaPremultiply);
        Gl.Begin(texture.Id);
        Gl.Quad(a, b, c, d, texture.Uv(u0, v0), texture.Uv(u1, v0), texture.Uv(u1, v1), texture.Uv(u0, v1), item.Color.ToPremultiplied());
        Gl.End();
    }

    // Each visible slot of a puppet is one textured quad, back to front in the puppet's slot order.
    private void DrawPuppet(Puppet puppet, in ViewTransform view)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var items = puppet.GetDrawItems();
        for (var i = 0; i < items.Count; i++)
        {
            var part = items[i];
            if (part.Sprite is not { } sprite || part.Color.A <= 0f)
            {
                continue;
            }

            var scaleY = new Vector2(part.World.M21, part.World.M22).Length();
            if (textures.Get(sprite, part.Height * scaleY * view.PixelsPerUnit) is not { } texture)
            {
                continue;
            }

            part.GetCorners(corners);
            var a = view.WorldToWindow(corners[0]);
            var b = view.WorldToWindow(corners[1]);
            var c = view.WorldToWindow(corners[2]);
            var d = view.WorldToWindow(corners[3]);
            if (OffWindow(a, b, c, d, view.Fit))
            {
                continue;
            }

            gl.SetBlend(BlendMode.AlphaPremultiply);
            Gl.Begin(texture.Id);
            Gl.Quad(a, b, c, d, texture.Uv(0f, 1f), texture.Uv(1f, 1f), texture.Uv(1f, 0f), texture.Uv(0f, 0f), part.Color.ToPremultiplied());
            Gl.End();
        }
    }

    /// <summary>Whether a quad lies wholly outside the window, so drawing it would only cost time.</summary>
    internal static bool OffWindow(Vector2 a, Vector2 b, Vector2 c, Vector2 d, ScreenFit fit)
    {
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX < 0f || maxY < 0f || minX > fit.WindowWidth || minY > fit.WindowHeight;
    }

    private void DrawLine(LineRenderer line, Color color, in ViewTransform view)
    {
        points.Clear();
        for (var i = 0; i < line.PositionCount; i++)
        {
            var p = line.GetWorldPosition(i);
            points.Add(view.WorldToWindow(new Vector2(p.X, p.Y)));
        }

        var widthPx = line.width * view.PixelsPerUnit;
        simplifier.Simplify(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), LineTolerance, kept);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(kept);
        var translucent = color.A < 0.999f;
        if (translucent)
        {
            BeginOffscreen(view.Fit);
        }

        gl.SetBlend(BlendMode.AlphaPremultiply);

        // Each of the line's looks over the one before (a rope skin may have several).
        var opaque = color.WithAlpha(1f);
        var looks = line.materials.Length;
        for (var i = 0; i < Math.Max(1, looks); i++)
        {
            var look = LineLooks.For(looks > 0 ? line.materials[i] : line.material);
            if (look.OutlineFraction > 0f)
            {
                Mesh(span, widthPx, look.RimOf(opaque).WithAlpha(1f));
                Mesh(span, widthPx * (1f - (2f * look.OutlineFraction)), opaque);
            }
            else
            {
                Mesh(span, widthPx, opaque);
            }
        }

        if (translucent)
        {
            EndOffscreen(view.Fit, color.A);
        }
    }

    private void Mesh(ReadOnlySpan<Vector2> span, float widthPx, Color color)
    {
        if (lineMeshesUsed == lineMeshes.Count)
        {
            lineMeshes.Add(new LineStripMesh());
        }

        corners.Clear();
        FeatheredLine.BuildSections(span, widthPx, Feather, corners);
        if (lineMeshes[lineMeshesUsed].TryDraw(corners, color.ToRl()))
        {
            lineMeshesUsed++;
            return;
        }

        // Longer than one mesh holds: through raylib's batch, quad by quad.
        mesh.Clear();
        FeatheredLine.Build(span, widthPx, Feather, mesh);
        Gl.DrawFeathered(mesh, color.ToRl());
    }

    // A translucent line is drawn opaque into a layer, then the layer is laid over once, so the
    // overlapping pieces inside its bends do not show as darker spots.
    private void BeginOffscreen(ScreenFit fit)
    {
        if (!hasOffscreen || offscreen.Texture.Width != fit.WindowWidth || offscreen.Texture.Height != fit.WindowHeight)
        {
            if (hasOffscreen)
            {
                Raylib.UnloadRenderTexture(offscreen);
            }

            offscreen = Raylib.LoadRenderTexture(fit.WindowWidth, fit.WindowHeight);
            Raylib.SetTextureFilter(offscreen.Texture, TextureFilter.Bilinear);
            hasOffscreen = true;
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(offscreen);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
    }

    private void EndOffscreen(ScreenFit fit, float alpha)
    {
        Raylib.EndTextureMode();

        // The layer was drawn premultiplied (soft edges included), so it is laid over the same way.
        gl.SetBlend(BlendMode.AlphaPremultiply);
        var a = (byte)Math.Clamp((int)(alpha * 255f), 0, 255);
        var source = new Rectangle(0, 0, fit.WindowWidth, -fit.WindowHeight);
        Raylib.DrawTextureRec(offscreen.Texture, source, Vector2.Zero, new Raylib_cs.Color(a, a, a, a));
    }

    internal static Vector2 Transform2(in Matrix4x4 m, float x, float y) =>
        new((x * m.M11) + (y * m.M21) + m.M41, (x * m.M12) + (y * m.M22) + m.M42);
}
