using System.Numerics;
using Raylib_cs;
using Color = Snoot.Platform.Core.Color;
using Snoot.Desktop.Hosting;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Draws one frame's draw list into the window: the camera's background over the game area, the
/// world, the interface, then the side bars over anything that strayed past the game's edges.
/// Call between BeginDrawing and EndDrawing.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly Raylib_cs.Color BarColor = new(24, 22, 36, 255);

    private readonly Gl gl = new();
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;

    public FrameRenderer(string? contentRoot, GameLog log)
    {
        textures = new TextureCache(contentRoot, log);
        fonts = new FontSet(contentRoot, log);
        world = new WorldRenderer(gl, textures);
        ui = new UiRenderer(gl, textures, fonts);
    }

    public int TextureCount => textures.Count;

    public void Draw(DrawList list, ScreenFit fit)
    {
        gl.BeginFrame();
        textures.BeginFrame();
        Raylib.ClearBackground(BarColor);
        var background = list.Background ?? Color.Black;
        Raylib.DrawRectangle(fit.OffsetX, fit.OffsetY, fit.GameWidth, fit.GameHeight, background.ToRl());
        if (list.Camera is { } camera)
        {
            var center = camera.Transform.Position;
            var view = new ViewTransform(fit, new Vector2(center.X, center.Y), camera.orthographicSize);
            world.Draw(list.WorldItems, view);
        }

        ui.Draw(list.Canvases, fit);
        gl.SetBlend(BlendMode.Alpha);
        if (fit.HasBars)
        {
            Raylib.DrawRectangle(0, 0, fit.OffsetX, fit.WindowHeight, BarColor);
            Raylib.DrawRectangle(fit.OffsetX + fit.GameWidth, 0, fit.WindowWidth - fit.OffsetX - fit.GameWidth, fit.WindowHeight, BarColor);
        }
    }

    public void Dispose()
    {
        world.Dispose();
        ui.Dispose();
        fonts.Dispose();
        textures.Dispose();
    }
}
