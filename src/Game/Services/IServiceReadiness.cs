namespace Snoot.Game.Services;

/// <summary>The platform's check that the outside services can run, fixing what it can on the way.</summary>
public interface IServiceReadiness
{
    /// <summary>The status text, <see cref="ServiceStatus.Available"/> when the services can start. May complete on a worker thread.</summary>
    Task<string> CheckAndFixDependenciesAsync();
}

/// <summary>Status texts of the readiness check.</summary>
public static class ServiceStatus
{
    public const string Available = "available";
}

/// <summary>A readiness check that answers at once with a fixed status (scenarios and tests, where time is virtual).</summary>
public sealed class FixedServiceReadiness(string status = ServiceStatus.Available) : IServiceReadiness
{
    public Task<string> CheckAndFixDependenciesAsync() => Task.FromResult(status);
}
