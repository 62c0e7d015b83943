namespace Snoot.Platform.Device;

/// <summary>Compressed texture formats the game may ask the device about.</summary>
public enum TextureFormatKind
{
    Astc4x4,
    Etc2Rgba8,
    Bc3,
}

/// <summary>What the graphics device offers, for choosing lighter content on small devices.</summary>
public interface IGraphicsInfo
{
    int GraphicsMemoryMegabytes { get; }

    bool SupportsTextureFormat(TextureFormatKind format);
}
