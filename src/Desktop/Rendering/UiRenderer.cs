using System.Numerics;
using Raylib_cs;
using Color = Snoot.Platform.Core.Color;
using Snoot.Desktop.Hosting;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;
using Snoot.Platform.UI;
using UiImage = Snoot.Platform.UI.Image;

namespace Snoot.Desktop.Rendering;

/// <summary>Draws the canvases of a draw list: images (pictures, plain rounded panels, fills) and texts.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly Gl gl;
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly TextCache texts = new();
    private readonly List<Vector2> shape = [];
    private readonly List<(byte[] Line, Vector2 At)> placed = [];
    private readonly LabelTextures labels = new();
    private readonly List<bool> hidden = [];
    private readonly List<WindowRect> bounds = [];
    private readonly List<WindowRect> pieces = [];

    // This frame's textures of the outlined and shadowed texts, made while the frame is described.
    private readonly Dictionary<TextLabel, LabelTexture> labelTextures = new(ReferenceEqualityComparer.Instance);
    private readonly Scissor scissor;
    private Occlusion occlusion = new();
    private int firstOrder;

    public UiRenderer(Gl gl, TextureCache textures, FontSet fonts, Scissor scissor)
    {
        this.gl = gl;
        this.textures = textures;
        this.fonts = fonts;
        this.scissor = scissor;
    }

    public int CachedTexts => labels.Count;

    /// <summary>Outlined or shadowed texts drawn into their textures so far.</summary>
    public int TextRedraws => labels.Redraws;

    public void Dispose() => labels.Dispose();

    /// <summary>Items drawn, back to front across the canvases.</summary>
    /// <summary>The colour of a plain panel that covers the whole game this frame, which the clear then paints; none when there is none.</summary>
    public Snoot.Platform.Core.Color? ScreenColor { get; private set; }

    private static bool Covers(in WindowRect r, ScreenFit fit) =>
        r.X0 <= fit.OffsetX && r.Y0 <= fit.OffsetY && r.X1 >= fit.OffsetX + fit.GameWidth && r.Y1 >= fit.OffsetY + fit.GameHeight;

    public static int ItemCount(IReadOnlyList<CanvasBatch> canvases)
    {
        var n = 0;
        foreach (var batch in canvases)
        {
            n += batch.Items.Count;
        }

        return n;
    }

    /// <summary>
    /// Front to back, finds the items later solid ones wholly cover (their pictures are only made
    /// ready) and adds the solid parts of the rest to <paramref name="solid"/>. The k-th item across
    /// the canvases is drawn at order <paramref name="first"/> + k.
    /// </summary>
    public void Plan(IReadOnlyList<CanvasBatch> canvases, ScreenFit fit, Occlusion solid, int first)
    {
        occlusion = solid;
        firstOrder = first;
        ScreenColor = null;
        var count = ItemCount(canvases);
        hidden.Clear();
        for (var i = 0; i < count; i++)
        {
            hidden.Add(false);
        }

        Span<Vector2> quad = stackalloc Vector2[4];
        var k = count;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var batch = canvases[c];
            var scale = batch.Canvas.ScaleFactor;
            for (var i = batch.Items.Count - 1; i >= 0; i--)
            {
                k--;
                var item = batch.Items[i];
                var order = first + k;
                if (item.Kind == DrawKind.Text)
                {
                    hidden[k] = solid.Hides(order, TextBounds(item, fit, scale));
                    continue;
                }

                if (item.Kind != DrawKind.Image)
                {
                    continue;
                }

                var image = (UiImage)item.Source;
                var (rect, shown, aspect) = ImageRect(image, item.Rect, item.Matrix, scale);
                var (tl, tr, bl) = Corners(item.Matrix, rect, fit, scale);
                Span<Vector2> whole = [tl, tr, tr + bl - tl, bl];
                var bounds = WindowRect.Around(whole);
                if (solid.Hides(order, bounds))
                {
                    if (image.sprite is { } hiddenSprite)
                    {
                        textures.Prepare(hiddenSprite, shown, aspect);
                    }

                    hidden[k] = true;
                    continue;
                }

                // A masked item shows only inside its mask: it covers nothing with certainty.
                var full = image.type != ImageType.Filled || image.fillAmount >= 1f;
                if (!full || item.Color.A < 0.999f || item.Clip is not null)
                {
                    continue;
                }

                if (image.sprite is { } sprite)
                {
                    if (textures.Get(sprite, shown, aspect) is { HasOpaque: true } texture)
                    {
                        texture.PlaceOpaque(tl, tr, bl, quad);
                        if (PictureQuad.IsAxisAligned(quad))
                        {
                            solid.Add(order, WindowRect.Around(quad));
                        }
                    }
                }
                else if (image.cornerRadius <= 0f && PictureQuad.IsAxisAligned(whole) && Covers(bounds, fit))
                {
                    // A plain panel over the whole game is what the clear paints: drawn that way it costs nothing.
                    ScreenColor = item.Color;
                    solid.Floor = Math.Max(solid.Floor, order);
                    solid.Add(order, bounds);
                    hidden[k] = true;
                }
                else if (PictureQuad.IsAxisAligned(whole))
                {
                    // A rounded panel is solid but for its corners: a band across and a band down.
                    var r = image.cornerRadius > 0f ? MathF.Min(image.cornerRadius * scale * new Vector2(item.Matrix.M11, item.Matrix.M12).Length(), MathF.Min(bounds.Width, bounds.Height) * 0.5f) : 0f;
                    solid.Add(order, bounds with { Y0 = bounds.Y0 + r, Y1 = bounds.Y1 - r });
                    if (r > 0f)
                    {
                        solid.Add(order, bounds with { X0 = bounds.X0 + r, X1 = bounds.X1 - r });
                    }
                }
            }
        }
    }

    /// <summary>
    /// After <see cref="Plan"/>: adds what each item not hidden paints to <paramref name="paint"/>,
    /// in drawing order, with everything that decides its pixels and a box around them. Outlined
    /// and shadowed texts get their textures drawn here, before the frame itself starts drawing.
    /// </summary>
    /// <summary>Starts a frame, which may be planned and described more than once.</summary>
    public void BeginFrame() => labels.BeginFrame();

    public void Describe(IReadOnlyList<CanvasBatch> canvases, ScreenFit fit, FramePaint paint)
    {
        labelTextures.Clear();
        bounds.Clear();
        var window = new WindowRect(0f, 0f, fit.WindowWidth, fit.WindowHeight);
        var k = 0;
        foreach (var batch in canvases)
        {
            var scale = batch.Canvas.ScaleFactor;
            foreach (var item in batch.Items)
            {
                var skip = k < hidden.Count && hidden[k];
                k++;
                if (skip || item.Kind is not (DrawKind.Image or DrawKind.Text))
                {
                    bounds.Add(default);
                    continue;
                }

                var hash = new PaintHash((int)item.Kind);
                var box = item.Kind == DrawKind.Image ? DescribeImage(item, fit, scale, ref hash) : DescribeText(item, fit, scale, ref hash);
                if (item.Clip is { } clip)
                {
                    var mask = MaskRect(clip, fit, scale);
                    hash.Add(mask);
                    box = box.Intersect(mask);
                }

                box = box.IsEmpty ? default : box.Grow(2f).Intersect(window);
                bounds.Add(box);
                paint.Add(item.Source, hash.Value, box);
            }
        }
    }

    /// <summary>Draws the items not hidden; with <paramref name="within"/>, only those that reach into it.</summary>
    public void Draw(IReadOnlyList<CanvasBatch> canvases, ScreenFit fit, WindowRect? within = null)
    {
        var k = 0;
        foreach (var batch in canvases)
        {
            var scale = batch.Canvas.ScaleFactor;
            foreach (var item in batch.Items)
            {
                var order = firstOrder + k;
                var skip = (k < hidden.Count && hidden[k]) || (within is { } area && k < bounds.Count && bounds[k].Intersect(area).IsEmpty);
                k++;
                if (skip)
                {
                    continue;
                }

                if (item.Kind is DrawKind.Image or DrawKind.Text)
                {
                    scissor.SetMask(item.Clip is { } mask ? MaskRect(mask, fit, scale) : null);
                }

                if (item.Kind == DrawKind.Image)
                {
                    DrawImage(item, fit, scale, order);
                }
                else if (item.Kind == DrawKind.Text)
                {
                    DrawText(item, fit, scale);
                }
            }
        }

        scissor.SetMask(null);
    }

    private WindowRect DescribeImage(in DrawItem item, ScreenFit fit, float scale, ref PaintHash hash)
    {
        var image = (UiImage)item.Source;
        var (rect, shown, aspect) = ImageRect(image, item.Rect, item.Matrix, scale);
        var texture = image.sprite is { } sprite ? textures.Get(sprite, shown, aspect) : null;
        if (image.sprite is not null && texture is null)
        {
            return default;
        }

        var (tl, tr, bl) = Corners(item.Matrix, rect, fit, scale);
        hash.Add(tl);
        hash.Add(tr);
        hash.Add(bl);
        hash.Add(texture);
        hash.Add(image.sprite?.Pixels?.Version ?? 0);
        hash.Add(item.Color);
        hash.Add((int)image.type);
        hash.Add((int)image.fillMethod);
        hash.Add(image.fillAmount);
        hash.Add(image.cornerRadius);
        Span<Vector2> whole = [tl, tr, tr + bl - tl, bl];
        return WindowRect.Around(whole);
    }

    private WindowRect DescribeText(in DrawItem item, ScreenFit fit, float scale, ref PaintHash hash)
    {
        var label = (TextLabel)item.Source;
        if (Layout(item, fit, scale) is not { } layout)
        {
            return default;
        }

        hash.Add(label.text);
        hash.Add(layout.Size);
        hash.Add((int)label.alignment);
        hash.Add(item.Color);
        foreach (var (_, at) in placed)
        {
            hash.Add(at);
        }

        hash.Add(layout.Pass.Font.Texture.Id);
        if (layout.Look is { } look)
        {
            var texture = labels.Get(label, look, layout.Pass with { Offset = -layout.Corner }, static p => p.Draw(), out var redrawn);
            if (redrawn)
            {
                // Drawing into the texture left raylib's blend state changed.
                gl.Reset();
            }

            // No texture this frame: the glyphs go straight into the window, and the place is painted
            // again once the texture stands in for them.
            labelTextures[label] = new LabelTexture(texture, texture is null ? -1 : labels.VersionOf(label));
            hash.Add(texture?.Id ?? 0u);
            hash.Add(labelTextures[label].Version);
            hash.Add(layout.Corner);
            hash.Add(look.Width);
            hash.Add(look.Height);
        }

        return TextBounds(item, fit, scale);
    }

    // A mask's canvas rectangle in whole window pixels.
    private static WindowRect MaskRect(Rect mask, ScreenFit fit, float scale)
    {
        var a = ViewTransform.CanvasToWindow(fit, scale, new Vector2(mask.X, mask.Y + mask.Height));
        var b = ViewTransform.CanvasToWindow(fit, scale, new Vector2(mask.X + mask.Width, mask.Y));
        return new WindowRect(MathF.Floor(MathF.Min(a.X, b.X)), MathF.Floor(MathF.Min(a.Y, b.Y)), MathF.Ceiling(MathF.Max(a.X, b.X)), MathF.Ceiling(MathF.Max(a.Y, b.Y)));
    }

    // The rectangle an image fills (kept to its picture's shape when asked), the height it is shown at in window
    // pixels, and the proportions it is shown in (width/height; 0 for a rectangle with no height).
    internal static (Rect Rect, float Shown, float Aspect) ImageRect(UiImage image, Rect rect, in Matrix4x4 m, float scale)
    {
        if (image.sprite is { } sprite && image.preserveAspect && sprite.Height > 0 && rect.Height > 0)
        {
            rect = FitAspect(rect, sprite.Width / sprite.Height);
        }

        var shown = rect.Height * new Vector2(m.M21, m.M22).Length() * scale;
        var across = rect.Width * new Vector2(m.M11, m.M12).Length() * scale;
        return (rect, shown, shown > 0f ? across / shown : 0f);
    }

    private static Vector2 Place(in Matrix4x4 m, Rect rect, ScreenFit fit, float scale, Vector2 unit) =>
        ViewTransform.CanvasToWindow(fit, scale, WorldRenderer.Transform2(m, rect.X + (unit.X * rect.Width), rect.Y + (unit.Y * rect.Height)));

    // Where the rectangle's top-left, top-right and bottom-left corners land in the window.
    private static (Vector2 TopLeft, Vector2 TopRight, Vector2 BottomLeft) Corners(in Matrix4x4 m, Rect rect, ScreenFit fit, float scale) =>
        (Place(m, rect, fit, scale, new Vector2(0f, 1f)), Place(m, rect, fit, scale, new Vector2(1f, 1f)), Place(m, rect, fit, scale, Vector2.Zero));

    private void DrawImage(in DrawItem item, ScreenFit fit, float scale, int order)
    {
        var image = (UiImage)item.Source;
        var m = item.Matrix;
        var (rect, shown, aspect) = ImageRect(image, item.Rect, item.Matrix, scale);
        SpriteTexture? texture = null;
        if (image.sprite is { } s)
        {
            texture = textures.Get(s, shown, aspect);
            if (texture is null)
            {
                return;
            }
        }
        else if (image.cornerRadius > 0f && IsAxisAligned(m) && !(image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360))
        {
            DrawRoundedPanel(image, item, rect, fit, scale);
            return;
        }

        shape.Clear();
        FillShape.Build(image.type, image.fillMethod, image.fillAmount, shape);
        if (shape.Count == 0)
        {
            return;
        }

        var color = texture is null ? item.Color.ToRl() : item.Color.ToPremultiplied();
        gl.SetBlend(texture is null ? BlendMode.Alpha : BlendMode.AlphaPremultiply);
        Gl.Begin(texture?.Id ?? 0);

        // The picture's pixels as a box in the image's unit space (y up); the clear border around them is not drawn.
        var content = texture?.Content ?? SpriteTexture.WholePicture;
        var cx0 = content.X;
        var cx1 = content.X + content.Width;
        var cy0 = 1f - (content.Y + content.Height);
        var cy1 = 1f - content.Y;
        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        if (FillShape.IsRect(shape, out var x0, out var y0, out var x1, out var y1))
        {
            x0 = MathF.Max(x0, cx0);
            y0 = MathF.Max(y0, cy0);
            x1 = MathF.Min(x1, cx1);
            y1 = MathF.Min(y1, cy1);
            if (x1 > x0 && y1 > y0)
            {
                Span<Vector2> unit = [new(x0, y1), new(x1, y1), new(x1, y0), new(x0, y0)];
                for (var i = 0; i < 4; i++)
                {
                    quad[i] = Place(m, rect, fit, scale, unit[i]);
                    uvs[i] = Uv(texture, unit[i]);
                }

                PictureQuad.Draw(occlusion, order, quad, uvs, color, pieces);
            }

            Gl.End();
            return;
        }

        Span<Vector2> clipped = stackalloc Vector2[ConvexClip.MaxCorners(3)];
        for (var i = 0; i + 2 < shape.Count; i += 3)
        {
            Span<Vector2> triangle = [shape[i], shape[i + 1], shape[i + 2]];
            var n = ConvexClip.ToRect(triangle, cx0, cy0, cx1, cy1, clipped);
            for (var j = 1; j + 1 < n; j++)
            {
                Gl.Triangle(
                    Place(m, rect, fit, scale, clipped[0]), Place(m, rect, fit, scale, clipped[j]), Place(m, rect, fit, scale, clipped[j + 1]),
                    Uv(texture, clipped[0]), Uv(texture, clipped[j]), Uv(texture, clipped[j + 1]),
                    color);
            }
        }

        Gl.End();
    }

    private static Vector2 Uv(SpriteTexture? texture, Vector2 unit) => texture is { } t ? t.Uv(unit.X, 1f - unit.Y) : new(unit.X, 1f - unit.Y);

    // A box sure to hold a text's glyphs, outline and shadow: lines may run past the text's own rectangle.
    private WindowRect TextBounds(in DrawItem item, ScreenFit fit, float scale)
    {
        var label = (TextLabel)item.Source;
        var m = item.Matrix;
        var scaleY = new Vector2(m.M21, m.M22).Length();
        var size = label.fontSize * scale * scaleY;
        if (size < 1f || string.IsNullOrEmpty(label.text))
        {
            return default;
        }

        var rect = item.Rect;
        var topLeft = ViewTransform.CanvasToWindow(fit, scale, WorldRenderer.Transform2(m, rect.X, rect.Y + rect.Height));
        var bottomRight = ViewTransform.CanvasToWindow(fit, scale, WorldRenderer.Transform2(m, rect.X + rect.Width, rect.Y));
        var font = fonts.For(size);
        var lines = texts.Lines(label.text);
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, Measure(font, line, size));
        }

        var lineHeight = size * 1.12f;
        var cy = (topLeft.Y + bottomRight.Y) * 0.5f;
        var cx = (topLeft.X + bottomRight.X) * 0.5f;
        var box = new WindowRect(
            MathF.Min(MathF.Min(topLeft.X, bottomRight.X - widest), cx - (widest * 0.5f)),
            MathF.Min(topLeft.Y, cy - (lines.Length * lineHeight * 0.5f)),
            MathF.Max(MathF.Max(bottomRight.X, topLeft.X + widest), cx + (widest * 0.5f)),
            MathF.Max(bottomRight.Y, cy + (lines.Length * lineHeight * 0.5f)));
        var extra = (label.outlineWidth + MathF.Max(MathF.Abs(label.shadowOffset.X), MathF.Abs(label.shadowOffset.Y))) * scale * scaleY;
        return box.Grow(extra + size);
    }

    private void DrawRoundedPanel(UiImage image, in DrawItem item, Rect rect, ScreenFit fit, float scale)
    {
        var amount = image.type == ImageType.Filled ? Math.Clamp(image.fillAmount, 0f, 1f) : 1f;
        if (amount <= 0f)
        {
            return;
        }

        if (image.type == ImageType.Filled)
        {
            rect = image.fillMethod == FillMethod.Vertical ? rect with { Height = rect.Height * amount } : rect with { Width = rect.Width * amount };
        }

        var m = item.Matrix;
        var a = ViewTransform.CanvasToWindow(fit, scale, WorldRenderer.Transform2(m, rect.X, rect.Y + rect.Height));
        var b = ViewTransform.CanvasToWindow(fit, scale, WorldRenderer.Transform2(m, rect.X + rect.Width, rect.Y));
        var window = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        var radius = image.cornerRadius * scale * new Vector2(m.M11, m.M12).Length();
        var shortSide = MathF.Max(1f, MathF.Min(window.Width, window.Height));
        gl.SetBlend(BlendMode.Alpha);
        PixelMeter.Rect(window.X, window.Y, window.Width, window.Height);
        Raylib.DrawRectangleRounded(window, Math.Clamp(2f * radius / shortSide, 0f, 1f), 12, item.Color.ToRl());
    }

    // Where a text's lines go (into placed), its glyph passes and, for an outlined or shadowed
    // text, the texture it is drawn into; none when it shows nothing.
    private TextLayout? Layout(in DrawItem item, ScreenFit fit, float scale)
    {
        var label = (TextLabel)item.Source;
        var m = item.Matrix;
        var scaleY = new Vector2(m.M21, m.M22).Length();
        var size = label.fontSize * scale * scaleY;
        if (size < 1f || string.IsNullOrEmpty(label.text))
        {
            return null;
        }

        var rect = item.Rect;
        var topLeft = ViewTransform.CanvasToWindow(fit, scale, WorldRenderer.Transform2(m, rect.X, rect.Y + rect.Height));
        var bottomRight = ViewTransform.CanvasToWindow(fit, scale, WorldRenderer.Transform2(m, rect.X + rect.Width, rect.Y));
        var font = fonts.For(size);
        var lines = texts.Lines(label.text);
        var lineHeight = size * 1.12f;
        var top = ((topLeft.Y + bottomRight.Y) * 0.5f) - (lines.Length * lineHeight * 0.5f);
        placed.Clear();
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        for (var i = 0; i < lines.Length; i++)
        {
            var width = Measure(font, lines[i], size);
            var x = label.alignment switch
            {
                TextAlign.Left => topLeft.X,
                TextAlign.Right => bottomRight.X - width,
                _ => ((topLeft.X + bottomRight.X) * 0.5f) - (width * 0.5f),
            };
            placed.Add((lines[i], new Vector2(x, top + (i * lineHeight))));
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + width);
        }

        var box = new WindowRect(minX, top, maxX, top + (lines.Length * lineHeight));
        var shadow = label.shadowColor.A > 0f ? new Vector2(label.shadowOffset.X, -label.shadowOffset.Y) * scale * scaleY : Vector2.Zero;
        var outline = label.outlineColor.A > 0f && label.outlineWidth > 0f ? label.outlineWidth * scale * scaleY : 0f;
        var pass = new TextPass(this, font, size, Vector2.Zero, item.Color.WithAlpha(1f), label.outlineColor, outline, label.shadowColor, shadow, 1f, box);
        if (outline <= 0f && shadow == Vector2.Zero)
        {
            return new TextLayout(size, pass with { Fill = item.Color }, null, Vector2.Zero);
        }

        // Drawn once into a texture with room for the outline and shadow, then laid over as one quad.
        var margin = MathF.Ceiling(outline + MathF.Max(MathF.Abs(shadow.X), MathF.Abs(shadow.Y)) + 2f);
        var corner = new Vector2(MathF.Floor(minX - margin), MathF.Floor(top - margin));
        var w = Math.Clamp((int)MathF.Ceiling(maxX + margin - corner.X), 1, 4096);
        var h = Math.Clamp((int)MathF.Ceiling(top + (lines.Length * lineHeight) + margin - corner.Y), 1, 4096);
        var fraction = new Vector2(minX - margin - corner.X, top - margin - corner.Y);
        var look = new LabelLook(label.text, size, w, h, fraction, pass.Fill, label.outlineColor, outline, label.shadowColor, shadow, (int)label.alignment);
        return new TextLayout(size, pass with { Box = new WindowRect(0f, 0f, w, h) }, look, corner);
    }

    private void DrawText(in DrawItem item, ScreenFit fit, float scale)
    {
        if (Layout(item, fit, scale) is not { } layout)
        {
            return;
        }

        if (layout.Look is not { } look)
        {
            // A plain text is one pass of glyphs: drawn as it is.
            gl.SetBlend(BlendMode.Alpha);
            layout.Pass.Draw();
            return;
        }

        // Its texture was drawn while the frame was described, before any drawing in the window.
        if (!labelTextures.TryGetValue((TextLabel)item.Source, out var label))
        {
            return;
        }

        var corner = layout.Corner;
        if (label.Texture is not { } texture)
        {
            // Glyph passes blended one over the other come to what the texture holds, rounding aside.
            gl.SetBlend(BlendMode.Alpha);
            (layout.Pass with { Fill = item.Color, Alpha = item.Color.A, Box = new WindowRect(corner.X, corner.Y, corner.X + look.Width, corner.Y + look.Height) }).Draw();
            return;
        }

        // A texture drawn in an earlier frame and laid into the running batch came out scrambled
        // (today's pulsing daily-bonus tile): the quad goes in a batch of its own.
        Rlgl.DrawRenderBatchActive();
        gl.SetBlend(BlendMode.AlphaPremultiply);
        var a = (byte)Math.Clamp((int)MathF.Round(item.Color.A * 255f), 0, 255);
        var tint = new Raylib_cs.Color(a, a, a, a);
        Gl.Begin(texture.Id);

        // Render textures are stored upside down.
        Gl.Quad(corner, corner + new Vector2(look.Width, 0f), corner + new Vector2(look.Width, look.Height), corner + new Vector2(0f, look.Height), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 0f), tint);
        Gl.End();
    }

    private readonly record struct TextLayout(float Size, TextPass Pass, LabelLook? Look, Vector2 Corner);

    private readonly record struct LabelTexture(Texture2D? Texture, int Version);

    /// <summary>The glyph passes of one text: shadow, outline copies all around, then the fill.</summary>
    private readonly record struct TextPass(UiRenderer Owner, Font Font, float Size, Vector2 Offset, Color Fill, Color Outline, float OutlineWidth, Color Shadow, Vector2 ShadowOffset, float Alpha, WindowRect Box)
    {
        public void Draw()
        {
            foreach (var (line, position) in Owner.placed)
            {
                var at = position + Offset;
                if (ShadowOffset != Vector2.Zero)
                {
                    Put(Font, line, at + ShadowOffset, Size, Faded(Shadow, Alpha), Box);
                }

                if (OutlineWidth > 0f)
                {
                    var outline = Faded(Outline, Alpha);
                    for (var k = 0; k < 8; k++)
                    {
                        var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                        Put(Font, line, at + new Vector2(cos * OutlineWidth, sin * OutlineWidth), Size, outline, Box);
                    }
                }

                Put(Font, line, at, Size, Fill.ToRl(), Box);
            }
        }
    }

    private static Raylib_cs.Color Faded(Color c, float alpha) => c.WithAlpha(c.A * alpha).ToRl();

    private static unsafe float Measure(Font font, byte[] text, float size)
    {
        fixed (byte* p = text)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f).X;
        }
    }

    // box: where the text's glyphs land, for the share of them the meter counts inside its clip.
    private static unsafe void Put(Font font, byte[] text, Vector2 at, float size, Raylib_cs.Color color, in WindowRect box)
    {
        fixed (byte* p = text)
        {
            if (PixelMeter.Enabled)
            {
                PixelMeter.Add(GlyphArea(font, p, size), box);
            }

            Raylib.DrawTextEx(font, (sbyte*)p, at, size, 0f, color);
        }
    }

    // The quads raylib draws for a line of glyphs: each glyph's atlas box, padding included, at the drawn size.
    private static unsafe double GlyphArea(Font font, byte* text, float size)
    {
        var scale = size / MathF.Max(1, font.BaseSize);
        var padding = 2f * font.GlyphPadding;
        double area = 0;
        var i = 0;
        while (text[i] != 0)
        {
            var bytes = 0;
            var codepoint = Raylib.GetCodepointNext((sbyte*)text + i, &bytes);
            i += Math.Max(1, bytes);
            if (codepoint is ' ' or '\t')
            {
                continue;
            }

            var box = font.Recs[Raylib.GetGlyphIndex(font, codepoint)];
            area += (box.Width + padding) * scale * (box.Height + padding) * scale;
        }

        return area;
    }

    private static bool IsAxisAligned(in Matrix4x4 m) => MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + ((r.Width - w) * 0.5f), r.Y, w, r.Height);
        }

        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + ((r.Height - h) * 0.5f), r.Width, h);
    }
}
