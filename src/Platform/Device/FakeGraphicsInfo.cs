namespace Snoot.Platform.Device;

/// <summary>A graphics device whose memory and formats tests set.</summary>
public sealed class FakeGraphicsInfo : IGraphicsInfo
{
    public int GraphicsMemoryMegabytes { get; set; } = 2048;

    public HashSet<TextureFormatKind> SupportedFormats { get; } = [TextureFormatKind.Astc4x4];

    public bool SupportsTextureFormat(TextureFormatKind format) => SupportedFormats.Contains(format);
}
