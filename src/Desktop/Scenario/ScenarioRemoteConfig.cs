using System.Text.Json;
using Snoot.Desktop.Services;
using Snoot.Platform.Device;

namespace Snoot.Desktop.Scenario;

/// <summary>
/// The remote-configuration service of a scenario: the desktop's own service with the scenario's
/// "remote" values as its server, so they get the kinds a real fetch gives them; with none, the fetch fails.
/// </summary>
public static class ScenarioRemoteConfig
{
    public static RemoteConfigService Create(IReadOnlyDictionary<string, JsonElement>? values, IDeviceClock clock)
    {
        if (values is null)
        {
            return RemoteConfigService.Serving(null, clock);
        }

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values)
            {
                json.WritePropertyName(key);
                value.WriteTo(json);
            }

            json.WriteEndObject();
        }

        return RemoteConfigService.Serving(System.Text.Encoding.UTF8.GetString(buffer.ToArray()), clock);
    }
}
