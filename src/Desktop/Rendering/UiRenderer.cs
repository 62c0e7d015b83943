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
internal sealed class UiRenderer
{
    private readonly Gl gl;
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly TextCache texts = new();
    private readonly List<Vector2> shape = [];

    public UiRenderer(Gl gl, TextureCache textures, FontSet fonts)
    {
        this.gl = gl;
        this.textures = textures;
        this.fonts = fonts;
    }

    public void Draw(IReadOnlyList<CanvasBatch> canvases, ScreenFit fit)
    {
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
        if (size < 1f)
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
        var alpha = item.Color.A;
        gl.SetBlend(BlendMode.Alpha);
        for (var i = 0; i < lines.Length; i++)
        {
            var y = top + (i * lineHeight);
            var width = Measure(font, lines[i], size);
            var x = label.alignment switch
            {
                TextAlign.Left => topLeft.X,
                TextAlign.Right => bottomRight.X - width,
                _ => ((topLeft.X + bottomRight.X) * 0.5f) - (width * 0.5f),
            };
            var at = new Vector2(x, y);
            if (label.shadowColor.A > 0f)
            {
                var offset = new Vector2(label.shadowOffset.X, -label.shadowOffset.Y) * scale * scaleY;
                Put(font, lines[i], at + offset, size, Faded(label.shadowColor, alpha));
            }

            if (label.outlineColor.A > 0f && label.outlineWidth > 0f)
            {
                var w = label.outlineWidth * scale * scaleY;
                var outline = Faded(label.outlineColor, alpha);
                for (var k = 0; k < 8; k++)
                {
                    var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                    Put(font, lines[i], at + new Vector2(cos * w, sin * w), size, outline);
                }
            }

            Put(font, lines[i], at, size, item.Color.ToRl());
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
