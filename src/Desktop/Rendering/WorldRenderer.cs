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
    private readonly Scissor scissor;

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
    private readonly List<bool> hidden = [];
    private readonly List<WindowRect> bounds = [];
    private readonly List<WindowRect> pieces = [];
    private RenderTexture2D offscreen;
    private bool hasOffscreen;
    private Occlusion occlusion = new();
    private int firstOrder;

    public WorldRenderer(Gl gl, TextureCache textures, Scissor scissor)
    {
        this.gl = gl;
        this.textures = textures;
        this.scissor = scissor;
    }

    /// <summary>
    /// Front to back, finds which items later solid pictures wholly cover (their pictures are only
    /// made ready, not drawn) and adds the solid parts of the rest to <paramref name="solid"/>.
    /// Item i is drawn at order <paramref name="first"/> + i.
    /// </summary>
    public void Plan(IReadOnlyList<DrawItem> items, in ViewTransform view, Occlusion solid, int first)
    {
        occlusion = solid;
        firstOrder = first;
        hidden.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            hidden.Add(false);
        }

        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            var order = first + i;
            switch (item.Kind)
            {
                case DrawKind.Sprite:
                    var renderer = (SpriteRenderer)item.Source;
                    var (tl, tr, bl, shown) = SpriteCorners(item, view);
                    Span<Vector2> whole = [tl, tr, tr + bl - tl, bl];
                    if (solid.Hides(order, WindowRect.Around(whole)))
                    {
                        textures.Prepare(renderer.sprite!, shown);
                        hidden[i] = true;
                    }
                    else if (textures.Get(renderer.sprite!, shown) is { HasOpaque: true } t && item.Color.A >= 0.999f)
                    {
                        t.PlaceOpaque(tl, tr, bl, quad);
                        if (PictureQuad.IsAxisAligned(quad))
                        {
                            solid.Add(order, WindowRect.Around(quad));
                        }
                    }

                    break;
                case DrawKind.Puppet:
                    hidden[i] = PlanPuppet((Puppet)item.Source, view, order, quad, uvs);
                    break;
                case DrawKind.Line:
                    hidden[i] = solid.Hides(order, LineBounds((LineRenderer)item.Source, view));
                    break;
                case DrawKind.Particles:
                    hidden[i] = solid.Hides(order, ParticleDrawer.Bounds((ParticleSystem)item.Source, view));
                    break;
            }
        }
    }

    /// <summary>
    /// After <see cref="Plan"/>: adds what each item not hidden paints to <paramref name="paint"/>,
    /// in drawing order, with everything that decides its pixels and a box around them.
    /// </summary>
    public void Describe(IReadOnlyList<DrawItem> items, in ViewTransform view, FramePaint paint)
    {
        // Each line drawn this frame gets its own mesh, in every pass that paints it.
        lineMeshesUsed = 0;
        bounds.Clear();
        var window = new WindowRect(0f, 0f, view.Fit.WindowWidth, view.Fit.WindowHeight);
        for (var i = 0; i < items.Count; i++)
        {
            if (i < hidden.Count && hidden[i])
            {
                bounds.Add(default);
                continue;
            }

            var item = items[i];
            var hash = new PaintHash((int)item.Kind);
            var box = item.Kind switch
            {
                DrawKind.Sprite => DescribeSprite(item, view, ref hash),
                DrawKind.Puppet => DescribePuppet((Puppet)item.Source, view, ref hash),
                DrawKind.Line => DescribeLine((LineRenderer)item.Source, item.Color, view, ref hash),
                DrawKind.Particles => DescribeParticles((ParticleSystem)item.Source, view, ref hash),
                _ => default,
            };

            // Filtering reaches a pixel past a picture's edge.
            box = box.IsEmpty ? default : box.Grow(2f).Intersect(window);
            bounds.Add(box);
            paint.Add(item.Source, hash.Value, box);
        }
    }

    /// <summary>Draws the items not hidden; with <paramref name="within"/>, only those that reach into it.</summary>
    public void Draw(IReadOnlyList<DrawItem> items, in ViewTransform view, WindowRect? within = null)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (i < hidden.Count && hidden[i])
            {
                continue;
            }

            if (within is { } area && i < bounds.Count && bounds[i].Intersect(area).IsEmpty)
            {
                continue;
            }

            var item = items[i];
            switch (item.Kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(item, view, firstOrder + i);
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

    private WindowRect DescribeSprite(in DrawItem item, in ViewTransform view, ref PaintHash hash)
    {
        var renderer = (SpriteRenderer)item.Source;
        var (tl, tr, bl, shown) = SpriteCorners(item, view);
        var texture = textures.Get(renderer.sprite!, shown);
        hash.Add(tl);
        hash.Add(tr);
        hash.Add(bl);
        hash.Add(item.Color);
        hash.Add(texture);
        hash.Add(renderer.sprite!.Pixels?.Version ?? 0);
        Span<Vector2> whole = [tl, tr, tr + bl - tl, bl];
        return texture is null ? default : WindowRect.Around(whole);
    }

    private WindowRect DescribePuppet(Puppet puppet, in ViewTransform view, ref PaintHash hash)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var box = new WindowRect(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        var parts = puppet.GetDrawItems();
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Sprite is not { } sprite || part.Color.A <= 0f)
            {
                continue;
            }

            var scaleY = new Vector2(part.World.M21, part.World.M22).Length();
            var texture = textures.Get(sprite, part.Height * scaleY * view.PixelsPerUnit);
            part.GetCorners(corners);
            for (var k = 0; k < 4; k++)
            {
                corners[k] = view.WorldToWindow(corners[k]);
                hash.Add(corners[k]);
            }

            hash.Add(part.Color);
            hash.Add(texture);
            var b = WindowRect.Around(corners);
            box = new WindowRect(MathF.Min(box.X0, b.X0), MathF.Min(box.Y0, b.Y0), MathF.Max(box.X1, b.X1), MathF.Max(box.Y1, b.Y1));
        }

        return box.IsEmpty ? default : box;
    }

    private WindowRect DescribeLine(LineRenderer line, Color color, in ViewTransform view, ref PaintHash hash)
    {
        for (var i = 0; i < line.PositionCount; i++)
        {
            var p = line.GetWorldPosition(i);
            hash.Add(view.WorldToWindow(new Vector2(p.X, p.Y)));
        }

        hash.Add(line.width * view.PixelsPerUnit);
        hash.Add(color);
        hash.Add(line.material);
        foreach (var material in line.materials)
        {
            hash.Add(material);
        }

        return LineBounds(line, view);
    }

    private WindowRect DescribeParticles(ParticleSystem system, in ViewTransform view, ref PaintHash hash)
    {
        hash.Add((int)system.look);
        if (system.look == ParticleLook.Sprite && system.sprite is { } sprite)
        {
            hash.Add(textures.Get(sprite, system.startSize.Max * view.PixelsPerUnit));
        }

        foreach (ref readonly var p in system.Particles)
        {
            hash.Add(view.WorldToWindow(p.Position));
            hash.Add(system.SizeOf(p));
            hash.Add(system.ColorOf(p));
            hash.Add(p.Rotation);
        }

        return ParticleDrawer.Bounds(system, view);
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

    // Where the picture's top-left, top-right and bottom-left corners land in the window, and its shown height.
    internal static (Vector2 TopLeft, Vector2 TopRight, Vector2 BottomLeft, float Shown) SpriteCorners(in DrawItem item, in ViewTransform view)
    {
        var renderer = (SpriteRenderer)item.Source;
        var sprite = renderer.sprite!;
        var m = item.Matrix;
        var size = sprite.WorldSize;
        var scaleY = new Vector2(m.M21, m.M22).Length();
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        var (left, right) = renderer.flipX ? (x1, x0) : (x0, x1);
        var (top, bottom) = renderer.flipY ? (y0, y1) : (y1, y0);
        return (
            view.WorldToWindow(Transform2(m, left, top)),
            view.WorldToWindow(Transform2(m, right, top)),
            view.WorldToWindow(Transform2(m, left, bottom)),
            size.Y * scaleY * view.PixelsPerUnit);
    }

    private void DrawSprite(in DrawItem item, in ViewTransform view, int order)
    {
        var renderer = (SpriteRenderer)item.Source;
        var (tl, tr, bl, shown) = SpriteCorners(item, view);
        if (textures.Get(renderer.sprite!, shown) is not { } texture)
        {
            return;
        }

        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        texture.Place(tl, tr, bl, quad, uvs);
        if (OffWindow(quad[0], quad[1], quad[2], quad[3], view.Fit))
        {
            return;
        }

        gl.SetBlend(BlendMode.AlphaPremultiply);
        Gl.Begin(texture.Id);
        PictureQuad.Draw(occlusion, order, quad, uvs, item.Color.ToPremultiplied(), pieces);
        Gl.End();
    }

    // A puppet is hidden when every part is; a hidden puppet's pictures are still made ready.
    private bool PlanPuppet(Puppet puppet, in ViewTransform view, int order, Span<Vector2> corners, Span<Vector2> uvs)
    {
        var items = puppet.GetDrawItems();
        var bounds = new WindowRect(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = 0; i < items.Count; i++)
        {
            var part = items[i];
            if (part.Sprite is null || part.Color.A <= 0f)
            {
                continue;
            }

            part.GetCorners(corners);
            for (var k = 0; k < 4; k++)
            {
                corners[k] = view.WorldToWindow(corners[k]);
            }

            var b = WindowRect.Around(corners);
            bounds = new WindowRect(MathF.Min(bounds.X0, b.X0), MathF.Min(bounds.Y0, b.Y0), MathF.Max(bounds.X1, b.X1), MathF.Max(bounds.Y1, b.Y1));
        }

        if (bounds.IsEmpty || !occlusion.Hides(order, bounds))
        {
            return false;
        }

        for (var i = 0; i < items.Count; i++)
        {
            var part = items[i];
            if (part.Sprite is { } sprite)
            {
                textures.Prepare(sprite, part.Height * new Vector2(part.World.M21, part.World.M22).Length() * view.PixelsPerUnit);
            }
        }

        return true;
    }

    private WindowRect LineBounds(LineRenderer line, in ViewTransform view)
    {
        if (line.PositionCount == 0)
        {
            return default;
        }

        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        for (var i = 0; i < line.PositionCount; i++)
        {
            var p = line.GetWorldPosition(i);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        var a = view.WorldToWindow(new Vector2(minX, maxY));
        var b = view.WorldToWindow(new Vector2(maxX, minY));
        return new WindowRect(a.X, a.Y, b.X, b.Y).Grow((line.width * view.PixelsPerUnit) + Feather);
    }

    // Each visible slot of a puppet is one textured quad, back to front in the puppet's slot order.
    private void DrawPuppet(Puppet puppet, in ViewTransform view)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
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

            // Corners come bottom-left, bottom-right, top-right, top-left.
            part.GetCorners(corners);
            texture.Place(view.WorldToWindow(corners[3]), view.WorldToWindow(corners[2]), view.WorldToWindow(corners[0]), quad, uvs);
            if (OffWindow(quad[0], quad[1], quad[2], quad[3], view.Fit))
            {
                continue;
            }

            gl.SetBlend(BlendMode.AlphaPremultiply);
            Gl.Begin(texture.Id);
            Gl.Quad(quad[0], quad[1], quad[2], quad[3], uvs[0], uvs[1], uvs[2], uvs[3], part.Color.ToPremultiplied());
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
            EndOffscreen(view.Fit, color.A, LineBounds(line, view));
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

            offscreen = ColourTarget.Load(fit.WindowWidth, fit.WindowHeight);
            Raylib.SetTextureFilter(offscreen.Texture, TextureFilter.Bilinear);
            hasOffscreen = true;
        }

        Rlgl.DrawRenderBatchActive();
        scissor.Suspend();
        Raylib.BeginTextureMode(offscreen);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
    }

    // Only the line's own box of the layer is laid over: the rest of it is clear.
    private void EndOffscreen(ScreenFit fit, float alpha, WindowRect box)
    {
        Raylib.EndTextureMode();
        scissor.Resume();
        var area = box.Intersect(new WindowRect(0f, 0f, fit.WindowWidth, fit.WindowHeight));
        if (area.IsEmpty)
        {
            return;
        }

        // The layer was drawn premultiplied (soft edges included), so it is laid over the same way.
        gl.SetBlend(BlendMode.AlphaPremultiply);
        var a = (byte)Math.Clamp((int)(alpha * 255f), 0, 255);
        var x0 = MathF.Floor(area.X0);
        var y0 = MathF.Floor(area.Y0);
        var x1 = MathF.Ceiling(area.X1);
        var y1 = MathF.Ceiling(area.Y1);
        float w = fit.WindowWidth;
        float h = fit.WindowHeight;

        // Render textures are stored upside down.
        PixelMeter.Enter(PixelSection.Layers);
        Gl.Begin(offscreen.Texture.Id);
        Gl.Quad(
            new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1),
            new Vector2(x0 / w, 1f - (y0 / h)), new Vector2(x1 / w, 1f - (y0 / h)), new Vector2(x1 / w, 1f - (y1 / h)), new Vector2(x0 / w, 1f - (y1 / h)),
            new Raylib_cs.Color(a, a, a, a));
        Gl.End();
        PixelMeter.Enter(PixelSection.World);
    }

    internal static Vector2 Transform2(in Matrix4x4 m, float x, float y) =>
        new((x * m.M11) + (y * m.M21) + m.M41, (x * m.M12) + (y * m.M22) + m.M42);
}
