using System.Reflection;
using System.Text.Json.Nodes;
using Snoot.LevelTools.Format;

namespace Snoot.LevelTools.Generate;

/// <summary>
/// The named pieces of one level and what can be called on them. A call is checked when the
/// level is generated: the target must exist and its component must have the public method.
/// </summary>
internal sealed class Wiring
{
    private readonly Dictionary<string, (string Kind, Type Component)> targets = new(StringComparer.Ordinal);
    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    /// <summary>Claims a name for a piece; <paramref name="component"/> is what calls on it reach, if anything.</summary>
    public void Name(PieceArgs args, string name, Type? component)
    {
        if (!names.Add(name))
        {
            throw args.Fail($"the name \"{name}\" is taken by another piece");
        }

        if (component is not null)
        {
            targets[name] = (args.Kind, component);
        }
    }

    /// <summary>The content event list for the line's calls.</summary>
    public JsonArray Calls(PieceArgs args, IReadOnlyList<WireCall> calls)
    {
        var list = new JsonArray();
        foreach (var call in calls)
        {
            if (!targets.TryGetValue(call.Target, out var target))
            {
                throw args.Fail($"{call.Target}.{call.Method}: no piece named \"{call.Target}\" that can be set off (named: {string.Join(", ", targets.Keys.Order(StringComparer.Ordinal))})");
            }

            var parameters = call.Argument is null ? 0 : 1;
            if (!target.Component.GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(m => m.Name == call.Method && m.GetParameters().Length == parameters))
            {
                throw args.Fail($"{call.Target}.{call.Method}: a {target.Kind} has no {call.Method} taking {parameters} value{(parameters == 1 ? string.Empty : "s")}");
            }

            var entry = new JsonObject
            {
                ["target"] = new JsonObject { ["ref"] = call.Target },
                ["component"] = target.Component.Name,
                ["method"] = call.Method,
            };
            if (call.Argument is { } argument)
            {
                entry["arg"] = PrefabText.Number(argument);
            }

            list.Add(entry);
        }

        return list;
    }
}
