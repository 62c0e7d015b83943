using System.Globalization;
using Snoot.Game.Services;
using Snoot.Platform.Core;

namespace Snoot.Game.Core;

public sealed partial class RemoteConfig
{
    private IRemoteConfigService? service;

    /// <summary>The outside service, looked up once on the main thread when this instance wakes.</summary>
    private IRemoteConfigService? Service => service ??= CurrentWorld.GetService<IRemoteConfigService>();

    /// <summary>
    /// Starts one fetch of the remote values; its completion runs <see cref="FetchComplete"/> on the
    /// main thread. Safe to call from a worker thread (the analytics layer's readiness step runs
    /// there): it reaches only this component's own world, never <see cref="World.Current"/>, and
    /// of that world only the hand-over queue, so the log and the store are touched on the main
    /// thread alone. The task ends once the completion has been handed over; nobody needs to wait on it.
    /// </summary>
    public Task FetchDataAsync()
    {
        var world = SceneObject?.World;
        if (world is null)
        {
            // Not placed in a world: there is no main thread to report to.
            return Task.CompletedTask;
        }

        world.MainThread.Post(() => world.Log.Info("Fetching data..."));
        var remote = service ?? world.GetService<IRemoteConfigService>();
        if (remote is null)
        {
            world.MainThread.Post(() => world.Log.Warning("No remote configuration service is registered; the stored values stay"));
            return Task.CompletedTask;
        }

        Task<RemoteFetchInfo> fetch;
        try
        {
            fetch = remote.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e)
        {
            // A service that throws instead of reporting still ends in the usual completion.
            fetch = Task.FromException<RemoteFetchInfo>(e);
        }

        var handedOver = fetch.ContinueWith(
            done => world.MainThread.Post(() => FetchComplete(done)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

        // A replay holds its next frame for the answer, so the values arrive in the same frame every run.
        world.MainThread.Track(handedOver);
        return handedOver;
    }

    /// <summary>The completion of a fetch, on the main thread: log what happened and, on success, store the values.</summary>
    public void FetchComplete(Task<RemoteFetchInfo> fetch)
    {
        ArgumentNullException.ThrowIfNull(fetch);
        var log = CurrentWorld.Log;
        var outcome = fetch.IsCompletedSuccessfully ? fetch.Result : null;
        if (fetch.IsCanceled || outcome?.Cancelled == true)
        {
            log.Info("Fetch canceled.");
        }
        else if (outcome is null || outcome.Status == RemoteFetchStatus.Failure)
        {
            log.Info("Fetch encountered an error.");
            if (fetch.Exception is { } fault)
            {
                log.Warning($"The remote configuration service failed: {fault.GetBaseException().Message}");
            }
        }
        else
        {
            log.Info("Fetch completed successfully!");
        }

        if (Service is not { } remote)
        {
            log.Warning("No remote configuration service is registered; the stored values stay");
            return;
        }

        var info = remote.LastFetch;
        log.Info(info.Status.ToString());
        switch (info.Status)
        {
            case RemoteFetchStatus.Success:
                remote.Activate();
                GetData();
                break;
            case RemoteFetchStatus.Failure when info.Failure == RemoteFetchFailure.Throttled:
                log.Info("Fetch throttled until " + ThrottleEndText(info.ThrottledUntil));
                break;
            case RemoteFetchStatus.Failure when info.Failure == RemoteFetchFailure.Error:
                log.Info("Fetch failed for unknown reason");
                if (info.Detail.Length > 0)
                {
                    log.Info(info.Detail);
                }

                break;
            case RemoteFetchStatus.Pending:
                log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>The end of a throttle as UTC date-time text, the same on every machine.</summary>
    public static string ThrottleEndText(DateTime untilUtc) =>
        untilUtc.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture);

    protected override void OnSingletonAwake()
    {
        service = World.GetService<IRemoteConfigService>();
        BuiltInLevelDatas();
    }
}
