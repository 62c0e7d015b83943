/*
 * Turns the text of one content template into the node tree that PrefabBuilder later instantiates.
 * Read parses the text, checks the root and starts ReadNode, which recurses through ReadChildren
 * and hands components, overrides, layers and transforms to their own methods. These share the
 * file name, layer names and report callback held by the reader, while the where argument grows
 * with depth so that a message can name a spot such as root/children[2]. Nested prefab paths and
 * component type names are only recorded; the builder resolves them.
 */
using System.Text.Json;

namespace Snoot.Platform.Content;

/// <summary>
/// Reads a prefab file into its node tree. Malformed JSON gives none; a part of the tree with the
/// wrong shape is reported and left out, so one typo does not lose a whole level.
/// </summary>
internal sealed class PrefabReader
{
    /// <summary>
    /// Nesting deeper than 256 fails the parse, which also bounds the recursion of ReadNode: each
    /// generation of children costs two levels, its array and its object.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 256 };

    private readonly string file;
    private readonly LayerNames layers;
    private readonly Action<string> report;

    private PrefabReader(string file, LayerNames layers, Action<string> report)
    {
        this.file = file;
        this.layers = layers;
        this.report = report;
    }

    public static Prefab? Read(string path, string text, LayerNames layers, Action<string> report)
    {
        var file = path + ".json";
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            // Component fields keep JsonElement values long after this method returns. Clone
            // detaches them from the document, which is disposed when the try block ends; without
            // it, reading a field later would throw.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // The parser counts lines and columns from 0; people count from 1.
            report($"{file}: not valid JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: {e.Message}");
            return null;
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            report($"{file}: a prefab is one JSON object, not {JsonValues.Describe(root)}");
            return null;
        }

        var reader = new PrefabReader(file, layers, report);
        var node = reader.ReadNode(root, "root");
        // HasName stays false although a name is filled in. When the root is itself an instance of
        // another prefab, PrefabBuilder therefore keeps that prefab's own object name.
        if (!node.HasName)
        {
            node.Name = ContentPaths.LastSegment(path);
        }

        return new Prefab(path, node);
    }

    /// <summary>
    /// Members are taken in file order, so a repeated valid setting replaces the earlier one. An
    /// absent setting leaves the PrefabNode default, where null tells the builder that nothing was
    /// authored.
    /// </summary>
    private PrefabNode ReadNode(JsonElement json, string where)
    {
        var node = new PrefabNode();
        foreach (var member in json.EnumerateObject())
        {
            var value = member.Value;
            // The when guards pair a name with its JSON kind. A known name of the wrong kind, such
            // as "name": 5, therefore falls through to default, is reported, and the remaining
            // members still load.
            switch (member.Name)
            {
                case "name" when value.ValueKind == JsonValueKind.String:
                    node.Name = value.GetString()!;
                    node.HasName = true;
                    break;
                case "id" when value.ValueKind == JsonValueKind.String:
                    node.Id = value.GetString();
                    break;
                case "tag" when value.ValueKind == JsonValueKind.String:
                    node.Tag = value.GetString();
                    break;
                case "active" when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    node.Active = value.GetBoolean();
                    break;
                case "rect" when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    node.IsRect = value.GetBoolean();
                    break;
                case "prefab" when value.ValueKind == JsonValueKind.String:
                    node.PrefabPath = value.GetString();
                    break;
                // Unguarded, because a layer may be a number or a name and ReadLayer reports
                // whatever fits neither.
                case "layer":
                    node.Layer = ReadLayer(value, where);
                    break;
                case "transform" when value.ValueKind == JsonValueKind.Object:
                    node.Transform = ReadTransform(value, where);
                    break;
                case "components" when value.ValueKind == JsonValueKind.Array:
                    node.Components = ReadComponents(value, where);
                    break;
                case "children" when value.ValueKind == JsonValueKind.Array:
                    node.Children = ReadChildren(value, where);
                    break;
                case "set" when value.ValueKind == JsonValueKind.Array:
                    node.Overrides = ReadOverrides(value, where);
                    break;
                default:
                    report($"{file}: {where}: \"{member.Name}\" is not a known setting or has the wrong shape ({JsonValues.Describe(value)})");
                    break;
            }
        }

        return node;
    }

    private List<PrefabNode> ReadChildren(JsonElement array, string where)
    {
        var children = new List<PrefabNode>();
        var index = 0;
        foreach (var item in array.EnumerateArray())
        {
            // The index also advances for skipped items, so it matches the position in the file:
            // in [7, {}] the 7 is reported as children[0] and the object is read as children[1].
            var childWhere = $"{where}/children[{index++}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                report($"{file}: {childWhere}: a child is an object, not {JsonValues.Describe(item)}");
                continue;
            }

            var child = ReadNode(item, childWhere);
            if (!child.HasName && child.PrefabPath is null)
            {
                child.Name = "Object";
            }

            children.Add(child);
        }

        return children;
    }

    /// <summary>
    /// A component's settings and its field values share one JSON object. The type and enabled
    /// settings are taken out; the rest is kept raw and reaches FieldBinder through the builder.
    /// </summary>
    private List<PrefabComponent> ReadComponents(JsonElement array, string where)
    {
        var components = new List<PrefabComponent>();
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
            {
                report($"{file}: {where}: a component is an object with a \"type\" name, not {JsonValues.Describe(item)}");
                continue;
            }

            var enabled = true;
            // A list, not a dictionary, so file order and repeated names survive until binding.
            var fields = new List<KeyValuePair<string, JsonElement>>();
            foreach (var member in item.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "type":
                        break;
                    // An enabled that is not a boolean misses this guard and is kept as an
                    // ordinary field, as is a "fields" that is not an object.
                    case "enabled" when member.Value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                        enabled = member.Value.GetBoolean();
                        break;

                    // Fields whose names clash with the words above ("type" of an image) go in "fields".
                    case "fields" when member.Value.ValueKind == JsonValueKind.Object:
                        // Names in here are not matched against the cases above: {"type": "Image",
                        // "fields": {"type": 2}} gives the type name Image plus one field called
                        // type.
                        foreach (var inner in member.Value.EnumerateObject())
                        {
                            fields.Add(new(inner.Name, inner.Value));
                        }

                        break;
                    default:
                        fields.Add(new(member.Name, member.Value));
                        break;
                }
            }

            components.Add(new PrefabComponent(type.GetString()!, enabled, fields));
        }

        return components;
    }

    /// <summary>
    /// An override is shaped like a component with an optional "at", so ReadComponents does the
    /// checking and the /set suffix marks its messages. Without "at" the builder looks for the
    /// component on the nested root.
    /// </summary>
    private List<PrefabOverride> ReadOverrides(JsonElement array, string where)
    {
        var overrides = new List<PrefabOverride>();
        foreach (var values in ReadComponents(array, where + "/set"))
        {
            string? at = null;
            var fields = new List<KeyValuePair<string, JsonElement>>();
            foreach (var field in values.Fields)
            {
                // ReadComponents has already merged the "fields" object into this list, so a
                // string "at" is taken out from either place and the last one wins. An "at" of
                // another kind stays a field.
                if (field.Key == "at" && field.Value.ValueKind == JsonValueKind.String)
                {
                    at = field.Value.GetString();
                }
                else
                {
                    fields.Add(field);
                }
            }

            overrides.Add(new PrefabOverride(at, new PrefabComponent(values.TypeName, values.Enabled, fields)));
        }

        return overrides;
    }

    /// <summary>
    /// A null result makes the builder leave the object's layer alone. A quoted number such as "5"
    /// is looked up as a layer name, not parsed, and a negative lookup result counts as unknown.
    /// </summary>
    private int? ReadLayer(JsonElement value, string where)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number is >= 0 and < LayerNames.Count)
        {
            return number;
        }

        if (value.ValueKind == JsonValueKind.String && layers.NameToLayer(value.GetString()!) is var named and >= 0)
        {
            return named;
        }

        report($"{file}: {where}: layer {JsonValues.Describe(value)} is neither a number 0..31 nor a known layer name");
        return null;
    }

    private PrefabTransform ReadTransform(JsonElement json, string where)
    {
        var t = new PrefabTransform();
        foreach (var member in json.EnumerateObject())
        {
            var v = member.Value;
            // Rotation and scale try a lone number before the vector form: rotation 90 becomes (0,
            // 0, 90), a turn about z, and scale 2 becomes (2, 2, 2). Each arm yields whether the
            // value was stored, so unknown names and bad shapes share one report.
            var ok = member.Name switch
            {
                "position" => Set(JsonValues.TryVector3(v, out var p), p, x => t.Position = x),
                "rotation" => JsonValues.TryFloat(v, out var z)
                    ? Set(true, new System.Numerics.Vector3(0, 0, z), x => t.Rotation = x)
                    : Set(JsonValues.TryVector3(v, out var r), r, x => t.Rotation = x),
                "scale" => JsonValues.TryFloat(v, out var s)
                    ? Set(true, new System.Numerics.Vector3(s, s, s), x => t.Scale = x)
                    : Set(JsonValues.TryVector3(v, out var sc, missingZ: 1f), sc, x => t.Scale = x),
                "anchorMin" => Set(JsonValues.TryVector2(v, out var a), a, x => t.AnchorMin = x),
                "anchorMax" => Set(JsonValues.TryVector2(v, out var b), b, x => t.AnchorMax = x),
                "anchoredPosition" => Set(JsonValues.TryVector2(v, out var ap), ap, x => t.AnchoredPosition = x),
                "sizeDelta" => Set(JsonValues.TryVector2(v, out var sd), sd, x => t.SizeDelta = x),
                "pivot" => Set(JsonValues.TryVector2(v, out var pv), pv, x => t.Pivot = x),
                _ => false,
            };
            if (!ok)
            {
                report($"{file}: {where}: transform \"{member.Name}\" is unknown or has the wrong shape ({JsonValues.Describe(v)})");
            }
        }

        return t;
    }

    /// <summary>
    /// Lets a switch arm store a value and yield its success in one expression. On failure the
    /// setter is not run, so the property keeps its earlier value, null if none was set.
    /// </summary>
    private static bool Set<T>(bool ok, T value, Action<T> set)
    {
        if (ok)
        {
            set(value);
        }

        return ok;
    }
}
