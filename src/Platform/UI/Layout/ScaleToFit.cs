using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>
/// Keeps a block laid out at its design size whole inside its parent: it scales uniformly down
/// (never above <see cref="maxScale"/>) until both its width and its height fit, so one layout
/// serves a 9:16 screen and a taller one with room kept free above and below.
/// </summary>
public sealed class ScaleToFit : Component
{
    /// <summary>Content: the largest scale; 1 keeps the design size on roomy screens.</summary>
    public float maxScale = 1f;

    /// <summary>The scale it set last.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Fits the block to its parent now.</summary>
    public void Fit()
    {
        if (SceneObject.RectTransform is not { } own || SceneObject.Parent?.RectTransform is not { } parent)
        {
            return;
        }

        var size = own.Size;
        var room = parent.Size;
        if (size.X <= 0f || size.Y <= 0f || room.X <= 0f || room.Y <= 0f)
        {
            return;
        }

        var scale = MathF.Min(maxScale, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (MathF.Abs(scale - Scale) > 1e-4f || own.LocalScale.X != scale)
        {
            Scale = scale;
            own.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
