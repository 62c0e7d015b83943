using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.PetWash;

/// <summary>
/// Draws a wall as one thick rounded bar along its longer side, so a stretched wall keeps crisp
/// ends instead of a stretched picture. The bar's round caps stay inside the wall's box.
/// </summary>
public sealed class WallLook : Component
{
    protected override void Start()
    {
        if (GetComponent<LineRenderer>() is not { } line)
        {
            return;
        }

        var scale = Transform.LossyScale;
        var horizontal = MathF.Abs(scale.X) >= MathF.Abs(scale.Y);
        var length = MathF.Abs(horizontal ? scale.X : scale.Y);
        var thickness = MathF.Abs(horizontal ? scale.Y : scale.X);
        line.width = thickness;
        var half = MathF.Max(0f, (length - thickness) * 0.5f);
        line.useWorldSpace = true;
        var axis = horizontal ? Transform.Right : Transform.Up;
        var centre = Transform.Position;
        line.SetPositions([centre - (axis * half), centre + (axis * half)]);
    }
}
