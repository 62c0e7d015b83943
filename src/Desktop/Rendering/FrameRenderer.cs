using System.Numerics;
using Raylib_cs;
using Color = Snoot.Platform.Core.Color;
using Snoot.Desktop.Hosting;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Draws one frame's draw list into the window: the camera's background as the clear, the world,
/// the interface, then the side bars over anything that strayed past the game's edges. Nothing is
/// drawn where a later solid picture covers it. Call between BeginDrawing and EndDrawing.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly Raylib_cs.Color BarColor = new(24, 22, 36, 255);

    private readonly Gl gl = new();
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private readonly Occlusion occlusion = new();
    private readonly ScreenPreparer screens;
    private bool trimmed;

    /// <param name="steady">The same frames draw the same pixels however busy the machine is (see <see cref="TextureCache"/>).</param>
    public FrameRenderer(string? contentRoot, GameLog log, bool steady = false)
    {
        textures = new TextureCache(contentRoot, log, steady);
        fonts = new FontSet(contentRoot, log);
        world = new WorldRenderer(gl, textures);
        ui = new UiRenderer(gl, textures, fonts);
        screens = new ScreenPreparer(textures.Prepare);
    }

    /// <summary>Call once a frame after the world's frame: gets the pictures of screens not shown yet ready, a little at a time.</summary>
    public void PrepareAhead(World world)
    {
        screens.Step(world);
        if (!trimmed && screens.IsDone && textures.Pending == 0)
        {
            trimmed = true;
            MemoryTrim.Now();
        }
    }

    public TextureFigures TextureFigures => textures.Figures with { TextRedraws = ui.TextRedraws };

    public void Draw(DrawList list, ScreenFit fit)
    {
        gl.BeginFrame();
        textures.BeginFrame();
        PixelMeter.BeginFrame(fit.WindowWidth, fit.WindowHeight);
        textures.UploadFinished();

        ViewTransform? view = list.Camera is { } camera
            ? new ViewTransform(fit, new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y), camera.orthographicSize)
            : null;

        // Planned front to back, so whatever a solid picture hides is known before it is drawn.
        occlusion.Clear();
        occlusion.Visible = new WindowRect(fit.OffsetX, fit.OffsetY, fit.OffsetX + fit.GameWidth, fit.OffsetY + fit.GameHeight);
        var worldCount = view is null ? 0 : list.WorldItems.Count;
        ui.Plan(list.Canvases, fit, occlusion, worldCount);
        if (view is { } v)
        {
            world.Plan(list.WorldItems, v, occlusion, 0);
        }

        // The camera's colour (or a plain panel over the whole game) comes from the clear itself: a
        // filled rectangle would paint every pixel a second time before the sky paints it a third.
        Raylib.ClearBackground((ui.ScreenColor ?? list.Background ?? Color.Black).ToRl());
        if (view is { } shown)
        {
            PixelMeter.Enter(PixelSection.World);
            world.Draw(list.WorldItems, shown);
        }

        PixelMeter.Enter(PixelSection.Interface);
        ui.Draw(list.Canvases, fit);
        gl.SetBlend(BlendMode.Alpha);
        PixelMeter.Enter(PixelSection.Background);
        if (fit.HasBars)
        {
            PixelMeter.Rect(0, 0, fit.OffsetX, fit.WindowHeight);
            PixelMeter.Rect(fit.OffsetX + fit.GameWidth, 0, fit.WindowWidth - fit.OffsetX - fit.GameWidth, fit.WindowHeight);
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
