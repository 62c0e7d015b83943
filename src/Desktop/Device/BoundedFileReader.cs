namespace Snoot.Desktop.Device;

/// <summary>
/// Reads a local file the game is pointed at from outside (a remote-configuration file, a scenario):
/// only a regular file, at most a given number of bytes, within a time limit, and never on the
/// caller's thread, so a named pipe, a device or a file that grows for ever cannot hold the game up.
/// </summary>
public static class BoundedFileReader
{
    /// <summary>The bytes, or null with the problem in words.</summary>
    public static async Task<(byte[]? Bytes, string Problem)> ReadAsync(string path, long maxBytes, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        if (!File.Exists(path))
        {
            return (null, $"there is no file at {path}");
        }

        if (FileKind.IsRegularFile(path) == false)
        {
            return (null, $"{path} is not a regular file");
        }

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        var read = Task.Run(() => ReadCapped(path, maxBytes, limit.Token), CancellationToken.None);
        var finished = await Task.WhenAny(read, Task.Delay(timeout, cancellationToken)).ConfigureAwait(false);
        if (finished != read)
        {
            // A reader stuck in the operating system (a pipe with no writer) is left behind; nothing waits for it.
            await limit.CancelAsync().ConfigureAwait(false);
            cancellationToken.ThrowIfCancellationRequested();
            return (null, $"{path} could not be read within {timeout.TotalSeconds:0.#} s");
        }

        return await read.ConfigureAwait(false);
    }

    /// <summary>The same, for a caller with no other work to do (a command-line tool).</summary>
    public static (byte[]? Bytes, string Problem) Read(string path, long maxBytes, TimeSpan timeout) =>
        ReadAsync(path, maxBytes, timeout).GetAwaiter().GetResult();

    private static (byte[]? Bytes, string Problem) ReadCapped(string path, long maxBytes, CancellationToken cancellationToken)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            using var copy = new MemoryStream();
            var buffer = new byte[64 * 1024];
            int got;
            while ((got = stream.Read(buffer)) > 0)
            {
                cancellationToken.ThrowIfCancellationRequested();
                if (copy.Length + got > maxBytes)
                {
                    return (null, $"{path} is larger than {maxBytes} bytes");
                }

                copy.Write(buffer, 0, got);
            }

            return (copy.ToArray(), string.Empty);
        }
        catch (OperationCanceledException)
        {
            return (null, $"reading {path} was given up");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"{path} could not be read: {e.Message}");
        }
    }
}
