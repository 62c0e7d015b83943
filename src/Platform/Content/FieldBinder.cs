using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Snoot.Platform.Core;

namespace Snoot.Platform.Content;

/// <summary>
/// Sets a component's public fields from its prefab entry. A field that does not exist, or a value
/// of the wrong shape, is reported with the file, component and field, and the field keeps its
/// default. Binding runs once the whole tree is built, so references find every object.
/// </summary>
internal sealed partial class FieldBinder
{
    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> Members = new();

    private readonly ContentStore store;
    private readonly PrefabScope scope;
    private readonly string owner;

    public FieldBinder(ContentStore store, PrefabScope scope, string owner)
    {
        this.store = store;
        this.scope = scope;
        this.owner = owner;
    }

    public void Bind(object target, IReadOnlyList<KeyValuePair<string, JsonElement>> fields) => BindInto(target, fields, owner);

    /// <summary>A public instance field of <paramref name="type"/> that content may set, or a get-only event list property.</summary>
    internal static MemberInfo? FindMember(Type type, string name) => Members.GetOrAdd((type, name), static key =>
    {
        var (t, n) = key;
        if (t.GetField(n, BindingFlags.Instance | BindingFlags.Public) is { IsLiteral: false } field
            && (!field.IsInitOnly || field.FieldType == typeof(ContentEvent)))
        {
            return field;
        }

        // Button-style components expose their click list as a read-only field or a property; content adds calls to it.
        return t.GetProperty(n, BindingFlags.Instance | BindingFlags.Public) is { CanRead: true } property && property.PropertyType == typeof(ContentEvent)
            ? property
            : null;
    });

    private void BindInto(object target, IEnumerable<KeyValuePair<string, JsonElement>> fields, string where)
    {
        var type = target.GetType();
        foreach (var (name, json) in fields)
        {
            var fieldWhere = $"{where}.{name}";
            switch (FindMember(type, name))
            {
                case FieldInfo { IsInitOnly: true } field when field.GetValue(target) is ContentEvent existing:
                    AddCalls(existing, json, fieldWhere);
                    break;
                case FieldInfo field:
                    if (TryRead(field.FieldType, json, fieldWhere, field.GetValue(target), out var value))
                    {
                        field.SetValue(target, value);
                    }

                    break;
                case PropertyInfo property when property.GetValue(target) is ContentEvent existing:
                    AddCalls(existing, json, fieldWhere);
                    break;
                default:
                    Report($"{fieldWhere}: {type.Name} has no public field \"{name}\"");
                    break;
            }
        }
    }

    private void Report(string text) => store.ReportOnce($"{scope.File}: {text}");

    private bool WrongShape(string where, Type type, JsonElement json)
    {
        Report($"{where}: expected {Expected(type)}, got {JsonValues.Describe(json)}");
        return false;
    }

    private static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool))
        {
            return "true or false";
        }

        if (type.IsEnum)
        {
            return $"a {type.Name} name or number";
        }

        if (type == typeof(System.Numerics.Vector2))
        {
            return "[x, y]";
        }

        if (type == typeof(System.Numerics.Vector3))
        {
            return "[x, y, z]";
        }

        if (type == typeof(Color))
        {
            return "\"#RRGGBB[AA]\" or [r, g, b, a]";
        }

        if (type == typeof(Sprite) || type == typeof(AudioClip) || type == typeof(Prefab) || type == typeof(string))
        {
            return $"a {(type == typeof(string) ? "text" : type.Name + " content path")}";
        }

        if (IsReferenceType(type))
        {
            return $"{{\"ref\": id}} for a {type.Name}";
        }

        return type.IsArray || IsList(type) || type == typeof(ContentEvent) ? "a list" : $"a {type.Name}";
    }
}
