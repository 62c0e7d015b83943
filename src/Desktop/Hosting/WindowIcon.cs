using System.Runtime.InteropServices;
using Raylib_cs;
using Snoot.Desktop.Rendering;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Hosting;

/// <summary>Gives the open window the game's icon at several sizes; without the picture the window keeps the system's.</summary>
internal static class WindowIcon
{
    /// <summary>The icon's pixels at each size, drawn on any thread (or read from <paramref name="kept"/> when an earlier run kept them).</summary>
    public static Pictures Draw(string? contentRoot, PictureCache? kept = null)
    {
        var pixels = new List<(int Size, byte[] Data)>();
        foreach (var size in AppIcon.WindowSizes)
        {
            if (AppIcon.Rasterize(contentRoot, size, kept) is { } image)
            {
                pixels.Add((size, AppIcon.StraightAlpha(image)));
            }
        }

        return new Pictures(pixels);
    }

    /// <summary>Gives the icon to the open window (main thread).</summary>
    public static unsafe void Set(Pictures icon, GameLog log)
    {
        var pixels = icon.Sizes;
        if (pixels.Count == 0)
        {
            log.Warning($"No window icon: {AppIcon.ContentPath} is missing or unreadable");
            return;
        }

        // The window system copies the pixels during the call, so they only need pinning for it.
        var handles = pixels.Select(p => GCHandle.Alloc(p.Data, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[pixels.Count];
            for (var i = 0; i < images.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = pixels[i].Size,
                    Height = pixels[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var handle in handles)
            {
                handle.Free();
            }
        }
    }

    public sealed record Pictures(IReadOnlyList<(int Size, byte[] Data)> Sizes);
}
