using System.Runtime.InteropServices;
using Raylib_cs;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Tells whether the window's back buffer still holds the frame drawn into it last, so that a
/// frame may paint only what changed. Some systems leave it as it was when it is shown (software
/// GL on X copies it out); others flip between buffers or hand back a blank one. After each frame
/// a marker goes into the alpha of the bottom-left pixel, which the window never shows, and the
/// next frame reads it back before drawing: only the very frame drawn last carries that marker.
/// Where the GL library cannot be reached, every frame is painted whole.
/// </summary>
internal sealed unsafe class BackBufferProbe
{
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    private readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> readPixels;
    private byte marker;
    private bool marked;

    public BackBufferProbe()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glReadPixels", out var read))
        {
            readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)read;
        }
    }

    public bool Available => readPixels != null;

    /// <summary>Whether the buffer about to be drawn into still holds the last frame. Call before drawing anything.</summary>
    public bool Kept()
    {
        if (!marked || readPixels == null)
        {
            return false;
        }

        uint pixel = 0;
        readPixels(0, 0, 1, 1, Rgba, UnsignedByte, &pixel);
        return (byte)(pixel >> 24) == marker;
    }

    /// <summary>Marks the frame just drawn. Call after its last drawing, before it is shown.</summary>
    public void Mark()
    {
        if (readPixels == null)
        {
            return;
        }

        // 1..254: a cleared or untouched pixel reads 0 or 255.
        marker = (byte)((marker % 254) + 1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        Rlgl.ClearColor(0, 0, 0, marker);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        Rlgl.ColorMask(true, true, true, true);
        marked = true;
    }

    /// <summary>The next frame cannot rely on the buffer (after a screenshot that drew over it, say).</summary>
    public void Forget() => marked = false;
}
