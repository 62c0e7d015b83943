using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>
/// The root of an interface tree. Its rectangle covers the screen in canvas units, scaled from
/// the reference resolution: <see cref="matchWidthOrHeight"/> 0 keeps the reference width, 1 keeps
/// the reference height, and values between blend the two (in log space). Canvas space has its
/// origin at the lower-left corner of the screen.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    /// <summary>Content: the design size of the interface.</summary>
    public Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>Content: 0 match width, 1 match height.</summary>
    public float matchWidthOrHeight;

    /// <summary>Content: draw order among canvases; higher is in front.</summary>
    public int sortingOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen;
            var logWidth = MathF.Log2(screen.Width / referenceResolution.X);
            var logHeight = MathF.Log2(screen.Height / referenceResolution.Y);
            return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f)));
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => new Vector2(World.Screen.Width, World.Screen.Height) / ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>Sizes the root rectangle to the screen; called when it starts, every frame and on a resize.</summary>
    public void Refresh()
    {
        if (SceneObject.RectTransform is not { } rect)
        {
            return;
        }

        var size = Size;
        if (rect.SizeDelta != size || rect.AnchoredPosition != size / 2f)
        {
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = size;
            rect.AnchoredPosition = size / 2f;
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();
}
