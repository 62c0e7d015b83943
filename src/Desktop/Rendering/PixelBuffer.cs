using System.Runtime.InteropServices;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// RGBA pixels in native memory, rows from the top, freed the moment they are disposed. A picture
/// lives here from the worker that makes it to the frame that uploads it: freed at once, its memory
/// is what the next picture is made in, where a managed array would wait as garbage for a full
/// collection (pictures are large objects) while the screens are prepared.
/// </summary>
public sealed unsafe class PixelBuffer : IDisposable
{
    private byte* data;

    /// <summary>Clear pixels.</summary>
    public PixelBuffer(int width, int height)
        : this(width, height, clear: true)
    {
    }

    private PixelBuffer(int width, int height, bool clear)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        var bytes = (nuint)width * (nuint)height * 4;
        data = (byte*)(clear ? NativeMemory.AllocZeroed(bytes) : NativeMemory.Alloc(bytes));
    }

    /// <summary>Pixels left as the allocator gives them, for a caller that writes every one (a picture unpacked or cut out) before reading any.</summary>
    public static PixelBuffer ToBeFilled(int width, int height) => new(width, height, clear: false);

    public int Width { get; }

    public int Height { get; }

    /// <summary>The first pixel, for handing to GL; valid until disposed.</summary>
    public byte* Pointer => data != null ? data : throw new ObjectDisposedException(nameof(PixelBuffer));

    public Span<byte> Span => new(Pointer, Width * Height * 4);

    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        var p = Pointer + (((y * Width) + x) * 4);
        return (p[0], p[1], p[2], p[3]);
    }

    public void Dispose()
    {
        if (data != null)
        {
            NativeMemory.Free(data);
            data = null;
        }
    }
}
