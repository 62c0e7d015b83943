using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>
/// The root of an interface tree. Its rectangle covers the screen in canvas units, scaled from
/// the reference resolution: <see cref="matchWidthOrHeight"/> 0 keeps the reference width, 1 keeps
/// the reference height, and values between blend the two (in log space). Canvas space has its
/// origin at the lower-left corner of the screen. A canvas inside another canvas (a menu that
/// carries its own) is laid out as part of the outer one: it keeps its rect transform's own place
/// and uses the outer canvas's scale.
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

    // The rect transform as the content made it, from before this canvas first sized it to the screen.
    private AuthoredRect? authored;
    private bool drivesRect;

    /// <summary>The outermost canvas this one sits in; itself for a root canvas.</summary>
    public Canvas Root => UiQueries.CanvasOf(SceneObject) ?? this;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (Root is var root && root != this)
            {
                return root.ScaleFactor;
            }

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

    /// <summary>
    /// Sizes the root rectangle to the screen; called when it starts, every frame and on a resize.
    /// A canvas that was a root and has since been put inside another gets its authored place back.
    /// </summary>
    public void Refresh()
    {
        if (SceneObject.RectTransform is not { } rect)
        {
            return;
        }

        if (Root != this)
        {
            if (authored is { } a && drivesRect)
            {
                rect.AnchorMin = a.AnchorMin;
                rect.AnchorMax = a.AnchorMax;
                rect.Pivot = a.Pivot;
                rect.SizeDelta = a.SizeDelta;
                rect.AnchoredPosition = a.AnchoredPosition;
            }

            drivesRect = false;
            return;
        }

        authored ??= new AuthoredRect(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta, rect.AnchoredPosition);
        drivesRect = true;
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

internal readonly record struct AuthoredRect(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector2 AnchoredPosition);
