using Snoot.Platform.Physics;

namespace Snoot.Game.PetWash;

/// <summary>
/// The physics layers the pet-wash content is authored on: gates, the walls a hose cannot pass,
/// and the hoses a cutting stroke can hit.
/// </summary>
public static class PetWashLayers
{
    public const int Pipe = 10;
    public const int BlockLine = 11;
    public const int Line = 12;

    public static LayerMask PipeMask => LayerMask.FromLayer(Pipe);

    public static LayerMask BlockLineMask => LayerMask.FromLayer(BlockLine);

    public static LayerMask LineMask => LayerMask.FromLayer(Line);
}
