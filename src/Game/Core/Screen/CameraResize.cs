using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.Core.Screen;

/// <summary>
/// Fits the 2D camera to the phone: a screen narrower than 9:16 gets a larger camera so the level
/// keeps its full width, and four walls stand just outside the visible edges of the fitted camera.
/// </summary>
public sealed class CameraResize : SingletonComponent<CameraResize>
{
    /// <summary>Width over height of the screen the levels are made for (9:16).</summary>
    public const float DesignAspect = 0.5625f;

    public SceneObject? boxLeft;

    public SceneObject? boxRight;

    public SceneObject? boxTop;

    public SceneObject? boxBottom;

    /// <summary>Half the visible width in world units: measured when made, and again once the camera is fitted.</summary>
    public float width;

    /// <summary>Half the visible height in world units: measured when made, and again once the camera is fitted.</summary>
    public float height;

    /// <summary>Makes the camera larger on screens narrower than 9:16, measures what it now shows, then places the walls.</summary>
    public void ResizeCamera(float defaultSize)
    {
        var aspect = (float)World.Screen.Width / World.Screen.Height;
        if (aspect < DesignAspect && Camera.Main is { } camera)
        {
            camera.orthographicSize = defaultSize / (aspect / DesignAspect);
        }

        // A taller screen shows more height once fitted; walls and clouds go by what is seen.
        Measure();
        UpdateCameraBorder();
    }

    /// <summary>Puts the walls one unit thick just outside the visible area.</summary>
    public void UpdateCameraBorder()
    {
        Place(boxLeft, new Vector3(-0.5f - width, 0f, 0f), new Vector3(1f, 2f * height, 0f));
        Place(boxRight, new Vector3(width + 0.5f, 0f, 0f), new Vector3(1f, 2f * height, 0f));
        Place(boxTop, new Vector3(0f, height + 0.5f, 0f), new Vector3(2f * width, 1f, 0f));
        Place(boxBottom, new Vector3(0f, -0.5f - height, 0f), new Vector3(2f * width, 1f, 0f));
    }

    protected override void OnSingletonAwake()
    {
        if (Camera.Main is null)
        {
            World.Log.Warning("No main camera to measure the screen with");
            return;
        }

        Measure();
    }

    // Half the visible size: the world point under the screen's bottom-left corner.
    private void Measure()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var corner = camera.ScreenToWorldPoint(Vector3.Zero);
        width = MathF.Abs(corner.X);
        height = MathF.Abs(corner.Y);
    }

    protected override void Start()
    {
        if (Camera.Main is { } camera)
        {
            ResizeCamera(camera.orthographicSize);
        }
    }

    private static void Place(SceneObject? wall, Vector3 position, Vector3 scale)
    {
        if (wall is null)
        {
            return;
        }

        wall.Transform.Position = position;
        wall.Transform.LocalScale = scale;
    }
}
