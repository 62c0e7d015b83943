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
/// drawn where a later solid picture covers it, and while the window still holds the last frame
/// only the parts where something changed are painted again. Call between BeginDrawing and
/// EndDrawing.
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
    private readonly Scissor scissor = new();
    private readonly FramePaint paint = new();
    private readonly RepaintPlanner planner = new();
    private readonly BackBufferProbe probe = new();
    private readonly List<WindowRect> rects = [];
    private bool trimmed;

    // The bytes allocated at the last young collection; counted from the first frame on (none before it),
    // so the first frame does not wait for a collection of what the start allocated.
    private long allocatedMark = -1;

    /// <param name="steady">The same frames draw the same pixels however busy the machine is (see <see cref="TextureCache"/>).</param>
    /// <param name="partial">Whether a frame may paint only what changed when the window still holds the last one.</param>
    /// <param name="kept">Pictures kept on disk between runs (see <see cref="PictureCache"/>); none rasterises every picture.</param>
    public FrameRenderer(string? contentRoot, GameLog log, bool steady = false, bool partial = true, PictureCache? kept = null)
    {
        textures = new TextureCache(contentRoot, log, steady, kept);
        fonts = new FontSet(contentRoot, log, FontSet.LargestTextIn(ScreenFit.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).GameWidth));
        world = new WorldRenderer(gl, textures, scissor);
        ui = new UiRenderer(gl, textures, fonts, scissor);
        screens = new ScreenPreparer(textures.Prepare, textures.PrepareSoon);
        Partial = partial && probe.Available;
    }

    /// <summary>Whether frames may paint only what changed.</summary>
    public bool Partial { get; }

    /// <summary>What the last frame painted: none (it was the one before again), some rectangles, or the whole window.</summary>
    public RepaintFigures Repaints { get; private set; }

    /// <summary>The rectangles the last frame painted again when it did not paint the whole window.</summary>
    public IReadOnlyList<WindowRect> LastRects => rects;

    /// <summary>Whether the last frame painted the whole window.</summary>
    public bool LastWhole { get; private set; }

    /// <summary>Call once a frame after the world's frame: gets the pictures of screens not shown yet ready, a little at a time.</summary>
    public void PrepareAhead(World world)
    {
        screens.Step(world);

        // Garbage (a screen built to ask for its pictures and thrown away, the scene switched from) is
        // collected a few MiB at a time, not left to pile up to the runtime's own budget.
        if (allocatedMark >= 0)
        {
            MemoryTrim.YoungWhenGrown(ref allocatedMark);
        }

        if (!trimmed && screens.IsDone && textures.Pending == 0)
        {
            trimmed = true;
            MemoryTrim.Now();
            textures.Settled();
        }
    }

    public TextureFigures TextureFigures => textures.Figures with { TextRedraws = ui.TextRedraws };

    public void Draw(DrawList list, ScreenFit fit)
    {
        // Read before anything is drawn: whether this buffer still shows the last frame.
        var kept = Partial && probe.Kept();
        var (view, clear) = Describe(list, fit);
        var window = new WindowRect(0f, 0f, fit.WindowWidth, fit.WindowHeight);
        LastWhole = !planner.Plan(paint, Scene(fit, clear), kept, window, rects);
        if (LastWhole)
        {
            rects.Clear();
            Repaints = Repaints with { Whole = Repaints.Whole + 1 };
            Paint(list, fit, view, clear, null);
        }
        else
        {
            Repaints = rects.Count == 0 ? Repaints with { None = Repaints.None + 1 } : Repaints with { Parts = Repaints.Parts + 1 };
            foreach (var rect in rects)
            {
                Paint(list, fit, view, clear, rect);
            }
        }

        probe.Mark();
    }

    /// <summary>
    /// Everything a frame does before it paints (pictures made and uploaded, texts drawn into their
    /// textures) without painting it: the window keeps showing the frame painted last. A frame kept
    /// off the screen so still leaves the same pictures and textures, in the same order, for the next.
    /// </summary>
    public void Prepare(DrawList list, ScreenFit fit) => Describe(list, fit);

    private (ViewTransform? View, Color Clear) Describe(DrawList list, ScreenFit fit)
    {
        gl.BeginFrame();
        textures.BeginFrame();
        PixelMeter.BeginFrame(fit.WindowWidth, fit.WindowHeight);
        textures.UploadSoon();

        ui.BeginFrame();
        ViewTransform? view = list.Camera is { } camera
            ? new ViewTransform(fit, new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y), camera.orthographicSize)
            : null;

        // The first look only notes the pictures the frame has nothing to draw from; they are made
        // together, on the workers and this thread at once, and the frame is looked at again.
        textures.BeginGathering();
        var clear = PlanAndDescribe(list, fit, view);
        if (textures.MakeMissed())
        {
            clear = PlanAndDescribe(list, fit, view);
        }

        if (allocatedMark < 0)
        {
            allocatedMark = GC.GetTotalAllocatedBytes(false);
        }

        return (view, clear);
    }

    // Which items are hidden and what each one paints; gives the colour under everything.
    private Color PlanAndDescribe(DrawList list, ScreenFit fit, ViewTransform? view)
    {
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
        var clear = ui.ScreenColor ?? list.Background ?? Color.Black;
        paint.Clear();
        if (view is { } described)
        {
            world.Describe(list.WorldItems, described, paint);
        }

        PixelMeter.Enter(PixelSection.Interface);
        ui.Describe(list.Canvases, fit, paint);
        return clear;
    }

    /// <summary>Paints the frame again over the whole window, as a frame that could not rely on the last one would.</summary>
    public void PaintWhole(DrawList list, ScreenFit fit)
    {
        ViewTransform? view = list.Camera is { } camera
            ? new ViewTransform(fit, new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y), camera.orthographicSize)
            : null;
        gl.Reset();
        Paint(list, fit, view, ui.ScreenColor ?? list.Background ?? Color.Black, null);
        probe.Mark();
    }

    // The clear, the world, the interface and the bars, all of them or only what reaches into one rectangle.
    private void Paint(DrawList list, ScreenFit fit, ViewTransform? view, Color clear, WindowRect? within)
    {
        scissor.SetArea(within);
        PixelMeter.Enter(PixelSection.Background);
        Raylib.ClearBackground(clear.ToRl());
        if (view is { } shown)
        {
            PixelMeter.Enter(PixelSection.World);
            world.Draw(list.WorldItems, shown, within);
        }

        PixelMeter.Enter(PixelSection.Interface);
        ui.Draw(list.Canvases, fit, within);
        gl.SetBlend(BlendMode.Alpha);
        PixelMeter.Enter(PixelSection.Background);
        if (fit.HasBars)
        {
            PixelMeter.Rect(0, 0, fit.OffsetX, fit.WindowHeight);
            PixelMeter.Rect(fit.OffsetX + fit.GameWidth, 0, fit.WindowWidth - fit.OffsetX - fit.GameWidth, fit.WindowHeight);
            Raylib.DrawRectangle(0, 0, fit.OffsetX, fit.WindowHeight, BarColor);
            Raylib.DrawRectangle(fit.OffsetX + fit.GameWidth, 0, fit.WindowWidth - fit.OffsetX - fit.GameWidth, fit.WindowHeight, BarColor);
        }

        scissor.SetArea(null);
    }

    // What touches every pixel: the window and where the game sits in it, and the colour under everything.
    private static ulong Scene(ScreenFit fit, Color clear)
    {
        var hash = new PaintHash(0);
        hash.Add(fit.WindowWidth);
        hash.Add(fit.WindowHeight);
        hash.Add(fit.OffsetX);
        hash.Add(fit.OffsetY);
        hash.Add(fit.GameWidth);
        hash.Add(fit.GameHeight);
        hash.Add(clear);
        return hash.Value;
    }

    public void Dispose()
    {
        world.Dispose();
        ui.Dispose();
        fonts.Dispose();
        textures.Dispose();
    }
}

/// <summary>Frames so far that painted nothing (the last frame again), some rectangles, or the whole window.</summary>
internal readonly record struct RepaintFigures(int None, int Parts, int Whole);
