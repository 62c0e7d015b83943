/*
 * Checks one level by inspecting its live object tree rather than its file. The entry method loads
 * the level into a LevelWorld, runs a single frame, turns the world's own problems into reports,
 * and then hands the root to a series of checks, some shared and some chosen by game mode. The
 * checks add their messages through one callback, so a finding in one does not stop the next.
 * Small iterators underneath walk the objects, their shapes and their event fields, and a path
 * helper names the object in a message.
 */
using System.Numerics;
using System.Reflection;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.PetWash;
using Snoot.LevelTools.Sim;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;
using Snoot.Platform.Rendering;

namespace Snoot.LevelTools.Check;

/// <summary>One thing wrong with a level, said so a designer can find it.</summary>
public sealed record LevelProblem(string Level, string Message)
{
    public override string ToString() => $"{Level}: {Message}";
}

/// <summary>
/// Loads a level as the game does and looks it over: it loads without a warning; it has its
/// "Hint"; every event call reaches a public method of a live object; tags and layers fit each
/// kind of object; everything lies inside the 10.8 × 19.2 view and the pieces clear the
/// in-game buttons; no two solid objects overlap; switches, pins and ropes set something off,
/// and doors and stopped lasers are set off by something.
/// </summary>
public static class LevelValidator
{
    /// <summary>Half the view: the camera shows 10.8 × 19.2 around the origin.</summary>
    public static readonly Vector2 HalfView = new(5.4f, 9.6f);

    /// <summary>Above this height the in-game buttons cover the level.</summary>
    public const float ButtonsLine = 7.6f;

    /// <summary>A gate nearer the screen's edge than this is hard to press.</summary>
    public const float GateMargin = 0.4f;

    /// <summary>How far the dog's body and tail reach from its middle, sideways and up or down.</summary>
    public const float DogHalfWidth = 1.4f;

    public const float DogHalfHeight = 1.0f;

    /// <summary>Shapes may touch; running into each other deeper than this is an overlap.</summary>
    public const float Tolerance = 0.02f;

    /// <summary>
    /// Returns problems in the order they are found, or an empty list when there are none. The
    /// level stays loaded in the world, one frame on.
    /// </summary>
    public static IReadOnlyList<LevelProblem> Check(LevelWorld world, eMode mode, int number)
    {
        ArgumentNullException.ThrowIfNull(world);
        var label = LevelFiles.Label(mode, number);
        var problems = new List<LevelProblem>();
        void Report(string message) => problems.Add(new LevelProblem(label, message));

        var root = world.Load(mode, number);
        if (root is null)
        {
            Report("no level content at " + LevelFiles.ContentPath(mode, number));
            return problems;
        }

        // The first frame runs every Start: set-up faults show there.
        world.Frame(false, new Vector2(0f, -9.5f));
        // Read only after the frame, so that problems logged during it are included. The entry's
        // Level goes in front in lower case.
        foreach (var line in world.Problems)
        {
            Report($"{line.Level.ToString().ToLowerInvariant()}: {line.Text}");
        }

        CheckHint(root, mode, Report);
        CheckCalls(root, Report);
        CheckKinds(root, mode == eMode.DureZiva ? KindRules.Nose : KindRules.Wash, Report);
        CheckPlacement(root, mode, Report);
        CheckOverlaps(root, Report);
        if (mode == eMode.DureZiva)
        {
            CheckNoseLinks(root, Report);
        }
        else
        {
            CheckWash(root, Report);
        }

        return problems;
    }

    /// <summary>
    /// Both modes need the child; a nose level's controller must also hold it in hintObj. That is
    /// looked at only once the child exists, so a missing hint gives one message. A missing
    /// controller is reported here too, as a hint not found.
    /// </summary>
    private static void CheckHint(SceneObject root, eMode mode, Action<string> report)
    {
        if (root.FindChild("Hint") is null)
        {
            report("the level has no child named \"Hint\"");
        }
        else if (mode == eMode.DureZiva && root.GetComponent<LevelController>()?.hintObj is null)
        {
            report("the level controller did not find its hint");
        }
    }

    /// <summary>
    /// Follows the calls stored in event fields, so a misspelt method or a deleted target shows
    /// here and not when a player sets it off.
    /// </summary>
    private static void CheckCalls(SceneObject root, Action<string> report)
    {
        foreach (var (owner, field, calls) in Events(root))
        {
            foreach (var call in calls.Calls)
            {
                if (call.Target.IsDestroyed || !call.Target.SceneObject.IsAlive)
                {
                    report($"{Path(owner.SceneObject)}: {field} calls {call.Method} on an object that is gone");
                }
                else if (ContentCalls.FindMethod(call, out _) is null)
                {
                    report($"{Path(owner.SceneObject)}: {field} calls {call.Target.GetType().Name}.{call.Method}, which it does not have for that argument");
                }
            }
        }
    }

    /// <summary>
    /// Holds every object against every rule in the table, then adds what no single rule can
    /// express: stray objects on the wall and gate layers, and the dog with its nose tip.
    /// </summary>
    private static void CheckKinds(SceneObject root, IReadOnlyList<KindRule> rules, Action<string> report)
    {
        foreach (var obj in Objects(root))
        {
            foreach (var rule in rules)
            {
                // IsInstanceOfType also accepts derived components, and an object with several
                // listed components is held to each of their rules.
                if (!obj.Components.Any(rule.Component.IsInstanceOfType))
                {
                    continue;
                }

                var what = $"{Path(obj)} ({rule.Component.Name})";
                // A null tag, layer or trigger in the rule means it is not checked. Bomb, for one,
                // must keep its layer and solid colliders but may carry any tag.
                if (rule.Tag is { } tag && obj.Tag != tag)
                {
                    report($"{what} is tagged \"{obj.Tag}\", not \"{tag}\"");
                }

                if (rule.Layer is { } layer && obj.Layer != layer)
                {
                    report($"{what} is on layer {obj.Layer}, not {layer}");
                }

                var colliders = obj.Components.OfType<Collider2D>().ToList();
                if (rule.NeedsCollider && colliders.Count == 0)
                {
                    report($"{what} has no collider, so nothing can touch it");
                }

                // One collider of the wrong sort is enough to report. With no colliders this stays
                // silent, so a missing one is not reported twice.
                if (rule.Trigger is { } trigger && colliders.Any(c => c.isTrigger != trigger))
                {
                    report($"{what} needs a {(trigger ? "trigger" : "solid")} collider");
                }
            }

            if (obj.GetComponent<Collider2D>() is not null)
            {
                // The wall layer is judged only under a LevelController and the gate layer only
                // under a Level, so one game's layer rules are not applied to the other's levels.
                if (obj.Layer == DureZivaLayers.Wall && root.GetComponent<LevelController>() is not null && obj.Tag != DureZivaTags.Ground)
                {
                    report($"{Path(obj)} stops the nose (layer {DureZivaLayers.Wall}) but is tagged \"{obj.Tag}\", not \"{DureZivaTags.Ground}\"");
                }

                if (obj.Layer == PetWashLayers.Pipe && root.GetComponent<Level>() is not null && obj.GetComponent<PipeGate>() is null)
                {
                    report($"{Path(obj)} is on the gate layer without a gate");
                }
            }
        }

        if (root.GetComponentInChildren<DogController>() is { } dog)
        {
            var at = dog.Transform.Position;
            // The margins turn the view into limits for the dog's middle: x = 4.2 is reported,
            // since 4.2 + 1.4 = 5.6 passes the 5.4 edge. Upwards the limit is the button line, not
            // the view's edge, which leaves y from -8.6 to 6.6.
            if (Math.Abs(at.X) > HalfView.X - DogHalfWidth || at.Y > ButtonsLine - DogHalfHeight || at.Y < -HalfView.Y + DogHalfHeight)
            {
                report($"the dog at ({at.X:0.##}, {at.Y:0.##}) does not fit in the view (its body and tail reach {DogHalfWidth} to the sides)");
            }

            if (dog.headPoint is not { } head)
            {
                report("the dog has no nose tip");
            }
            else if (head.Owner.Tag != DureZivaTags.Player || head.Owner.Layer != KindRules.NoseTipLayer
                || head.Owner.GetComponent<Collider2D>() is not { isTrigger: true })
            {
                report($"the nose tip must be a \"{DureZivaTags.Player}\" trigger on layer {KindRules.NoseTipLayer}");
            }
        }
        else if (root.GetComponent<LevelController>() is not null)
        {
            report("a nose level without a dog");
        }
    }

    /// <summary>
    /// Measures colliders and sprites against the view, and pieces also against the button line. An
    /// object gives at most one message here, because the first finding ends its loop.
    /// </summary>
    private static void CheckPlacement(SceneObject root, eMode mode, Action<string> report)
    {
        var stage = root.FindChild("Stage");
        foreach (var obj in Objects(root))
        {
            // Interface objects and everything at or below "Stage" are exempt, so they may reach
            // past the view.
            if (obj.RectTransform is not null || (stage is not null && IsUnder(obj, stage)))
            {
                continue;
            }

            foreach (var shape in Shapes(obj))
            {
                var (min, max) = shape.Bounds();
                // The tolerance widens the limits to ±5.42 by ±9.62, so a wall built flush with
                // the edge passes.
                if (min.X < -HalfView.X - Tolerance || max.X > HalfView.X + Tolerance || min.Y < -HalfView.Y - Tolerance || max.Y > HalfView.Y + Tolerance)
                {
                    report($"{Path(obj)} reaches outside the view ({min.X:0.##}, {min.Y:0.##}) – ({max.X:0.##}, {max.Y:0.##})");
                    break;
                }

                if (IsPiece(obj, mode) && max.Y > ButtonsLine + Tolerance)
                {
                    report($"{Path(obj)} reaches up under the in-game buttons (top {max.Y:0.##}, the buttons start at {ButtonsLine})");
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Triggers and colliders on the pipe layer are left out, so pickups and gates may lie over
    /// other objects. Colliders for which WorldShape gives no shape are dropped too, which is why
    /// the shapes below can be read without a null check.
    /// </summary>
    private static void CheckOverlaps(SceneObject root, Action<string> report)
    {
        var solids = Objects(root)
            .SelectMany(o => o.Components.OfType<Collider2D>())
            .Where(c => !c.isTrigger && c.SceneObject.Layer != PetWashLayers.Pipe)
            .Select(c => (Collider: c, Shape: WorldShape.Of(c)))
            .Where(s => s.Shape is not null)
            .ToList();
        for (var i = 0; i < solids.Count; i++)
        {
            // Starting after i visits each pair once: four solids make six comparisons. Two solid
            // colliders on the same object are compared as well.
            for (var j = i + 1; j < solids.Count; j++)
            {
                var depth = WorldShape.Overlap(solids[i].Shape!.Value, solids[j].Shape!.Value);
                if (depth > Tolerance)
                {
                    report($"{Path(solids[i].Collider.SceneObject)} and {Path(solids[j].Collider.SceneObject)} overlap by {depth:0.##}");
                }
            }
        }
    }

    /// <summary>
    /// Looks at links from both ends: switches and ropes must have something to call, while doors,
    /// and lasers without autoStart, must be called by something.
    /// </summary>
    private static void CheckNoseLinks(SceneObject root, Action<string> report)
    {
        // Gathers the targets of all events found in the level, whoever owns them. Being in the
        // set proves that a call is aimed at the component, not which method it calls.
        var called = Events(root).SelectMany(e => e.Calls.Calls).Select(c => c.Target).ToHashSet();
        foreach (var sw in root.GetComponentsInChildren<Switch>())
        {
            // The pattern fails for a null event as well as for an empty one, so both are
            // reported.
            if (sw.evt is not { Calls.Count: > 0 })
            {
                report($"{Path(sw.SceneObject)}: the switch sets nothing off");
            }
        }

        foreach (var rope in root.GetComponentsInChildren<Rope>())
        {
            if (rope.ropeEvt is not { Calls.Count: > 0 })
            {
                report($"{Path(rope.SceneObject)}: the rope holds nothing");
            }
        }

        foreach (var door in root.GetComponentsInChildren<Door>())
        {
            if (!called.Contains(door))
            {
                report($"{Path(door.SceneObject)}: nothing opens this door");
            }
        }

        foreach (var laser in root.GetComponentsInChildren<Lazer>())
        {
            if (!laser.autoStart && !called.Contains(laser))
            {
                report($"{Path(laser.SceneObject)}: the laser is off and nothing starts it");
            }
        }
    }

    /// <summary>
    /// Without a Level component the check stops, as later steps read its pipes and lines.
    /// </summary>
    private static void CheckWash(SceneObject root, Action<string> report)
    {
        var level = root.GetComponent<Level>();
        if (level is null)
        {
            report("a pet-wash level without its level component");
            return;
        }

        // The pipe list matters only while canCheckPipe is on; then it must be non-empty and hold
        // no nulls.
        if (level.canCheckPipe && (level.pipes.Length == 0 || level.pipes.Any(p => p is null)))
        {
            report("the readiness rule lists pipes that are not there");
        }

        if (root.GetComponentsInChildren<Bathtub>().Count == 0)
        {
            report("a pet-wash level without a bathtub");
        }

        var gates = root.GetComponentsInChildren<PipeGate>().ToList();
        var walls = Objects(root).Where(o => o.Layer == PetWashLayers.BlockLine).SelectMany(o => o.Components.OfType<Collider2D>()).Select(WorldShape.Of).OfType<WorldShape>().ToList();
        for (var i = 0; i < gates.Count; i++)
        {
            var a = At(gates[i]);
            for (var j = i + 1; j < gates.Count; j++)
            {
                // Measured between gate positions: gates at (0, 0) and (0.5, 0.4) are about 0.64
                // apart and are reported.
                if (Vector2.Distance(a, At(gates[j])) < 0.7f)
                {
                    report($"{Path(gates[i].SceneObject)} and {Path(gates[j].SceneObject)} are so close a finger takes one for the other");
                }
            }

            // With the margin, a gate must stay within x ±5.0 and between y = -9.2 and 7.2.
            if (Math.Abs(a.X) > HalfView.X - GateMargin || a.Y < -HalfView.Y + GateMargin || a.Y > ButtonsLine - GateMargin)
            {
                report($"{Path(gates[i].SceneObject)} is at the edge of the screen, where a finger can hardly start a hose");
            }

            if (walls.Any(w => w.Distance(a) < 0.2f))
            {
                report($"{Path(gates[i].SceneObject)} is in a wall, out of the finger's reach");
            }
        }

        CheckLaidHoses(root, level, report);
    }

    // A laid hose is one a player could have drawn: none runs through a wall.
    private static void CheckLaidHoses(SceneObject root, Level level, Action<string> report)
    {
        foreach (var line in level.lines.Select(o => o.GetComponent<Line>()).OfType<Line>())
        {
            var points = line.fingerPositions;
            for (var k = 1; k < points.Count; k++)
            {
                var along = points[k] - points[k - 1];
                var length = along.Length();
                // Repeated points are skipped, because dividing by a length near zero would give
                // the ray no usable direction. The ray is only as long as its segment, so walls
                // beyond the next point do not count.
                if (length > 1e-4f && root.World.Physics.Raycast(points[k - 1], along / length, length, PetWashLayers.BlockLineMask) is not null)
                {
                    report($"the laid hose from {(line.startPipe is { } from ? Path(from.SceneObject) : "a gate")} runs through a wall near ({points[k - 1].X:0.##}, {points[k - 1].Y:0.##})");
                    break;
                }
            }
        }
    }

    private static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    // Pieces the player must reach, whose whole shape must clear the buttons at the top.
    private static bool IsPiece(SceneObject obj, eMode mode) => mode == eMode.DureZiva
        ? obj.GetComponent<Collider2D>() is not null && obj.Layer != DureZivaLayers.Wall
        : obj.GetComponent<PipeGate>() is not null;

    /// <summary>
    /// Yields colliders before sprites. A component without a WorldShape is left out, so an object
    /// may yield nothing.
    /// </summary>
    private static IEnumerable<WorldShape> Shapes(SceneObject obj)
    {
        foreach (var c in obj.Components.OfType<Collider2D>())
        {
            if (WorldShape.Of(c) is { } s)
            {
                yield return s;
            }
        }

        foreach (var r in obj.Components.OfType<SpriteRenderer>())
        {
            if (WorldShape.Of(r) is { } s)
            {
                yield return s;
            }
        }
    }

    /// <summary>
    /// Finds events by reflection, so a new component is covered without being registered here,
    /// provided the field is public and declared exactly as ContentEvent. Null fields are skipped,
    /// and events held inside lists are not seen.
    /// </summary>
    private static IEnumerable<(Component Owner, string Field, ContentEvent Calls)> Events(SceneObject root)
    {
        foreach (var obj in Objects(root))
        {
            foreach (var component in obj.Components)
            {
                foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (field.FieldType == typeof(ContentEvent) && field.GetValue(component) is ContentEvent e)
                    {
                        yield return (component, field.Name, e);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Walks depth first, parent before children and starting with the root itself, so reports
    /// follow the order of the tree.
    /// </summary>
    private static IEnumerable<SceneObject> Objects(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Children)
        {
            foreach (var obj in Objects(child))
            {
                yield return obj;
            }
        }
    }

    /// <summary>
    /// The climb starts at the object itself, so an ancestor counts as being under itself.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Names an object by climbing up to, but not including, the topmost one. After the reversal
    /// only the first two parts are kept: for root/A/B/C the result shows A and B with their
    /// positions. The topmost object gives no parts and falls back to its bare name.
    /// </summary>
    private static string Path(SceneObject obj)
    {
        var parts = new List<string>();
        for (var o = obj; o?.Parent is not null; o = o.Parent)
        {
            parts.Add(o.Name + (o.Position() is var p ? $"@{p.X:0.##},{p.Y:0.##}" : string.Empty));
        }

        parts.Reverse();
        return parts.Count == 0 ? obj.Name : string.Join("/", parts.Take(2));
    }

    private static Vector2 Position(this SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);
}
