using System.Globalization;
using System.Text.Json;
using Snoot.Game.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Desktop.Scenario;

/// <summary>A value stored in the settings before the app starts.</summary>
public abstract record StoredValue
{
    public sealed record Int(int Value) : StoredValue;

    public sealed record Float(float Value) : StoredValue;

    public sealed record Text(string Value) : StoredValue;
}

/// <summary>The device the scenario plays on.</summary>
public sealed record ScenarioDevice(bool Online, DateTime? Now, CultureInfo Culture);

/// <summary>Where the game starts: the loading scene, or straight in a level.</summary>
public sealed record ScenarioStart(eMode Mode, int Level);

/// <summary>One step of a scenario.</summary>
public abstract record ScenarioStep
{
    /// <summary>Pointer input or a wait, on the virtual clock.</summary>
    public sealed record Pointer(PointerStep Step) : ScenarioStep;

    /// <summary>Calls a public method of a component found by its class name.</summary>
    public sealed record Button(string ClassName, string MethodName) : ScenarioStep;

    public sealed record Emit(string EventName, JsonElement? Value) : ScenarioStep;

    /// <summary>Runs frames until the event is emitted; a timeout is an error.</summary>
    public sealed record Until(string EventName, float Timeout) : ScenarioStep;
}

/// <summary>
/// A scenario file: what is stored and fetched before the start, the device, where to start, the
/// steps, and whether the desktop's house-ad network serves advertisements (it does unless turned off).
/// </summary>
public sealed record Scenario(
    IReadOnlyDictionary<string, StoredValue> Stored,
    IReadOnlyDictionary<string, JsonElement>? Remote,
    ScenarioDevice Device,
    ScenarioStart? Start,
    IReadOnlyList<ScenarioStep> Steps,
    bool Ads = true);

/// <summary>A scenario that cannot be run as written: the message says why.</summary>
public sealed class ScenarioException(string message) : Exception(message);
