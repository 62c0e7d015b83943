/*
 * Resolves {"ref": id} entries into scene objects, transforms or components, and turns lists of
 * calls into ContentCall entries of a ContentEvent. TryRead enters through TryReadReference and
 * AddCalls, while BindInto calls AddCalls directly for events it cannot assign. Both paths look
 * ids up in the prefab's scope with FindObject, then pick a component with TryComponentType and
 * FindComponent. The scope must already hold the built objects, since an id it lacks is reported,
 * not retried.
 */
using System.Reflection;
using System.Text.Json;
using Snoot.Platform.Core;

namespace Snoot.Platform.Content;

internal sealed partial class FieldBinder
{
    /// <summary>
    /// An interface field is filled by a component that implements it, so even an IList&lt;T&gt;
    /// field counts as a reference; TryRead asks this before its list and data branches.
    /// </summary>
    private static bool IsReferenceType(Type type) =>
        type == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)
        || (type.IsInterface && type != typeof(System.Collections.IEnumerable));

    // {"ref": "id"} or {"ref": "id", "component": "TypeName"}: an object of this prefab, its transform or one of its components.
    private bool TryReadReference(Type type, JsonElement json, string where, out object? value)
    {
        value = null;
        var obj = FindObject(json, where, out var isReference);
        if (!isReference)
        {
            return WrongShape(where, type, json);
        }

        if (obj is null)
        {
            return false;
        }

        if (type == typeof(SceneObject))
        {
            value = obj;
            return true;
        }

        if (type == typeof(RectTransform) || type == typeof(Transform))
        {
            value = type == typeof(RectTransform) ? obj.RectTransform : obj.Transform;
            return value is not null || Fail($"{where}: {obj.Name} has no rect transform");
        }

        // Without "component" the field's own type is the filter and the first fitting component
        // wins; a name narrows the search, for example on a field of type Component.
        var wanted = type;
        if (json.TryGetProperty("component", out var named))
        {
            if (!TryComponentType(named, where, out wanted))
            {
                return false;
            }

            // Checked before the search because FieldInfo.SetValue throws on a value that the
            // field's type cannot hold.
            if (!type.IsAssignableFrom(wanted))
            {
                return Fail($"{where}: a {wanted.Name} does not fit a field of type {type.Name}");
            }
        }

        value = FindComponent(obj, wanted);
        return value is not null || Fail($"{where}: {obj.Name} has no {wanted.Name}");
    }

    // The object named by {"ref": "id"}; an unknown id is reported and gives none.
    private SceneObject? FindObject(JsonElement json, string where, out bool isReference)
    {
        // {"ref": 5} is not a reference. That case goes unreported here so the caller can word its
        // own message; a null result with isReference true means the unknown id was already
        // reported.
        isReference = json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out var id) && id.ValueKind == JsonValueKind.String;
        if (!isReference)
        {
            return null;
        }

        var key = json.GetProperty("ref").GetString()!;
        var obj = scope.Find(key);
        if (obj is null)
        {
            Report($"{where}: no object with id \"{key}\" in this prefab");
        }

        return obj;
    }

    private bool TryComponentType(JsonElement named, string where, out Type type)
    {
        type = typeof(Component);
        if (named.ValueKind != JsonValueKind.String || !store.Components.TryGetType(named.GetString()!, out type))
        {
            return Fail($"{where}: component {JsonValues.Describe(named)} is not a registered component type");
        }

        return true;
    }

    /// <summary>
    /// Takes the first live match in component order, subclasses and interface implementers
    /// included, or null when there is none.
    /// </summary>
    private static Component? FindComponent(SceneObject obj, Type type)
    {
        foreach (var c in obj.Components)
        {
            if (!c.IsDestroyed && type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    // [{"target": {"ref": "id"}, "component": "MainMenu", "method": "PressedPlayBtn", "arg": 3}, ...]
    private bool AddCalls(ContentEvent list, JsonElement json, string where)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            return WrongShape(where, typeof(ContentEvent), json);
        }

        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The index advances for bad items too, and those are left out: with a bad second item
            // of three, [0] and [2] are added and the report names [1].
            if (ReadCall(item, $"{where}[{i++}]") is { } call)
            {
                list.AddCall(call);
            }
        }

        return true;
    }

    private ContentCall? ReadCall(JsonElement json, string where)
    {
        if (json.ValueKind != JsonValueKind.Object
            || !json.TryGetProperty("target", out var target)
            || !json.TryGetProperty("method", out var methodJson) || methodJson.ValueKind != JsonValueKind.String)
        {
            Report($"{where}: a call is {{\"target\": {{\"ref\": id}}, \"component\": name, \"method\": name}}, not {JsonValues.Describe(json)}");
            return null;
        }

        var obj = FindObject(target, where, out var isReference);
        if (!isReference)
        {
            Report($"{where}: the target is {{\"ref\": id}}, not {JsonValues.Describe(target)}");
            return null;
        }

        if (obj is null)
        {
            return null;
        }

        var method = methodJson.GetString()!;
        // A "component" beside the target wins over one inside it. The target is known to be an
        // object here, so TryGetProperty cannot throw; default has the kind Undefined, which
        // stands for no name given.
        var componentJson = json.TryGetProperty("component", out var c) ? c : target.TryGetProperty("component", out var tc) ? tc : default;
        Component? component;
        if (componentJson.ValueKind == JsonValueKind.Undefined)
        {
            // With no type named, the method name does the choosing, so an earlier component
            // without that method is passed over.
            component = obj.Components.FirstOrDefault(x => !x.IsDestroyed && store.Components.IsRegistered(x.GetType()) && HasCallable(x.GetType(), method));
        }
        else
        {
            component = TryComponentType(componentJson, where, out var type) ? FindComponent(obj, type) : null;
        }

        if (component is null || !HasCallable(component.GetType(), method))
        {
            Report($"{where}: {obj.Name} has no registered component with a public method {method}");
            return null;
        }

        // A missing or null "arg" makes a call without an argument; an argument that cannot be
        // read drops the whole call.
        if (!json.TryGetProperty("arg", out var argJson) || argJson.ValueKind == JsonValueKind.Null)
        {
            return new ContentCall(component, method);
        }

        return TryReadArgument(argJson, where, out var arg) ? new ContentCall(component, method, arg) : null;
    }

    private bool TryReadArgument(JsonElement json, string where, out object? arg)
    {
        arg = json.ValueKind switch
        {
            JsonValueKind.String => json.GetString(),
            JsonValueKind.True or JsonValueKind.False => json.GetBoolean(),
            JsonValueKind.Number => json.TryGetInt32(out var i) ? i : json.GetDouble(),
            _ => null,
        };
        if (arg is not null)
        {
            return true;
        }

        var obj = FindObject(json, where, out var isReference);
        if (isReference)
        {
            arg = obj is not null && json.TryGetProperty("component", out var named)
                ? (TryComponentType(named, where, out var type) ? FindComponent(obj, type) : null)
                : obj;
            return arg is not null;
        }

        Report($"{where}: an argument is a text, a number, true/false or {{\"ref\": id}}, not {JsonValues.Describe(json)}");
        return false;
    }

    /// <summary>
    /// Matches by case-sensitive name alone, without looking at parameters. Methods declared by
    /// Component or object are left out, but a class's own override of one passes, since its
    /// DeclaringType is that class.
    /// </summary>
    private static bool HasCallable(Type type, string method) => type
        .GetMethods(BindingFlags.Instance | BindingFlags.Public)
        .Any(m => m.Name == method && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(object) && !m.IsSpecialName);

    /// <summary>
    /// The constant false lets a check and its report share one expression: value is not null ||
    /// Fail(...).
    /// </summary>
    private bool Fail(string text)
    {
        Report(text);
        return false;
    }
}
