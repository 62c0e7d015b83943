using System.Diagnostics;

namespace Snoot.Tests.Shared;

/// <summary>
/// A tiny disk of its own for one test: a tmpfs mounted on a fresh folder, which the test can fill
/// up, empty again or make read-only. Only where this machine lets tests mount (as root, outside a
/// locked-down container); elsewhere <see cref="TryMount"/> says why not and the test is skipped.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private const string FillerName = "filler.bin";

    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A disk of <paramref name="kilobytes"/>, or null with the reason it cannot be made here.</summary>
    public static SmallDisk? TryMount(int kilobytes, out string whyNot)
    {
        var folder = Directory.CreateTempSubdirectory("snoot-disk-").FullName;
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "small disks are made with tmpfs, on Linux only";
            Directory.Delete(folder);
            return null;
        }

        if (!Run("mount", $"-t tmpfs -o size={kilobytes}k tmpfs {folder}", out whyNot))
        {
            Directory.Delete(folder);
            whyNot = "cannot mount a tmpfs here: " + whyNot;
            return null;
        }

        return new SmallDisk(folder);
    }

    /// <summary>Writes a filler file until the disk refuses more; returns the bytes written.</summary>
    public long Fill()
    {
        var chunk = new byte[4096];
        long written = 0;
        try
        {
            using var filler = new FileStream(File(FillerName), FileMode.Append, FileAccess.Write, FileShare.None, 1);
            while (true)
            {
                filler.Write(chunk);
                filler.Flush();
                written += chunk.Length;
            }
        }
        catch (IOException)
        {
            // The disk is full.
        }

        return written;
    }

    /// <summary>Removes the filler: the space is back.</summary>
    public void Free() => System.IO.File.Delete(File(FillerName));

    /// <summary>
    /// Mounts the disk again as read-only; false (with the reason) when the machine refuses. A file still
    /// open for writing (a store closing on a busy machine) makes it busy for a moment: it is tried again.
    /// </summary>
    public bool MakeReadOnly(out string whyNot)
    {
        for (var attempt = 0; ; attempt++)
        {
            if (Run("mount", $"-o remount,ro {Path}", out whyNot))
            {
                return true;
            }

            if (attempt == 20)
            {
                return false;
            }

            using var pause = new ManualResetEventSlim();
            pause.Wait(250);
        }
    }

    public void Dispose()
    {
        // Lazily, so a file a failed test left open cannot keep the disk mounted.
        Run("umount", $"-l {Path}", out _);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-folder cleaning.
        }
    }

    private static bool Run(string command, string arguments, out string output)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(command, arguments)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                output = $"{command} did not finish";
                return false;
            }

            output = error.Result.Trim();
            return process.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            output = e.Message;
            return false;
        }
    }
}
