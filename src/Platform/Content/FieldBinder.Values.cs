/*
 * Converts a JSON value to the type of the field, array slot or list item that will hold it.
 * TryRead tries the kinds of type in a fixed order: nullable, null, custom readers, scalars,
 * assets, references, events, arrays, lists and last plain data. Arrays and lists call TryRead
 * again for their items, and TryReadData goes through BindInto, which calls TryRead for nested
 * fields. The "where" text grows on the way down, so a report names the exact spot, and a false
 * result tells the caller not to store the value.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Snoot.Platform.Core;

namespace Snoot.Platform.Content;

internal sealed partial class FieldBinder
{
    /// <summary>
    /// Exactly List&lt;T&gt;: a class derived from it is treated as plain data, and an
    /// IList&lt;T&gt; interface as a reference.
    /// </summary>
    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>Converts <paramref name="json"/> to <paramref name="type"/>; false (reported) when it cannot.</summary>
    private bool TryRead(Type type, JsonElement json, string where, object? current, out object? value)
    {
        value = null;
        // A boxed int? is just a boxed int or null, so the inner type's result can be stored as it
        // is. Null is a valid value here and gives true.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return json.ValueKind == JsonValueKind.Null || TryRead(inner, json, where, null, out value);
        }

        // Null clears a class-typed field but is refused for a value type: a string becomes null,
        // an int is reported and keeps its value. Custom readers below therefore never see null.
        if (json.ValueKind == JsonValueKind.Null)
        {
            return !type.IsValueType || WrongShape(where, type, json);
        }

        // Asked before the built-in rules, so a custom reader can take over a type they also
        // handle; a null result falls through to them.
        if (store.ReadCustomValue(type, json) is { } custom)
        {
            value = custom.Value;
            return custom.Ok || WrongShape(where, type, json);
        }

        // isScalar stops a bad scalar from reaching the later branches. The text "5" for an int
        // gives value null and isScalar true, so it is reported here.
        if (TryReadScalar(type, json, out value, out var isScalar) || isScalar)
        {
            return value is not null || WrongShape(where, type, json);
        }

        if (type == typeof(Sprite) || type == typeof(AudioClip) || type == typeof(Prefab) || store.IsAssetType(type))
        {
            return TryReadAsset(type, json, where, out value);
        }

        if (IsReferenceType(type))
        {
            return TryReadReference(type, json, where, out value);
        }

        if (type == typeof(ContentEvent))
        {
            // The field's present event is reused and calls are appended to it; items of arrays
            // and lists pass no current value and get a new event.
            var list = current as ContentEvent ?? new ContentEvent();
            value = list;
            return json.ValueKind == JsonValueKind.Array ? AddCalls(list, json, where) : WrongShape(where, type, json);
        }

        // Arrays of higher rank fall through to TryReadData, which refuses them because they have
        // no parameterless constructor.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return TryReadArray(type.GetElementType()!, json, where, out value);
        }

        if (IsList(type))
        {
            return TryReadList(type, json, where, out value);
        }

        return TryReadData(type, json, where, current, out value);
    }

    // Simple values; isScalar tells the caller the type was one of these even when the value did not fit.
    private static bool TryReadScalar(Type type, JsonElement json, out object? value, out bool isScalar)
    {
        value = null;
        isScalar = true;
        if (type == typeof(bool))
        {
            value = json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : null;
        }
        else if (type == typeof(string))
        {
            value = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
        }
        else if (type == typeof(float))
        {
            value = JsonValues.TryFloat(json, out var f) ? f : null;
        }
        else if (type == typeof(double))
        {
            value = json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var d) ? d : null;
        }
        else if (type == typeof(int))
        {
            // A number that is not whole or does not fit is refused, not rounded or wrapped: 2.5
            // and 3000000000 both give null.
            value = json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i) ? i : null;
        }
        else if (type == typeof(long))
        {
            value = json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var l) ? l : null;
        }
        else if (type == typeof(short) || type == typeof(byte) || type == typeof(uint))
        {
            // The range of each of these types lies inside long, so the number is read as long
            // first and then checked against the narrower limits.
            value = json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var l) ? NarrowInteger(type, l) : null;
        }
        else if (type.IsEnum)
        {
            value = ReadEnum(type, json);
        }
        else if (type == typeof(Vector2))
        {
            value = JsonValues.TryVector2(json, out var v2) ? v2 : null;
        }
        else if (type == typeof(Vector3))
        {
            value = JsonValues.TryVector3(json, out var v3) ? v3 : null;
        }
        else if (type == typeof(Color))
        {
            value = JsonValues.TryColor(json, out var c) ? c : null;
        }
        else
        {
            isScalar = false;
        }

        return value is not null;
    }

    /// <summary>
    /// Boxes the exact field type, or gives null out of range: for a byte 255 passes and 256 does
    /// not, and -1 fails for uint. The last line relies on the caller passing only short, byte or
    /// uint.
    /// </summary>
    private static object? NarrowInteger(Type type, long l)
    {
        if (type == typeof(short))
        {
            return l is >= short.MinValue and <= short.MaxValue ? (short)l : null;
        }

        if (type == typeof(byte))
        {
            return l is >= 0 and <= byte.MaxValue ? (byte)l : null;
        }

        return l is >= 0 and <= uint.MaxValue ? (uint)l : null;
    }

    internal static object? ReadEnum(Type type, JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number))
        {
            // The number need not match a declared member, so combined flag values can be written
            // as one number.
            return Enum.ToObject(type, number);
        }

        if (json.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        return ReadEnum(type, json.GetString()!);
    }

    /// <summary>An enum value by its name only (a number in text is not a name).</summary>
    internal static object? ReadEnum(Type type, string text)
    {
        // Enum.TryParse also accepts numbers in text, so "3" would otherwise become a value.
        if (text.Length == 0 || char.IsAsciiDigit(text[0]) || text[0] == '-')
        {
            return null;
        }

        // Case must match; TryParse also takes names separated by commas and combines their
        // values.
        return Enum.TryParse(type, text, ignoreCase: false, out var parsed) ? parsed : null;
    }

    private bool TryReadAsset(Type type, JsonElement json, string where, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.String)
        {
            return WrongShape(where, type, json);
        }

        var path = json.GetString()!;
        value = store.LoadFor($"{scope.File}: {where}", () => type == typeof(Sprite) ? store.LoadSprite(path)
            : type == typeof(AudioClip) ? store.LoadAudioClip(path)
            : type == typeof(Prefab) ? store.LoadPrefab(path)
            : store.LoadCustomAsset(type, path));
        return value is not null;
    }

    /// <summary>
    /// Bad items are reported but do not fail the array: [1, "x", 3] for int[] gives 1, 0, 3,
    /// because the skipped slot keeps its default.
    /// </summary>
    private bool TryReadArray(Type element, JsonElement json, string where, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array)
        {
            return WrongShape(where, element.MakeArrayType(), json);
        }

        var array = Array.CreateInstance(element, json.GetArrayLength());
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (TryRead(element, item, $"{where}[{i}]", null, out var v))
            {
                array.SetValue(v, i);
            }

            i++;
        }

        value = array;
        return true;
    }

    /// <summary>
    /// Builds a new list that replaces the field's present one, unlike an event, whose calls are
    /// added to.
    /// </summary>
    private bool TryReadList(Type listType, JsonElement json, string where, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array)
        {
            return WrongShape(where, listType, json);
        }

        var element = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // A bad item keeps its place (as the type's default) so indexes still line up.
            list.Add(TryRead(element, item, $"{where}[{i}]", null, out var v) ? v : (element.IsValueType ? Activator.CreateInstance(element) : null));
            i++;
        }

        value = list;
        return true;
    }

    // A plain data class or struct (a catalogue record, a rope material): its public fields, recursively.
    private bool TryReadData(Type type, JsonElement json, string where, object? current, out object? value)
    {
        value = null;
        // Value types are let through separately because GetConstructor finds no parameterless
        // constructor on a struct that declares none.
        var creatable = !type.IsAbstract && !type.IsInterface && !typeof(Component).IsAssignableFrom(type)
            && type != typeof(object) && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);
        if (!creatable || json.ValueKind != JsonValueKind.Object)
        {
            return WrongShape(where, type, json);
        }

        // Starting from the current object keeps the values of fields the JSON does not name. A
        // struct arrives as a boxed copy: BindInto changes that box, and the caller must store it
        // back for the change to count.
        var target = current ?? Activator.CreateInstance(type)!;
        BindInto(target, json.EnumerateObject().Select(p => new KeyValuePair<string, JsonElement>(p.Name, p.Value)), where);
        value = target;
        return true;
    }
}
