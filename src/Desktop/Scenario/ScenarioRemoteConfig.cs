using System.Text.Json;
using Snoot.Desktop.Services;
using Snoot.Game.Services;

namespace Snoot.Desktop.Scenario;

/// <summary>
/// The remote-configuration service of a scenario: a fetch returns the scenario's "remote" values
/// with the kinds the real service gives them, or fails when the scenario has none.
/// </summary>
public static class ScenarioRemoteConfig
{
    public static IRemoteConfigService Create(IReadOnlyDictionary<string, JsonElement>? values)
    {
        var service = new FakeRemoteConfigService();
        if (values is null)
        {
            service.NextOutcome = RemoteFetchInfo.Error("the scenario gives no remote values");
            return service;
        }

        foreach (var (key, element) in values)
        {
            var value = FetchedValue.Of(element);
            switch (value.Kind)
            {
                case FetchedKind.Integer:
                    service.SetValue(key, value.Integer);
                    break;
                case FetchedKind.Real:
                    service.SetValue(key, value.Real);
                    break;
                case FetchedKind.Flag:
                    service.SetValue(key, value.Flag);
                    break;
                case FetchedKind.Text:
                    service.SetValue(key, value.Text);
                    break;
            }
        }

        return service;
    }
}
