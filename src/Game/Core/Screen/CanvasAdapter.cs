using Snoot.Platform.Core;
using Snoot.Platform.Rendering;
using Snoot.Platform.UI;

namespace Snoot.Game.Core.Screen;

/// <summary>
/// Fits the interface canvas to the phone: screens wider than 9:16 keep the design height (so
/// nothing falls off the bottom), narrower ones keep the design width.
/// </summary>
public sealed class CanvasAdapter : Component
{
    /// <summary>Does the scaling; found on the object when it starts (the canvas scales itself).</summary>
    public Canvas? canvasScaler;

    /// <summary>Found on the object when it starts.</summary>
    public Canvas? canvas;

    /// <summary>Screen width in pixels, recorded when it starts.</summary>
    public float width;

    /// <summary>Screen height in pixels, recorded when it starts.</summary>
    public float height;

    public float scaler;

    /// <summary>The camera the canvas is shown with: the main camera.</summary>
    public Camera? worldCamera;

    protected override void Start()
    {
        canvasScaler = GetComponent<Canvas>();
        canvas = canvasScaler;
        width = World.Screen.Width;
        height = World.Screen.Height;
        if (canvasScaler is not null)
        {
            canvasScaler.matchWidthOrHeight = width / height > CameraResize.DesignAspect ? 1f : 0f;
            canvasScaler.Refresh();
        }

        worldCamera = Camera.Main;
    }
}
