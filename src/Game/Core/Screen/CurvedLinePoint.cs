using Snoot.Platform.Core;

namespace Snoot.Game.Core.Screen;

/// <summary>Marks one point of a tutorial path by where its object stands.</summary>
public sealed class CurvedLinePoint : Component
{
    /// <summary>Editing aids, not used while the game runs.</summary>
    public bool showGizmo = true;

    public float gizmoSize = 0.1f;
}
