namespace QueloSDK.CrossAdv;

/// <summary>
/// How much the client takes from the promotion service. Everything it sends is outside input, so
/// each answer, medium and list has a ceiling well above what a real promotion needs.
/// </summary>
public static class CrossAdvLimits
{
    /// <summary>The promotion list: a few kilobytes in practice.</summary>
    public const long MaxResponseBytes = 256 * 1024;

    public const long MaxImageBytes = 4L * 1024 * 1024;

    public const long MaxVideoBytes = 8L * 1024 * 1024;

    /// <summary>Promotions past this are dropped, so a huge list cannot download for ever.</summary>
    public const int MaxPromotions = 16;

    /// <summary>Images and videos kept per promotion, each.</summary>
    public const int MaxMediaPerKind = 4;

    /// <summary>Pictures are decoded to fit this many pixels on their longer side (tiles show them far smaller).</summary>
    public const int MaxPictureSide = 1024;

    public static readonly TimeSpan ResponseTimeout = TimeSpan.FromSeconds(10);

    public static readonly TimeSpan MediaTimeout = TimeSpan.FromSeconds(30);

    public static readonly TimeSpan ImpressionTimeout = TimeSpan.FromSeconds(10);
}
