namespace Snoot.Game.Services;

public sealed partial class AnalyticsManager
{
    /// <summary>Starts the remote values' fetch once the services are ready; the remote values plug in here.</summary>
    internal Action? remoteFetch;

    /// <summary>Reads a remote value's text by key; the remote configuration service plugs in here.</summary>
    internal Func<string, string?>? remoteText;

    /// <summary>The remote configuration's text for <paramref name="cfgName"/>; empty when it has none.</summary>
    public string GetConfigData(string cfgName) => remoteText?.Invoke(cfgName) ?? string.Empty;

    private void StartRemoteFetch() => remoteFetch?.Invoke();
}
