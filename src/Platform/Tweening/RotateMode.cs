namespace Snoot.Platform.Tweening;

/// <summary>How a rotation tween turns from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the shorter way round (at most 180°); the angles written stay in [0, 360).</summary>
    Fast,

    /// <summary>
    /// The raw angle numbers are interpolated, so 0 → 360 turns once and 0 → −720 turns twice the
    /// other way: what a spinning saw needs.
    /// </summary>
    FastBeyond360,
}
