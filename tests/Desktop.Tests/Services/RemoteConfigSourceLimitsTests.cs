/*
 * Feeds RemoteConfigService sources that could block it or flood it with data, and checks that it
 * gives up with a failed outcome. Make prepares one bad path per BadFile value, while the web test
 * streams up to 64 MiB from a local server. A further test stays just under
 * RemoteConfigService.MaxBodyBytes, to show that the limit does not refuse a file that fits. File
 * addresses are passed as the override argument, so the settings store stays empty.
 */
using System.Diagnostics;
using Snoot.Desktop.Services;
using Snoot.Game.Services;
using Snoot.Platform.Device;
using Snoot.Platform.Settings;
using Snoot.Tests.Shared;

namespace Snoot.Desktop.Tests.Services;

/// <summary>
/// A remote-configuration address that points somewhere hostile or broken: the fetch reads at most
/// its limit, takes only regular files, gives up in time, and never holds up the thread that asked.
/// </summary>
public sealed class RemoteConfigSourceLimitsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("snoot-remote-").FullName;
    private readonly HttpWebClient web = new(TimeSpan.FromSeconds(20));
    private readonly InMemorySettingsStore settings = new();

    public enum BadFile
    {
        EndlessDevice,
        NamedPipe,
        Folder,
        TooLarge,
    }

    public void Dispose()
    {
        web.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The timeout turns a read that never ends into a failed test instead of a hung run.
    /// </summary>
    [SkippableTheory(Timeout = 30_000)]
    [InlineData(BadFile.EndlessDevice)]
    [InlineData(BadFile.NamedPipe)]
    [InlineData(BadFile.Folder)]
    [InlineData(BadFile.TooLarge)]
    public async Task AFileThatIsNotASmallRegularFileIsRefusedInTime(BadFile bad)
    {
        var path = Make(bad);
        using var service = new RemoteConfigService(settings, web, new FakeClock(), new Uri(path).AbsoluteUri);
        // The watch measures only the call itself, up to the point where it hands back its task;
        // the wait for the result comes later and is not counted.
        var asked = Stopwatch.StartNew();
        var fetch = service.FetchAsync(TimeSpan.Zero);

        // The asking thread (the game's main thread) is never held up by the file (a pipe with no writer
        // would hold it for ever; a busy machine may take a while to come back to it).
        Assert.True(asked.Elapsed < TimeSpan.FromSeconds(10), $"the fetch held its caller for {asked.Elapsed}");
        var outcome = await fetch;
        Assert.Equal(RemoteFetchStatus.Failure, outcome.Status);
        Assert.False(service.Activate());
    }

    [Fact]
    public async Task AFileJustUnderTheLimitIsRead()
    {
        var path = Path.Combine(folder, "config.json");
        // The JSON around the padding takes 24 characters, so the file is 16 bytes below the
        // limit. The padding is whitespace between two members, which keeps the document valid.
        var padding = new string(' ', RemoteConfigService.MaxBodyBytes - 40);
        File.WriteAllText(path, "{\"score_rate\": 5," + padding + "\"x\": 1}");
        using var service = new RemoteConfigService(settings, web, new FakeClock(), new Uri(path).AbsoluteUri);
        Assert.Equal(RemoteFetchStatus.Success, (await service.FetchAsync(TimeSpan.Zero)).Status);
    }

    [Theory(Timeout = 60_000)]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AHugeWebAnswerIsCutOffAtTheLimitChunkedOrNot(bool chunked)
    {
        // Counts what the server managed to hand over. It is changed by the server's handler and
        // read by the test, hence the Interlocked calls.
        long sent = 0;
        using var server = new LocalHttpServer(async context =>
        {
            var response = context.Response;
            response.SendChunked = chunked;
            if (!chunked)
            {
                // Equals the 1024 chunks of 64 KiB written below. With it the client can know the
                // size in advance; the chunked run gives no length, so there the limit has to be
                // kept while reading.
                response.ContentLength64 = 64L * 1024 * 1024;
            }

            var chunk = new byte[64 * 1024];
            Array.Fill(chunk, (byte)' ');
            try
            {
                for (var i = 0; i < 1024; i++)
                {
                    await response.OutputStream.WriteAsync(chunk);
                    Interlocked.Add(ref sent, chunk.Length);
                }
            }
            catch (Exception e) when (e is System.Net.HttpListenerException or IOException or ObjectDisposedException)
            {
                // The game hung up once it had enough.
            }
        });
        using var service = new RemoteConfigService(settings, web, new FakeClock(), server.Address);

        var outcome = await service.FetchAsync(TimeSpan.Zero);

        Assert.Equal(RemoteFetchStatus.Failure, outcome.Status);
        // The bound is far above the limit because bytes sitting in network buffers count as sent
        // although the client never read them. It still lies well below the full 64 MiB.
        Assert.True(Interlocked.Read(ref sent) < 16L * 1024 * 1024, $"{Interlocked.Read(ref sent)} bytes were taken for a 1 MB limit");
    }

    /// <summary>
    /// Returns a path of the wanted kind, or skips the test where the system cannot provide one.
    /// xUnit builds a new test object per row, so each row has its own folder and the fixed name
    /// "config" is free.
    /// </summary>
    private string Make(BadFile bad)
    {
        var path = Path.Combine(folder, "config");
        switch (bad)
        {
            case BadFile.EndlessDevice:
                Skip.IfNot(File.Exists("/dev/zero"), "no /dev/zero on this system");
                return "/dev/zero";
            case BadFile.NamedPipe:
                Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "named pipes in the file system are a Unix thing");
                // mkfifo must have finished before the path is used, otherwise the fetch could
                // find no file there and fail for the wrong reason.
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                    Skip.If(mkfifo.ExitCode != 0, "mkfifo failed");
                }

                return path;
            case BadFile.Folder:
                Directory.CreateDirectory(path);
                return path;
            default:
                // The wrapping adds 9 characters to a string of MaxBodyBytes, so the file is 9
                // bytes over the limit. It is valid JSON, which leaves its size as the only ground
                // for refusal.
                File.WriteAllText(path, "{\"a\": \"" + new string('x', RemoteConfigService.MaxBodyBytes) + "\"}");
                return path;
        }
    }
}
