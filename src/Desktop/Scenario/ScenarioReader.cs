/*
 * Turns scenario text into a checked Scenario record. Parse owns the JSON document and hands its
 * root to Read, which checks the top-level names and then calls one reader for each section. The
 * section readers report mistakes with a ScenarioException that names the section, and Parse
 * converts leftover JSON access errors into the same type. The document is closed when Parse
 * returns, so JSON elements kept in the result are cloned first. KnownEvents is built by
 * reflection from GameEvents, and event names in steps are checked against it.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Snoot.Game.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Desktop.Scenario;

/// <summary>Reads a scenario file; anything it does not know is an error, never a guess.</summary>
public static class ScenarioReader
{
    /// <summary>
    /// Seconds given to an "until" step without a "timeout"; a written timeout is held between
    /// ShortestTimeout and PointerScript.MaxSeconds instead.
    /// </summary>
    public const float DefaultUntilTimeout = 10f;

    /// <summary>The shortest "until" timeout: one frame.</summary>
    public const float ShortestTimeout = 1f / 60f;

    /// <summary>The largest scenario file read; the longest soak is a few hundred kilobytes.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>
    /// The accepted spellings, also listed in the error for an unknown key. A new section needs its
    /// name here as well as its reader in Read, or CheckKeys refuses it.
    /// </summary>
    private static readonly string[] TopKeys = ["stored", "remote", "device", "start", "steps", "ads"];
    /// <summary>
    /// "now" and "date" are both accepted here, but ReadDevice refuses them together.
    /// </summary>
    private static readonly string[] DeviceKeys = ["online", "now", "date", "culture"];
    private static readonly string[] StartKeys = ["mode", "level"];

    /// <summary>Every event name of the game's event bus.</summary>
    public static IReadOnlySet<string> KnownEvents { get; } = typeof(GameEvents)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    public static Scenario Parse(string json)
    {
        JsonDocument doc;
        try
        {
            // Skipped comments never appear as elements, so the readers below need no case for
            // them.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ScenarioException($"The scenario is not valid JSON: {e.Message}");
        }

        // Disposing the document makes its elements unusable, so the whole reading, lazy parts
        // included, must end inside this block.
        using (doc)
        {
            // ScenarioException is not in the filter below, so the more exact messages of the
            // section readers pass through unchanged.
            try
            {
                return Read(doc.RootElement);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException or IndexOutOfRangeException)
            {
                // A value of a kind no check above expected: still a scenario mistake, never a crash.
                throw new ScenarioException($"The scenario holds a value of the wrong kind: {e.Message}");
            }
        }
    }

    private static Scenario Read(JsonElement root)
    {
        // Checked first because TryGetProperty and EnumerateObject throw on an element that is not
        // an object.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ScenarioException("A scenario is a JSON object with \"stored\", \"remote\", \"device\", \"start\" and \"steps\"");
        }

        // Runs before the sections are read: a misspelt "step" would otherwise look like a
        // scenario without steps.
        CheckKeys(root, TopKeys, "scenario");
        // A missing "remote" gives null, which is not the same as an empty object: null makes the
        // fetch fail, while {} is served as an empty set of values. Missing "steps" give an empty
        // list and missing "ads" give true.
        return new Scenario(
            ReadStored(root),
            root.TryGetProperty("remote", out var remote) ? ReadRemote(remote) : null,
            ReadDevice(root),
            root.TryGetProperty("start", out var start) ? ReadStart(start) : null,
            root.TryGetProperty("steps", out var steps) ? ReadSteps(steps) : [],
            !root.TryGetProperty("ads", out var ads) || ReadFlag(ads, "\"ads\""));
    }

    private static Dictionary<string, StoredValue> ReadStored(JsonElement root)
    {
        // Keys are case-sensitive, and when a key is repeated the last value stays.
        var stored = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (!root.TryGetProperty("stored", out var element))
        {
            return stored;
        }

        foreach (var entry in Members(element, "stored"))
        {
            // The spelling of a number picks its type: 3 becomes Int, while 3.0 and 3e0 become
            // Float. 3000000000 is refused by the integer case and does not fall through to Float,
            // and 1e39 is refused because it exceeds the float range. True, false, null, lists and
            // objects are refused.
            stored[entry.Name] = entry.Value.ValueKind switch
            {
                JsonValueKind.String => new StoredValue.Text(entry.Value.GetString()!),
                JsonValueKind.Number when IsInteger(entry.Value) => entry.Value.TryGetInt32(out var i)
                    ? new StoredValue.Int(i)
                    : throw new ScenarioException($"stored \"{entry.Name}\": {entry.Value.GetRawText()} does not fit a 32-bit integer"),
                JsonValueKind.Number => entry.Value.TryGetSingle(out var f) && float.IsFinite(f)
                    ? new StoredValue.Float(f)
                    : throw new ScenarioException($"stored \"{entry.Name}\": {entry.Value.GetRawText()} does not fit a 32-bit float"),
                _ => throw new ScenarioException($"stored \"{entry.Name}\": a stored value is an integer, a number or a text, not {entry.Value.GetRawText()}"),
            };
        }

        return stored;
    }

    /// <summary>
    /// Clones each value because it is written out for the remote service after Parse has closed
    /// the document.
    /// </summary>
    private static Dictionary<string, JsonElement> ReadRemote(JsonElement element) =>
        Members(element, "remote").ToDictionary(e => e.Name, e => e.Value.Clone(), StringComparer.Ordinal);

    private static ScenarioDevice ReadDevice(JsonElement root)
    {
        if (!root.TryGetProperty("device", out var device))
        {
            // The same device that an empty "device" object gives: online, no set time, invariant
            // culture.
            return new ScenarioDevice(true, null, CultureInfo.InvariantCulture);
        }

        // Called only for its check; the returned list is dropped. It must precede CheckKeys,
        // which cannot enumerate anything but an object.
        Members(device, "device");
        CheckKeys(device, DeviceKeys, "device");
        var online = !device.TryGetProperty("online", out var o) || ReadFlag(o, "device \"online\"");
        // After this check the loop below finds at most one of the two names; without it "date",
        // being read last, would silently win.
        if (device.TryGetProperty("now", out _) && device.TryGetProperty("date", out _))
        {
            throw new ScenarioException("device \"now\" and \"date\" are two names of one value: give one");
        }

        DateTime? now = null;
        foreach (var name in (ReadOnlySpan<string>)["now", "date"])
        {
            if (!device.TryGetProperty(name, out var n))
            {
                continue;
            }

            // Text without a zone is taken as local time, and text with one is converted to local:
            // 10:30 with a "Z" on a machine at UTC+2 becomes 12:30.
            if (n.ValueKind != JsonValueKind.String || !DateTime.TryParse(n.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var parsed))
            {
                throw new ScenarioException($"device \"{name}\" is a local date-time such as \"2026-03-14T10:30:00\", not {n.GetRawText()}");
            }

            now = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
        }

        var culture = CultureInfo.InvariantCulture;
        if (device.TryGetProperty("culture", out var c))
        {
            try
            {
                // With predefinedOnly, a well-formed but made-up name is refused too. GetString
                // throws InvalidOperationException for a number or a flag, which the catch reports
                // as an unknown culture.
                culture = CultureInfo.GetCultureInfo(c.GetString() ?? string.Empty, predefinedOnly: true);
            }
            catch (Exception e) when (e is CultureNotFoundException or InvalidOperationException)
            {
                throw new ScenarioException($"device \"culture\": unknown culture {c.GetRawText()}");
            }
        }

        return new ScenarioDevice(online, now, culture);
    }

    /// <summary>
    /// The section is optional, but once present it needs both "mode" and "level".
    /// </summary>
    private static ScenarioStart ReadStart(JsonElement start)
    {
        Members(start, "start");
        CheckKeys(start, StartKeys, "start");
        // Enum.TryParse also accepts digits, so IsDefined is needed to refuse a number that
        // matches no member. Case must match.
        if (!start.TryGetProperty("mode", out var m) || m.ValueKind != JsonValueKind.String || !Enum.TryParse<eMode>(m.GetString(), ignoreCase: false, out var mode) || !Enum.IsDefined(mode))
        {
            throw new ScenarioException($"start \"mode\" is \"{eMode.DureZiva}\" or \"{eMode.PetWash}\"");
        }

        // The highest level depends on the mode, so the mode has to be read first.
        var last = mode == eMode.PetWash ? GameManager.MAX_LEVEL_WASH_MODE : GameManager.MAX_LEVEL;
        // The kind is tested before TryGetInt32, which throws on anything but a number. 0, 1.5 and
        // last + 1 are all refused.
        if (!start.TryGetProperty("level", out var l) || l.ValueKind != JsonValueKind.Number || !l.TryGetInt32(out var level) || level < 1 || level > last)
        {
            throw new ScenarioException($"start \"level\" is a level number from 1 to {last} in {mode}");
        }

        return new ScenarioStart(mode, level);
    }

    private static List<ScenarioStep> ReadSteps(JsonElement steps)
    {
        if (steps.ValueKind != JsonValueKind.Array)
        {
            throw new ScenarioException("\"steps\" is a list of steps");
        }

        // The spread runs the lazy Select at once, so steps keep their order and the first bad one
        // stops the reading.
        return [.. steps.EnumerateArray().Select(ReadStep)];
    }

    /// <summary>
    /// The key found first decides the kind of step, in the order button, emit, until; what has
    /// none of them goes to PointerScript.
    /// </summary>
    private static ScenarioStep ReadStep(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new ScenarioException($"A step is an object, not {item.GetRawText()}");
        }

        if (item.TryGetProperty("button", out var button))
        {
            var text = button.ValueKind == JsonValueKind.String ? button.GetString()! : string.Empty;
            // Splits at the last dot, so a dotted class name stays whole: "A.B.Open" gives class
            // "A.B" and method "Open". "Open", ".Open" and "Menu." are refused.
            var dot = text.LastIndexOf('.');
            if (dot <= 0 || dot == text.Length - 1)
            {
                throw new ScenarioException($"A button step names \"MenuClass.MethodName\", not {button.GetRawText()}");
            }

            return new ScenarioStep.Button(text[..dot], text[(dot + 1)..]);
        }

        if (item.TryGetProperty("emit", out var emit))
        {
            var name = KnownEvent(emit, "emit");
            // No "value" leaves this null, whereas a written null gives an element of kind Null.
            // The clone outlives the document.
            JsonElement? value = item.TryGetProperty("value", out var v) ? v.Clone() : null;
            if (value is { } given && given.ValueKind is not (JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null) && !(given.ValueKind == JsonValueKind.Number && given.TryGetInt32(out _)))
            {
                throw new ScenarioException($"emit \"{name}\": a value is true, false or an integer, not {given.GetRawText()}");
            }

            return new ScenarioStep.Emit(name, value);
        }

        if (item.TryGetProperty("until", out var until))
        {
            var name = KnownEvent(until, "until");
            var timeout = DefaultUntilTimeout;
            if (item.TryGetProperty("timeout", out var t))
            {
                // Caught here rather than in Parse so that the message names the event being
                // waited for.
                try
                {
                    timeout = PointerScript.Number(t, "a timeout in seconds", ShortestTimeout, PointerScript.MaxSeconds);
                }
                catch (FormatException e)
                {
                    throw new ScenarioException($"until \"{name}\": {e.Message}");
                }
            }

            return new ScenarioStep.Until(name, timeout);
        }

        try
        {
            // A null result means the step is not pointer input or a wait, and falls through to
            // the unknown-step error; an exception means it was recognised but badly written.
            if (PointerScript.ParseStep(item) is { } pointer)
            {
                return new ScenarioStep.Pointer(pointer);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or IndexOutOfRangeException or KeyNotFoundException)
        {
            throw new ScenarioException($"Malformed step {item.GetRawText()}: {e.Message}");
        }

        throw new ScenarioException($"Unknown step: {item.GetRawText()}");
    }

    /// <summary>
    /// Checking names while reading makes a misspelt "until" fail before the game starts instead of
    /// running to its timeout. A name that is not text is looked up by its raw JSON, so the error
    /// can quote it.
    /// </summary>
    private static string KnownEvent(JsonElement name, string step)
    {
        var text = name.ValueKind == JsonValueKind.String ? name.GetString()! : name.GetRawText();
        if (!KnownEvents.Contains(text))
        {
            throw new ScenarioException($"{step}: unknown event \"{text}\"; the game's events are {string.Join(", ", KnownEvents.Order(StringComparer.Ordinal))}");
        }

        return text;
    }

    /// <summary>
    /// Strict on purpose of type: 1, "true" and null are errors, not flags.
    /// </summary>
    private static bool ReadFlag(JsonElement value, string what) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new ScenarioException($"{what} is true or false, not {value.GetRawText()}"),
    };

    /// <summary>
    /// Judges the spelling, not the value: -5 is an integer, while 5.0 and 5e0 are not.
    /// </summary>
    private static bool IsInteger(JsonElement number)
    {
        var raw = number.GetRawText();
        return raw.IndexOfAny(['.', 'e', 'E']) < 0;
    }

    /// <summary>
    /// Not an iterator, so a wrong kind throws at the call itself; ReadDevice and ReadStart rely on
    /// that when they ignore the result.
    /// </summary>
    private static IEnumerable<JsonProperty> Members(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Object
            ? element.EnumerateObject().ToList()
            : throw new ScenarioException($"\"{what}\" is an object, not {element.GetRawText()}");

    /// <summary>
    /// The element must already be known to be an object. Names compare by exact case, so "Steps"
    /// is unknown.
    /// </summary>
    private static void CheckKeys(JsonElement element, string[] known, string what)
    {
        foreach (var entry in element.EnumerateObject())
        {
            if (!known.Contains(entry.Name, StringComparer.Ordinal))
            {
                throw new ScenarioException($"Unknown key \"{entry.Name}\" in the {what}; known: {string.Join(", ", known)}");
            }
        }
    }
}
