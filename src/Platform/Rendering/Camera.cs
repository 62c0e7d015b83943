using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Rendering;

/// <summary>
/// An orthographic 2D camera. <see cref="orthographicSize"/> is half the visible height in world
/// units: 9.6 shows a 10.8 × 19.2 world on a 9:16 screen.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Content: half the visible height in world units.</summary>
    public float orthographicSize = 9.6f;

    /// <summary>Content: what the world is cleared to.</summary>
    public Color backgroundColor = new(0.55f, 0.8f, 0.95f);

    /// <summary>The main camera of the running world.</summary>
    public static Camera? Main => World.Current?.MainCamera;

    public float HalfHeight => orthographicSize;

    public float HalfWidth => orthographicSize * World.Screen.Aspect;

    /// <summary>Screen pixels (lower-left origin) to a world point; z is kept.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = World.Screen;
        var center = Transform.Position;
        var x = center.X + (((screen.X / s.Width) - 0.5f) * 2f * HalfWidth);
        var y = center.Y + (((screen.Y / s.Height) - 0.5f) * 2f * HalfHeight);
        return new Vector3(x, y, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = World.Screen;
        var center = Transform.Position;
        var x = ((((world.X - center.X) / (2f * HalfWidth)) + 0.5f) * s.Width);
        var y = ((((world.Y - center.Y) / (2f * HalfHeight)) + 0.5f) * s.Height);
        return new Vector3(x, y, world.Z);
    }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * HalfHeight / World.Screen.Height;

    protected override void Awake()
    {
        if (World.MainCamera is null || !World.MainCamera.IsActiveAndEnabled || SceneObject.Tag == MainCameraTag)
        {
            World.MainCamera = this;
        }
    }

    protected override void OnDestroy()
    {
        if (World.MainCamera == this)
        {
            World.MainCamera = World.FindObjectOfType<Camera>();
        }
    }
}
