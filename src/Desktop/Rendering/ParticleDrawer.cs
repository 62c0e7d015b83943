/*
 * Turns a particle system's live particles into window-space geometry, one batch per system. Draw
 * sets the blend mode, opens the batch, sends each particle through Quad or Disc and closes it, so
 * those two helpers must only run between Gl.Begin and Gl.End. Bounds draws nothing: it measures
 * the same particles with the same SizeOf, so a change to how far a shape reaches must be matched
 * there. No state is held between calls.
 */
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
        // A Sprite look with no sprite set falls through to the plain path and ends in the default
        // case, as discs.
        if (system.look == ParticleLook.Sprite && system.sprite is { } sprite)
        {
            // One texture serves the whole batch, so it is asked for at the largest start size,
            // not at each particle's own.
            var shown = system.startSize.Max * view.PixelsPerUnit;
            if (textures.Get(sprite, shown) is not { } texture)
            {
                return;
            }

            // This blend mode goes with the ToPremultiplied colours below; the plain path pairs
            // Alpha with unmultiplied ones. Change both together.
            gl.SetBlend(BlendMode.AlphaPremultiply);
            Gl.Begin(texture.Id);
            foreach (ref readonly var p in particles)
            {
                var size = system.SizeOf(p);
                // Size is the width; height follows the sprite's proportions, so a 20 by 40 sprite
                // at size 3 is 3 wide and 6 high. The Max avoids dividing by zero.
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
                    // Flutter runs from 1 at rotation 0 down to 0.35 near 45 degrees, so a strip's
                    // width swings between 0.5 and about 0.175 of its size.
                    Quad(p, size * 0.5f * flutter, size, view, color);
                    break;
                default:
                    Disc(view.WorldToWindow(p.Position), size * 0.5f * view.PixelsPerUnit, color);
                    break;
            }
        }

        Gl.End();
    }

    private static void Quad(in Particle p, float width, float height, in ViewTransform view, Raylib_cs.Color color, SpriteTexture? texture = null)
    {
        // Rotation is in degrees. The two half-axes stay perpendicular, and adding ay moves
        // towards the top because world Y points up.
        var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
        var ax = new Vector2(cos, sin) * (width * 0.5f);
        var ay = new Vector2(-sin, cos) * (height * 0.5f);
        var topLeft = view.WorldToWindow(p.Position - ax + ay);
        var topRight = view.WorldToWindow(p.Position + ax + ay);
        var bottomLeft = view.WorldToWindow(p.Position - ax - ay);
        if (texture is not { } t)
        {
            // The fourth corner completes the parallelogram from the other three, which saves a
            // transform.
            Gl.Quad(topLeft, topRight, topRight + bottomLeft - topLeft, bottomLeft, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);
            return;
        }

        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        t.Place(topLeft, topRight, bottomLeft, quad, uvs);
        Gl.Quad(quad[0], quad[1], quad[2], quad[3], uvs[0], uvs[1], uvs[2], uvs[3], color);
    }

    /// <summary>A box in window pixels around every live particle.</summary>
    public static WindowRect Bounds(ParticleSystem system, in ViewTransform view)
    {
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        var reach = 0f;
        foreach (ref readonly var p in system.Particles)
        {
            minX = MathF.Min(minX, p.Position.X);
            maxX = MathF.Max(maxX, p.Position.X);
            minY = MathF.Min(minY, p.Position.Y);
            maxY = MathF.Max(maxY, p.Position.Y);
            reach = MathF.Max(reach, system.SizeOf(p));
        }

        // With no particles the extremes keep their starting values, and the result is an empty
        // rectangle.
        if (minX > maxX)
        {
            return default;
        }

        // World Y points up, so the window's top left comes from the largest Y.
        var a = view.WorldToWindow(new Vector2(minX, maxY));
        var b = view.WorldToWindow(new Vector2(maxX, minY));

        // A particle reaches at most its size from its centre, turned any way (sprites a little more for their shape).
        return new WindowRect(a.X, a.Y, b.X, b.Y).Grow(reach * view.PixelsPerUnit * 1.5f);
    }

    private static void Disc(Vector2 center, float radius, Raylib_cs.Color color)
    {
        // Small discs get 8 triangles, a radius of 10 pixels gets 15, and from about 21 pixels on
        // it stays at 32.
        var segments = Math.Clamp((int)(radius * 1.5f), 8, 32);
        // The height is scaled by π/4 so the area counted is the disc's πr², not its bounding
        // square's.
        PixelMeter.Rect(center.X - radius, center.Y - radius, 2f * radius, 2f * radius * MathF.PI / 4f);
        Gl.Reserve(segments * 3);
        var step = MathF.Tau / segments;
        var previous = center + new Vector2(radius, 0f);
        for (var i = 1; i <= segments; i++)
        {
            // Each angle is computed from i, so rounding does not build up and the last triangle
            // closes the circle.
            var (sin, cos) = MathF.SinCos(i * step);
            var next = center + new Vector2(cos * radius, sin * radius);
            Gl.Vertex(center, color);
            Gl.Vertex(previous, color);
            Gl.Vertex(next, color);
            previous = next;
        }
    }
}
