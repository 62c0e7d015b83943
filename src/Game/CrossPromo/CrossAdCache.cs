using Snoot.Platform.Device;

namespace QueloSDK.CrossAdv;

/// <summary>
/// The promotions' files in the data folder, written from the download threads. Once the game closes
/// it writes nothing more: a run that has ended never writes into its data folder again (a test
/// deletes its temporary folder right after).
/// </summary>
internal sealed class CrossAdCache
{
    private readonly IDataDirectory? data;
    private volatile bool closed;

    public CrossAdCache(IDataDirectory? data) => this.data = data;

    /// <summary>Writes a cache file (replacing one of the same name); its full path, or none when it could not be written or the game is closing.</summary>
    public string? Write(string relativePath, byte[] bytes) =>
        !closed && data is not null && data.WriteAllBytes(relativePath, bytes) && data.TryGetFullPath(relativePath, out var full) ? full : null;

    /// <summary>Refuses every write from now on.</summary>
    public void Close() => closed = true;
}
