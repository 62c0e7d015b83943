using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Game.Services;

public sealed partial class AnalyticsManager
{
    /// <summary>The readiness check's answer, once it has come.</summary>
    public string dependencyStatus = string.Empty;

    /// <summary>The readiness check and its hand-over to the main thread; done once the answer is queued for the next frame.</summary>
    public Task ServicesChecked { get; private set; } = Task.CompletedTask;

    protected override void Start()
    {
        var readiness = World.GetService<IServiceReadiness>();
        if (readiness is null)
        {
            World.Log.Error("Could not resolve all outside-service dependencies: no readiness check");
            return;
        }

        ServicesChecked = CheckServicesAsync(World, readiness);
        World.MainThread.Track(ServicesChecked);
    }

    private async Task CheckServicesAsync(World world, IServiceReadiness readiness)
    {
        string status;
        try
        {
            status = await readiness.CheckAndFixDependenciesAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            status = "check failed (" + e.Message + ")";
        }

        // We may be on a worker thread here. The event bus, the settings store and World.Current
        // belong to the main thread (listeners of AnalyticsReady write settings and reach the
        // singletons), so everything the answer starts runs there, at the start of the next frame.
        world.MainThread.Post(() => OnServicesChecked(status));
    }

    private void OnServicesChecked(string status)
    {
        if (IsDestroyed)
        {
            return;
        }

        dependencyStatus = status;
        if (!string.Equals(status, ServiceStatus.Available, StringComparison.Ordinal))
        {
            World.Log.Error("Could not resolve all outside-service dependencies: " + status);
            return;
        }

        World.GetService<IAnalyticsService>()?.Initialize();
        LogGameEvent(AnalyticsEvents.AppOpen);
        World.Events.Emit(GameEvents.AnalyticsReady);
        StartRemoteFetch();
    }
}
