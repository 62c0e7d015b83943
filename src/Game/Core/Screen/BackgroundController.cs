using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.Core.Screen;

/// <summary>Scales a background made for a 10.8-unit-wide view so it covers the visible width.</summary>
public sealed class BackgroundController : Component
{
    /// <summary>Half the width, in world units, the background pictures are drawn for.</summary>
    public const float DesignHalfWidth = 5.4f;

    protected override void Start()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var x = camera.ScreenToWorldPoint(Vector3.Zero).X;
        var s = x / -DesignHalfWidth;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
