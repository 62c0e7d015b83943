using System.Runtime.InteropServices;

namespace Snoot.Desktop.Device;

/// <summary>
/// What kind of thing a path names, asked of the operating system before anything opens it: opening
/// a named pipe waits for a writer, and a device such as /dev/zero never ends. Known on Linux (the
/// statx call); elsewhere the answer is "unknown" and the readers rely on their time and size limits.
/// </summary>
internal static partial class FileKind
{
    private const int CurrentFolder = -100;
    private const uint TypeWanted = 0x0001;
    private const int ModeOffset = 28;
    private const ushort TypeBits = 0xF000;
    private const ushort RegularType = 0x8000;

    /// <summary>True for a regular file (through symbolic links), false for anything else, null when this system does not say.</summary>
    public static bool? IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var buffer = new byte[256];
        try
        {
            if (Statx(CurrentFolder, path, 0, TypeWanted, buffer) != 0)
            {
                return false;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }

        return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeBits) == RegularType;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);
}
