using Snoot.Platform.Core;
using RlColor = Raylib_cs.Color;

namespace Snoot.Desktop.Rendering;

/// <summary>Game colours (float 0..1) as raylib colours.</summary>
internal static class Colors
{
    public static RlColor ToRl(this Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The colour with its channels multiplied by alpha, for premultiplied pictures.</summary>
    public static RlColor ToPremultiplied(this Color c) => new(Byte(c.R * c.A), Byte(c.G * c.A), Byte(c.B * c.A), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
