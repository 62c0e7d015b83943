using Snoot.Platform.Device;

namespace Snoot.Desktop.Device;

/// <summary>
/// What a desktop graphics card offers, as the game asks it: plenty of memory and the desktop's
/// block-compressed formats (the phone formats are rare on desktop drivers).
/// </summary>
public sealed class DesktopGraphicsInfo : IGraphicsInfo
{
    public int GraphicsMemoryMegabytes { get; init; } = 2048;

    public bool SupportsTextureFormat(TextureFormatKind format) => format == TextureFormatKind.Bc3;
}
