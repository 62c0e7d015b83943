using Snoot.Desktop.Rendering;
using Snoot.Platform.Core;
using Snoot.Platform.Media;

namespace Snoot.Desktop.Media;

/// <summary>
/// The desktop's picture and video decoders, for the game to find by interface. Pictures always
/// decode (Skia ships with the game); video needs the system's ffmpeg, and without it the game
/// simply has no video decoder, so its video tiles stay hidden.
/// </summary>
public static class DesktopMedia
{
    /// <summary>Set to 1 to play no video even where ffmpeg is installed (checks of the fallback).</summary>
    public const string NoVideoVariable = "SNOOT_NO_VIDEO";

    public static void Register(World world) => Register(world, null);

    /// <param name="world">The world the decoders serve.</param>
    /// <param name="kept">Where decoded pictures are kept between runs; none decodes them at every start.</param>
    public static void Register(World world, PictureCache? kept)
    {
        ArgumentNullException.ThrowIfNull(world);
        var pictures = new SkiaImageDecoder();
        world.AddService<IImageDecoder>(kept is null ? pictures : new KeptImageDecoder(pictures, kept));
        if (Environment.GetEnvironmentVariable(NoVideoVariable) != "1" && FfmpegVideoDecoder.TryCreate(out _) is { } video)
        {
            world.AddService<IVideoDecoder>(video);
        }
    }
}
