using Snoot.Game.Services;

namespace Snoot.Desktop.Services;

/// <summary>
/// The desktop's outside services are all local and always there: the check answers "available"
/// after a short pause, from a worker thread, as a phone's check would.
/// </summary>
public sealed class DesktopServiceReadiness(TimeSpan? delay = null) : IServiceReadiness
{
    public TimeSpan Delay { get; } = delay ?? TimeSpan.FromMilliseconds(100);

    public Task<string> CheckAndFixDependenciesAsync() => Task.Run(async () =>
    {
        await Task.Delay(Delay).ConfigureAwait(false);
        return ServiceStatus.Available;
    });
}
