using System.Numerics;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// World units and canvas units to window pixels for one frame: the orthographic camera (its
/// centre and half height) over the game screen, and the canvas scale factor, both placed by the
/// screen fit.
/// </summary>
public readonly struct ViewTransform
{
    private readonly float scale;
    private readonly float originX;
    private readonly float originY;

    public ViewTransform(ScreenFit fit, Vector2 cameraCenter, float orthographicSize)
    {
        Fit = fit;
        var half = MathF.Max(orthographicSize, 1e-4f);
        scale = fit.GameHeight / (2f * half);
        originX = fit.OffsetX + (fit.GameWidth * 0.5f) - (cameraCenter.X * scale);
        originY = fit.OffsetY + (fit.GameHeight * 0.5f) + (cameraCenter.Y * scale);
    }

    public ScreenFit Fit { get; }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit => scale;

    public Vector2 WorldToWindow(Vector2 world) => new(originX + (world.X * scale), originY - (world.Y * scale));

    public static Vector2 CanvasToWindow(ScreenFit fit, float scaleFactor, Vector2 canvas) =>
        new(fit.OffsetX + (canvas.X * scaleFactor), fit.OffsetY + fit.GameHeight - (canvas.Y * scaleFactor));
}
