using System.Numerics;
using Raylib_cs;
using Snoot.Desktop.Hosting;
using Snoot.Platform.Rendering;

namespace Snoot.Desktop.Rendering;

/// <summary>Draws a particle system's live particles as discs, squares, paper strips or its sprite.</summary>
internal static class ParticleDrawer
{
    public static void Draw(Gl gl, TextureCache textures, ParticleSystem system, in ViewTransform view)
    {
        var particles = system.Particles;
        if (system.look == ParticleLook.Sprite && system.sprite is { } sprite)
        {
            var shown = system.startSize.Max * view.PixelsPerUnit;
            if (textures.Get(sprite, shown) is not { } texture)
            {
                return;
            }

            gl.SetBlend(BlendMode.AlphaPremultiply);
            Gl.Begin(texture.Id);
            foreach (ref readonly var p in particles)
            {
                var size = system.SizeOf(p);
                Quad(p, size, size * (sprite.Height / MathF.Max(sprite.Width, 1f)), view, system.ColorOf(p).ToPremultiplied(), texture);
            }

            Gl.End();
            return;
        }

        gl.SetBlend(BlendMode.Alpha);
        Gl.Begin();
        foreach (ref readonly var p in particles)
        {
            var size = system.SizeOf(p);
            var color = system.ColorOf(p).ToRl();
            switch (system.look)
            {
                case ParticleLook.Square:
                    Quad(p, size, size, view, color);
                    break;
                case ParticleLook.ConfettiStrip:
                    // A strip that turns as it tumbles: its width swings with the rotation, like paper flipping.
                    var flutter = 0.35f + (0.65f * MathF.Abs(MathF.Cos(p.Rotation * 0.035f)));
                    Quad(p, size * 0.5f * flutter, size, view, color);
                    break;
                default:
                    Disc(view.WorldToWindow(p.Position), size * 0.5f * view.PixelsPerUnit, color);
                    break;
            }
        }

        Gl.End();
    }

    private static void Quad(in Particle p, float width, float height, in ViewTransform view, Raylib_cs.Color color, SpriteTexture texture = default)
    {
        var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
        var ax = new Vector2(cos, sin) * (width * 0.5f);
        var ay = new Vector2(-sin, cos) * (height * 0.5f);
        Gl.Quad(
            view.WorldToWindow(p.Position - ax - ay),
            view.WorldToWindow(p.Position + ax - ay),
            view.WorldToWindow(p.Position + ax + ay),
            view.WorldToWindow(p.Position - ax + ay),
            texture.Uv(0f, 1f),
            texture.Uv(1f, 1f),
            texture.Uv(1f, 0f),
            texture.Uv(0f, 0f),
            color);
    }

    private static void Disc(Vector2 center, float radius, Raylib_cs.Color color)
    {
        var segments = Math.Clamp((int)(radius * 1.5f), 8, 32);
        Gl.Reserve(segments * 3);
        var step = MathF.Tau / segments;
        var previous = center + new Vector2(radius, 0f);
        for (var i = 1; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * step);
            var next = center + new Vector2(cos * radius, sin * radius);
            Gl.Vertex(center, color);
            Gl.Vertex(previous, color);
            Gl.Vertex(next, color);
            previous = next;
        }
    }
}
