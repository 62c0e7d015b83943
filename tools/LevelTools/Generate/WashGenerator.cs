/*
 * Build goes over the lines twice: first to collect every name with its kind, then to turn each
 * line into JSON through a PieceArgs. Because the names are complete before the second pass, a
 * hose or check line may refer to a piece described further down. Most pieces go straight into the
 * children, while arrows and the hand are held back and added after the loop. The Level component
 * comes last and points to pieces by the ids given to them on the way, so ids and references must
 * stay in step.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Snoot.LevelTools.Format;

namespace Snoot.LevelTools.Generate;

/// <summary>
/// A pet-wash level's prefab from its description: the shared cans, pipes and tubs placed by the
/// level, walls, hoses laid before the player arrives, the readiness rule and the hint arrows.
/// Positions are the level's own; the game shows the level at 0.9 scale.
/// </summary>
internal static class WashGenerator
{
    public const string Objects = "PetWash/Objects/";
    public const string Parts = "PetWash/Parts/";

    /// <summary>Each piece of plumbing: its prefab and how many gates it has (ids g0, g1, …).</summary>
    public static readonly IReadOnlyDictionary<string, (string Prefab, int Gates)> Plumbing = new Dictionary<string, (string, int)>(StringComparer.Ordinal)
    {
        // The keys are the kinds that Build accepts in its default case, and the gate count is the
        // bound GateRef checks. A new kind also belongs in the list that Build's error message
        // spells out by hand.
        ["can"] = ("WaterCan", 1),
        ["poison"] = ("PoisonCan", 1),
        ["pipe"] = ("PipeStraight", 2),
        ["filter"] = ("Filter", 2),
        ["tee"] = ("PipeTee", 3),
        ["drain"] = ("Drain", 1),
        ["tub"] = ("Bathtub", 1),
    };

    public static JsonObject Build(LevelDescription level)
    {
        // Holds named lines of any kind, so users of this table must still check that the kind is
        // plumbing. Names differ by case.
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in level.Lines.Where(l => l.Name is not null))
        {
            if (!named.TryAdd(line.Name!, line.Kind))
            {
                throw DescriptionReader.Fail(level.Source, line.LineNumber, $"the name \"{line.Name}\" is taken by another piece");
            }
        }

        var background = 0;
        // Null stands for "no check line yet". Check never returns an empty array, so after the
        // loop this alone decides canCheckPipe.
        JsonArray? pipes = null;
        var children = new JsonArray();
        var arrows = new JsonArray();
        JsonObject? hand = null;
        foreach (var line in level.Lines)
        {
            var a = new PieceArgs(line, level.Source);
            switch (line.Kind)
            {
                case "background":
                    background = (int)a.Number(0, "background id");
                    break;
                case "check":
                    pipes = pipes is null ? Check(a, named) : throw a.Fail("one check line per level");
                    break;
                case "wall":
                    // "wall 1 2 3 0.5" is centred on nothing special here: 1 and 2 become the
                    // position, 3 and 0.5 the scale.
                    children.Add(Place(a, Objects + "Wall", name: "Wall", scale: new Vector2(a.Positive(2, "width"), a.Positive(3, "height"))));
                    break;
                case "hose":
                    children.Add(Hose(a, named));
                    break;
                case "arrow":
                    // Two points give an arrow whose place and angle are worked out; otherwise the
                    // line must give x and y as numbers, with rot= if wanted. One point or three
                    // therefore end in an error, from Position or from CheckAllRead.
                    arrows.Add(a.Line.Points.Count == 2 ? ArrowAlong(a.Points(2)) : Place(a, Parts + "HintArrow"));
                    break;
                case "hand":
                    hand = hand is null ? Place(a, Parts + "Hand", id: "hand") : throw a.Fail("one hand per level");
                    break;
                case "goal":
                    children.Add(new JsonObject
                    {
                        ["prefab"] = NoseGenerator.Parts + "Goal",
                        ["set"] = new JsonArray { new JsonObject { ["type"] = "TextLabel", ["at"] = "text", ["text"] = NoseGenerator.GoalText(a) } },
                    });
                    break;
                default:
                    if (!Plumbing.TryGetValue(line.Kind, out var piece))
                    {
                        throw a.Fail("is not a piece of a pet-wash level (can, poison, pipe, filter, tee, drain, tub, wall, hose, check, arrow, hand, goal, background)");
                    }

                    // The name is required because it becomes the id that hoses and the check line
                    // refer to.
                    children.Add(Place(a, Objects + piece.Prefab, id: a.RequireName()));
                    break;
            }

            // Runs after the case has read all it wants; a new case must do its reading inside the
            // switch.
            a.CheckAllRead();
        }

        // Added even without arrows, because the controller's hintObj always refers to the id
        // "hint".
        children.Add(new JsonObject { ["name"] = "Hint", ["id"] = "hint", ["children"] = arrows });
        if (hand is not null)
        {
            children.Add(hand);
        }

        var controller = new JsonObject
        {
            ["type"] = "Level",
            ["idBG"] = background,
            ["canCheckPipe"] = pipes is not null,
            ["hintObj"] = new JsonObject { ["ref"] = "hint" },
            ["pipes"] = pipes ?? [],
        };
        // Written only when there is a hand, as the reference would otherwise name an id that no
        // node has.
        if (hand is not null)
        {
            controller["handObj"] = new JsonObject { ["ref"] = "hand" };
        }

        return new JsonObject
        {
            ["name"] = "Level" + level.Number.ToString(CultureInfo.InvariantCulture),
            ["components"] = new JsonArray { controller },
            ["children"] = children,
        };
    }

    /// <summary>"check A B C": pumping waits until every gate of these pieces is joined.</summary>
    private static JsonArray Check(PieceArgs a, Dictionary<string, string> named)
    {
        var list = new JsonArray();
        foreach (var name in a.Words())
        {
            // The second test turns away names that exist but belong to something without gates,
            // such as a wall.
            if (!named.TryGetValue(name, out var kind) || !Plumbing.ContainsKey(kind))
            {
                throw a.Fail($"\"{name}\" is not a named can, pipe or tub");
            }

            list.Add(new JsonObject { ["ref"] = name });
        }

        return list.Count > 0 ? list : throw a.Fail("names the pieces that must be joined");
    }

    /// <summary>"hose from=X.0 to=P.1 x,y …": a hose already laid between two gates, through the points.</summary>
    private static JsonObject Hose(PieceArgs a, Dictionary<string, string> named)
    {
        var via = new JsonArray();
        // Points are optional for a hose, and asking for them only when there are some avoids the
        // error for too few. Their order on the line is kept.
        foreach (var p in a.Line.Points.Count > 0 ? a.Points(1) : [])
        {
            via.Add(PrefabText.Vector(p));
        }

        return new JsonObject
        {
            ["name"] = "LaidHose",
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "LaidHose",
                    ["from"] = GateRef(a, "from", named),
                    ["to"] = GateRef(a, "to", named),
                    ["via"] = via,
                },
            },
        };
    }

    /// <summary>
    /// Turns "C.0" into a reference to "C/g0", once C is known to be a piece with that gate.
    /// </summary>
    private static JsonObject GateRef(PieceArgs a, string key, Dictionary<string, string> named)
    {
        var text = a.TextOption(key) ?? throw a.Fail($"needs {key}=Name.gate, such as {key}=C.0");
        // Splits at the last dot, so a name may itself contain dots: "A.b.1" is gate 1 of "A.b".
        var dot = text.LastIndexOf('.');
        // The index is -1 without a dot and 0 with an empty name, and both are refused.
        // NumberStyles.None accepts digits only, so "C.-1" fails here and the gate below needs no
        // test for negative values.
        if (dot <= 0 || !int.TryParse(text[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var gate))
        {
            throw a.Fail($"{key}={text}: a gate is Name.number, such as C.0");
        }

        var name = text[..dot];
        if (!named.TryGetValue(name, out var kind) || !Plumbing.TryGetValue(kind, out var piece))
        {
            throw a.Fail($"{key}={text}: no can, pipe or tub named \"{name}\"");
        }

        // Gates count from 0: a tee has 3, so 2 is its last and 3 is refused.
        if (gate >= piece.Gates)
        {
            throw a.Fail($"{key}={text}: a {kind} has gates 0 to {piece.Gates - 1}");
        }

        return new JsonObject { ["ref"] = $"{name}/g{gate}", ["component"] = "PipeGate" };
    }

    /// <summary>An arrow halfway along a hose to draw, pointing the way it goes.</summary>
    private static JsonObject ArrowAlong(IReadOnlyList<Vector2> ends)
    {
        var (from, to) = (ends[0], ends[1]);
        // Degrees counted from the positive x axis. From 0,0 to 2,2 gives 45, with the arrow at
        // 1,1; two equal points give 0.
        var angle = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
        return new JsonObject { ["prefab"] = Parts + "HintArrow", ["transform"] = NoseGenerator.Transform((from + to) / 2f, MathF.Round(angle, 1), null) };
    }

    private static JsonObject Place(PieceArgs a, string prefab, string? id = null, string? name = null, Vector2? scale = null)
    {
        var node = new JsonObject { ["prefab"] = prefab };
        if (name is not null)
        {
            node["name"] = name;
        }

        if (id is not null)
        {
            node["id"] = id;
        }

        // Reading rot here makes it a known option for every piece placed this way, with 0 when it
        // is left out.
        node["transform"] = NoseGenerator.Transform(a.Position(), a.Option("rot", 0f), scale);
        return node;
    }
}
