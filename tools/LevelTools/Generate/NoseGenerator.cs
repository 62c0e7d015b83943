/*
 * Builds the JSON tree of a nose level from its description. Build first gives all names to a
 * Wiring, then walks the lines in file order: background and hint lines are handled on the spot,
 * and the others go to BuildPiece, which yields nodes made mostly by Place, Set and Transform. A
 * node refers to a shared prefab and carries just the level's own values, so what is left out
 * stays as the prefab has it. Pieces that trigger others get their calls from the Wiring, which is
 * why naming must come first.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Snoot.Game.DureZiva;
using Snoot.LevelTools.Format;

namespace Snoot.LevelTools.Generate;

/// <summary>
/// A nose level's prefab from its description: the shared stage and dog, one shared piece per
/// line placed and set by the level, the wiring between them, and the hidden hint path.
/// </summary>
internal static class NoseGenerator
{
    /// <summary>
    /// Prefix of the prefab references; the name of the part is added directly, so the closing
    /// slash is needed.
    /// </summary>
    public const string Parts = "DureZiva/Parts/";

    /// <summary>How far apart the dots of a hint path are, in world units.</summary>
    public const float HintSpacing = 0.6f;

    /// <summary>The pieces that can be named for wiring, and the component a call on them reaches.</summary>
    private static readonly Dictionary<string, Type?> Callable = new(StringComparer.Ordinal)
    {
        ["door"] = typeof(Door),
        ["barsaw"] = typeof(BarSaw),
        ["barspikes"] = typeof(BarPyke),
        ["anvil"] = typeof(Anvil),
        ["laser"] = typeof(Lazer),
        ["bomb"] = typeof(Bomb),
    };

    /// <summary>
    /// Throws a LevelFormatException when the dog or the hint is missing, so a returned tree has
    /// both.
    /// </summary>
    public static JsonObject Build(LevelDescription level)
    {
        var wiring = new Wiring();
        // The dog is looked up ahead of the loop because it can be wired to as "dog" without
        // carrying a name in its line.
        var dogLine = level.Single("dog") ?? throw new LevelFormatException($"{level.Source}: a nose level needs its \"dog x y\"");
        wiring.Name(new PieceArgs(dogLine, level.Source), "dog", typeof(DogController));
        // Names are collected in a pass of their own, so a switch may call a door that is
        // described further down.
        foreach (var line in level.Lines.Where(l => l.Name is not null))
        {
            // A kind that is not in Callable is registered with a null component.
            wiring.Name(new PieceArgs(line, level.Source), line.Name!, Callable.GetValueOrDefault(line.Kind));
        }

        var background = 0;
        var children = new JsonArray { Piece("Stage") };
        var hintDots = new JsonArray();
        foreach (var line in level.Lines)
        {
            var args = new PieceArgs(line, level.Source);
            switch (line.Kind)
            {
                case "background":
                    // The cast drops any fraction, a later background line replaces an earlier
                    // one, and without one the id stays 0.
                    background = (int)args.Number(0, "background id");
                    break;
                case "hint":
                    // Each hint line gets its own run of dots, and all the dots end up under the
                    // one Hint node.
                    foreach (var p in Dots(args.Points(2), HintSpacing))
                    {
                        hintDots.Add(new JsonObject { ["prefab"] = Parts + "HintDot", ["transform"] = new JsonObject { ["position"] = PrefabText.Vector(p) } });
                    }

                    break;
                default:
                    // BuildPiece is lazy and reads its arguments only while it is enumerated. This
                    // loop has to run to the end before CheckAllRead below, or values would still
                    // be unread.
                    foreach (var node in BuildPiece(args, wiring))
                    {
                        children.Add(node);
                    }

                    break;
            }

            args.CheckAllRead();
        }

        if (hintDots.Count == 0)
        {
            throw new LevelFormatException($"{level.Source}: every level needs a \"hint x,y x,y …\" path (one line per reach)");
        }

        // The hint is added after all the pieces and starts inactive, which keeps it hidden until
        // something turns it on.
        children.Add(new JsonObject { ["name"] = "Hint", ["active"] = false, ["children"] = hintDots });
        return new JsonObject
        {
            ["name"] = "Level" + level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["components"] = new JsonArray { new JsonObject { ["type"] = "LevelController", ["idBG"] = background } },
            ["children"] = children,
        };
    }

    /// <summary>
    /// Turns one line into its nodes: one for most kinds, two for a saw. The string keys must match
    /// the field names of the component, and the defaults given here apply when the line leaves a
    /// value out.
    /// </summary>
    private static IEnumerable<JsonObject> BuildPiece(PieceArgs a, Wiring wiring)
    {
        switch (a.Kind)
        {
            case "dog":
                // The fixed id takes the place of any name in the line, so the node matches the
                // name "dog" given to the wiring.
                yield return Place(a, "Dog", Set("DogController", ("startRight", !a.Flag("left"))), id: "dog");
                break;
            case "wall":
                // Numbers 0 and 1 are the position, so sizes start at index 2. Width and height
                // have no default here, unlike the length of spikes or irons.
                yield return Place(a, "Wall", scale: new Vector2(a.Positive(2, "width"), a.Positive(3, "height")));
                break;
            case "candy":
                yield return Place(a, "Candy");
                break;
            case "helmet":
                yield return Place(a, "Helmet");
                break;
            case "gift":
                yield return Place(a, "Gift", Set("Gift", ("isReward", a.Flag("ad"))));
                break;
            case "enemy":
                yield return Place(a, "Enemy");
                break;
            case "bunny":
                yield return Place(a, "Bunny");
                break;
            case "saw":
                foreach (var node in Saw(a))
                {
                    yield return node;
                }

                break;
            case "barsaw":
                yield return Place(a, "BarSaw", Set("BarSaw", ("isAxisX", a.Choice("axis", "y", "x", "y") == "x"), ("duration", a.Option("time", 0.6f))));
                break;
            case "spikes":
                yield return Place(a, "Spikes", scale: new Vector2(a.Positive(2, "length", 1f), 1f));
                break;
            case "barspikes":
                yield return Place(a, "BarSpikes", Set("BarPyke", ("targetPos", Vector3Node(a.PointOption("to"))), ("duration", a.Option("time", 0.6f))), scale: new Vector2(a.Positive(2, "length", 1f), 1f));
                break;
            case "anvil":
                // Without swing= no values are set and the anvil keeps those of its prefab. time=
                // is read only when it swings.
                var swings = a.Line.Options.ContainsKey("swing");
                yield return Place(a, "Anvil", swings
                    ? Set("Anvil", ("isMove", true), ("targetPos", Vector3Node(a.PointOption("swing"))), ("duration", a.Option("time", 2f)))
                    : null);
                break;
            case "poison":
                yield return Place(a, "Poison");
                break;
            case "bomb":
                var bomb = Place(a, "Bomb", Set("Bomb", ("radius", a.Option("radius", 2.2f))));
                if (a.Flag("falls"))
                {
                    // A bomb resting on something that moves (a turning iron) falls with it.
                    bomb["components"] = new JsonArray { new JsonObject { ["type"] = "Rigidbody2D", ["bodyType"] = "Dynamic", ["freezeRotation"] = false } };
                }

                yield return bomb;
                break;
            case "iron":
                yield return Place(a, "Iron", Set("IronRotate", ("speedRotate", a.Option("speed", 120f))), scale: new Vector2(a.Positive(2, "length", 2f), 1f));
                break;
            case "pin":
                // The calls of a pin are optional, and "evt" is left out when there are none; a
                // switch or a rope must have at least one.
                var pin = Set("Pin", ("targetPos", Vector3Node(a.PointOption("to"))), ("duration", a.Option("time", 0.4f)));
                if (a.Calls(required: false) is { Count: > 0 } pinCalls)
                {
                    pin["evt"] = wiring.Calls(a, pinCalls);
                }

                yield return Place(a, "Pin", pin, scale: new Vector2(a.Positive(2, "length", 1.4f), 1f));
                break;
            case "stone":
                yield return Place(a, "Stone", Set("Stone", ("force", PrefabText.Vector(a.PointOption("force")))));
                break;
            case "switch":
                var sw = Set("Switch");
                sw["evt"] = wiring.Calls(a, a.Calls(required: true));
                yield return Place(a, "Switch", sw);
                break;
            case "rope":
                var rope = Set("Rope");
                rope["ropeEvt"] = wiring.Calls(a, a.Calls(required: true));
                // The length of a rope scales y, where that of spikes, irons and pins scales x.
                yield return Place(a, "Rope", rope, scale: new Vector2(1f, a.Positive(2, "length", 1f)));
                break;
            case "box":
                yield return Place(a, "Box", Set("WoodBox", ("canReturn", a.Flag("return"))));
                break;
            case "door":
                yield return Place(a, "Door", Set("Door", ("targetPos", Vector3Node(a.PointOption("to"))), ("duration", a.Option("time", 0.5f))), scale: new Vector2(a.Positive(2, "width"), a.Positive(3, "height")));
                break;
            case "laser":
                // The flag is the reverse of the field: "off" in the line gives autoStart false.
                yield return Place(a, "Laser", Set("Lazer", ("autoStart", !a.Flag("off"))));
                break;
            case "goal":
                yield return Goal(GoalText(a));
                break;
            default:
                throw a.Fail("is not a piece of a nose level (dog, wall, candy, helmet, gift, enemy, bunny, saw, barsaw, spikes, barspikes, anvil, poison, bomb, iron, pin, stone, switch, rope, box, door, laser, goal, background, hint)");
        }
    }

    /// <summary>A saw runs from where it stands to <c>to=</c> on its axis; its track is drawn under the whole run.</summary>
    private static IEnumerable<JsonObject> Saw(PieceArgs a)
    {
        var start = a.Position();
        // The axis decides which coordinate to= replaces; the other stays at the start, so the run
        // is straight.
        var alongX = a.Choice("axis", "x", "x", "y") == "x";
        var target = a.RequiredOption("to");
        var period = a.Option("period", 3f);
        if (period <= 1f)
        {
            throw a.Fail("period= must be above 1 s: one second of it is the warning");
        }

        var end = alongX ? new Vector2(target, start.Y) : new Vector2(start.X, target);
        // The track is 0.9 longer than the run and centred on it, so it reaches 0.45 past both
        // ends. From (1, 2) with to=5 along x, the end is (5, 2), the length 4.9 and the middle
        // (3, 2).
        var length = Vector2.Distance(start, end) + 0.9f;
        var track = new JsonObject
        {
            ["prefab"] = Parts + "SawTrack",
            ["transform"] = Transform((start + end) / 2f, alongX ? 0f : 90f, new Vector2(length, 1f)),
        };
        // The track comes before the saw so that it precedes it among the children.
        yield return track;
        // The target is a single number, the coordinate on the chosen axis, unlike the three-part
        // targetPos of doors and pins.
        yield return Place(a, "Saw", Set("Saw", ("targetPos", PrefabText.Number(target)), ("isAxisX", alongX), ("duration", PrefabText.Number(period))));
    }

    /// <summary>Points evenly along a path, both ends included, about <paramref name="spacing"/> apart.</summary>
    public static IEnumerable<Vector2> Dots(IReadOnlyList<Vector2> path, float spacing)
    {
        var total = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            total += Vector2.Distance(path[i - 1], path[i]);
        }

        // Rounding to whole gaps fits the spacing to the path: length 3 at 0.6 makes 5 gaps and 6
        // dots. A path of length 0.2 rounds to 0 gaps and is raised to 1, which still puts a dot
        // on both ends and avoids dividing by zero.
        var count = Math.Max(1, (int)MathF.Round(total / spacing));
        for (var k = 0; k <= count; k++)
        {
            yield return PointAlong(path, total * k / count);
        }
    }

    /// <summary>
    /// Walks the segments, taking off each length passed. On (0, 0), (2, 0), (2, 1), distance 2.5
    /// leaves 0.5 for the second segment and gives (2, 0.5).
    /// </summary>
    private static Vector2 PointAlong(IReadOnlyList<Vector2> path, float distance)
    {
        for (var i = 1; i < path.Count; i++)
        {
            var length = Vector2.Distance(path[i - 1], path[i]);
            // The small tolerance absorbs rounding in the sums, and segments without length are
            // passed over because they cannot be divided by.
            if (distance <= length + 1e-4f && length > 0f)
            {
                return Vector2.Lerp(path[i - 1], path[i], Math.Clamp(distance / length, 0f, 1f));
            }

            distance -= length;
        }

        // Reached when rounding carries the distance past the end, or when all points of the path
        // coincide.
        return path[^1];
    }

    /// <summary>The goal is one line across the screen under the buttons: longer text runs off its edges.</summary>
    public const int GoalLength = 40;

    /// <summary>
    /// Exactly 40 characters still pass; a longer text fails the build instead of being cut.
    /// </summary>
    public static string GoalText(PieceArgs a)
    {
        var text = a.Text();
        return text.Length <= GoalLength ? text : throw a.Fail($"\"{text}\" is {text.Length} characters; a goal fits {GoalLength} on one line");
    }

    /// <summary>
    /// The goal gets no transform, so it stays where its prefab puts it; only the text of its label
    /// is replaced.
    /// </summary>
    private static JsonObject Goal(string text) => new()
    {
        ["prefab"] = Parts + "Goal",
        ["set"] = new JsonArray { new JsonObject { ["type"] = "TextLabel", ["at"] = "text", ["text"] = text } },
    };

    private static JsonObject Piece(string part) => new() { ["prefab"] = Parts + part };

    /// <summary>A shared piece at the line's position, with its rotation (rot=) and scale, and the level's own values.</summary>
    private static JsonObject Place(PieceArgs a, string part, JsonObject? set = null, Vector2? scale = null, string? id = null)
    {
        var node = new JsonObject { ["prefab"] = Parts + part };
        // The id is what wired calls can refer to; a piece with neither a given id nor a name gets
        // none.
        if ((id ?? a.Line.Name) is { } name)
        {
            node["id"] = name;
        }

        // Because rot= is read here, any piece made by Place accepts it. The track of a saw is
        // built without Place and takes its angle from the axis alone.
        node["transform"] = Transform(a.Position(), a.Option("rot", 0f), scale);
        if (set is not null)
        {
            node["set"] = new JsonArray { set };
        }

        return node;
    }

    /// <summary>
    /// Writes rotation only when it is not 0 and scale only when one is given, which keeps the
    /// prefab text short and leaves the shared part's own scale in force.
    /// </summary>
    public static JsonObject Transform(Vector2 position, float rotation, Vector2? scale)
    {
        var t = new JsonObject { ["position"] = PrefabText.Vector(position) };
        if (rotation != 0f)
        {
            t["rotation"] = PrefabText.Number(rotation);
        }

        if (scale is { } s)
        {
            t["scale"] = PrefabText.Vector(s);
        }

        return t;
    }

    /// <summary>
    /// The field values become children of the new object. A JsonNode can have only one parent, so
    /// callers must pass fresh nodes and not reuse one between pieces.
    /// </summary>
    public static JsonObject Set(string component, params (string Field, JsonNode? Value)[] fields)
    {
        var set = new JsonObject { ["type"] = component };
        foreach (var (field, value) in fields)
        {
            set[field] = value;
        }

        return set;
    }

    /// <summary>
    /// Positions in the description are flat, so z is written as 0 to fill the three-part
    /// targetPos.
    /// </summary>
    private static JsonArray Vector3Node(Vector2 v) => [PrefabText.Round(v.X), PrefabText.Round(v.Y), 0];
}
