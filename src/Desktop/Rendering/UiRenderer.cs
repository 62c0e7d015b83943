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

    public UiRenderer(Gl gl, TextureCache textures, FontSet fonts)
    {
        this.gl = gl;
        this.textures = textures;
        this.fonts = fonts;
    }

    public int CachedTexts => labels.Count;

    public void Dispose() => labels.Dispose();

    public void Draw(IReadOnlyList<CanvasBatch> canvases, ScreenFit fit)
    {
        labels.BeginFrame();
        foreach (var batch in canvases)
        {
            var scale = batch.Canvas.ScaleFactor;
            foreach (var item in batch.Items)
            {
                if (item.Kind == DrawKind.Image)
                {
                    DrawImage(item, fit, scale);
                }
                else if (item.Kind == DrawKind.Text)
                {
                    DrawText(item, fit, scale);
                }
            }
        }
    }

    private void DrawImage(in DrawItem item, ScreenFit fit, float scale)
    {
        var image = (UiImage)item.Source;
        var rect = item.Rect;
        var m = item.Matrix;
        var scaleY = new Vector2(m.M21, m.M22).Length();
        if (image.sprite is { } sprite && image.preserveAspect && sprite.Height > 0 && rect.Height > 0)
        {
            rect = FitAspect(rect, sprite.Width / sprite.Height);
        }

        SpriteTexture? texture = null;
        if (image.sprite is { } s)
        {
            texture = textures.Get(s, rect.Height * scaleY * scale);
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
        for (var i = 0; i + 2 < shape.Count; i += 3)
        {
            Gl.Triangle(Place(shape[i]), Place(shape[i + 1]), Place(shape[i + 2]), Uv(shape[i]), Uv(shape[i + 1]), Uv(shape[i + 2]), color);
        }

        Gl.End();

        Vector2 Place(Vector2 unit) => ViewTransform.CanvasToWindow(fit, scale, WorldRenderer.Transform2(m, rect.X + (unit.X * rect.Width), rect.Y + (unit.Y * rect.Height)));

        Vector2 Uv(Vector2 unit) => texture is { } t ? t.Uv(unit.X, 1f - unit.Y) : new(unit.X, 1f - unit.Y);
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
        Raylib.DrawRectangleRounded(window, Math.Clamp(2f * radius / shortSide, 0f, 1f), 12, item.Color.ToRl());
    }

    private void DrawText(in DrawItem item, ScreenFit fit, float scale)
    {
        var label = (TextLabel)item.Source;
        var m = item.Matrix;
        var scaleY = new Vector2(m.M21, m.M22).Length();
        var size = label.fontSize * scale * scaleY;
        if (size < 1f || string.IsNullOrEmpty(label.text))
        {
            return;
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

        var shadow = label.shadowColor.A > 0f ? new Vector2(label.shadowOffset.X, -label.shadowOffset.Y) * scale * scaleY : Vector2.Zero;
        var outline = label.outlineColor.A > 0f && label.outlineWidth > 0f ? label.outlineWidth * scale * scaleY : 0f;
        var pass = new TextPass(this, font, size, Vector2.Zero, item.Color.WithAlpha(1f), label.outlineColor, outline, label.shadowColor, shadow, 1f);
        if (outline <= 0f && shadow == Vector2.Zero)
        {
            // A plain text is one pass of glyphs: drawn as it is.
            gl.SetBlend(BlendMode.Alpha);
            (pass with { Fill = item.Color }).Draw();
            return;
        }

        // Drawn once into a texture with room for the outline and shadow, then laid over as one quad.
        var margin = MathF.Ceiling(outline + MathF.Max(MathF.Abs(shadow.X), MathF.Abs(shadow.Y)) + 2f);
        var corner = new Vector2(MathF.Floor(minX - margin), MathF.Floor(top - margin));
        var w = Math.Clamp((int)MathF.Ceiling(maxX + margin - corner.X), 1, 4096);
        var h = Math.Clamp((int)MathF.Ceiling(top + (lines.Length * lineHeight) + margin - corner.Y), 1, 4096);
        var fraction = new Vector2(minX - margin - corner.X, top - margin - corner.Y);
        var look = new LabelLook(label.text, size, w, h, fraction, pass.Fill, label.outlineColor, outline, label.shadowColor, shadow, (int)label.alignment);
        var texture = labels.Get(label, look, pass with { Offset = -corner }, static p => p.Draw(), out var redrawn);
        if (redrawn)
        {
            // Every blend switch flushes raylib's batch: only re-sync after the texture was drawn.
            gl.Reset();
        }

        gl.SetBlend(BlendMode.AlphaPremultiply);
        var a = (byte)Math.Clamp((int)MathF.Round(item.Color.A * 255f), 0, 255);
        var tint = new Raylib_cs.Color(a, a, a, a);
        Gl.Begin(texture.Id);

        // Render textures are stored upside down.
        Gl.Quad(corner, corner + new Vector2(w, 0f), corner + new Vector2(w, h), corner + new Vector2(0f, h), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 0f), tint);
        Gl.End();
    }

    /// <summary>The glyph passes of one text: shadow, outline copies all around, then the fill.</summary>
    private readonly record struct TextPass(UiRenderer Owner, Font Font, float Size, Vector2 Offset, Color Fill, Color Outline, float OutlineWidth, Color Shadow, Vector2 ShadowOffset, float Alpha)
    {
        public void Draw()
        {
            foreach (var (line, position) in Owner.placed)
            {
                var at = position + Offset;
                if (ShadowOffset != Vector2.Zero)
                {
                    Put(Font, line, at + ShadowOffset, Size, Faded(Shadow, Alpha));
                }

                if (OutlineWidth > 0f)
                {
                    var outline = Faded(Outline, Alpha);
                    for (var k = 0; k < 8; k++)
                    {
                        var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                        Put(Font, line, at + new Vector2(cos * OutlineWidth, sin * OutlineWidth), Size, outline);
                    }
                }

                Put(Font, line, at, Size, Fill.ToRl());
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

    private static unsafe void Put(Font font, byte[] text, Vector2 at, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = text)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, 0f, color);
        }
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
