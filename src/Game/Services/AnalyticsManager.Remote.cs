namespace Snoot.Game.Services;

public sealed partial class AnalyticsManager
{
    /// <summary>Replaces the start of the remote values' fetch (tests watch it here).</summary>
    internal Action? remoteFetch;

    /// <summary>Replaces the remote configuration's texts (tests answer them here).</summary>
    internal Func<string, string?>? remoteText;

    /// <summary>The remote configuration's text for <paramref name="cfgName"/>; empty when it has none.</summary>
    public string GetConfigData(string cfgName) => remoteText is not null ? remoteText(cfgName) ?? string.Empty : ReadRemoteText(cfgName);

    private void StartRemoteFetch()
    {
        if (remoteFetch is not null)
        {
            remoteFetch();
        }
        else
        {
            FetchRemoteValues();
        }
    }

    private string ReadRemoteText(string cfgName) =>
        World.GetService<IRemoteConfigService>() is { } remote && remote.TryGetString(cfgName, out var text) ? text : string.Empty;

    private static void FetchRemoteValues() => _ = Snoot.Game.Core.RemoteConfig.Instance.FetchDataAsync();
}
