/*
 * Gives physics tests a world without a display, plus helpers that place ready-made shapes in it
 * and a component that records contacts. The helpers create the object, set its layer and
 * position, add the collider and add a body last if one is asked for. Step then advances the host,
 * and the tests read transforms, queries or ContactLog lines. Disposing the scene disposes the
 * host that holds the world.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Physics;

namespace Snoot.Platform.Tests.Physics;

/// <summary>A headless world with helpers to put bodies and colliders in it.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public PhysicsWorld Physics => World.Physics;

    /// <summary>
    /// A null body adds no Rigidbody2D at all, which differs from Static, where the component
    /// exists and can be changed later. The position is in world space even when a parent is given.
    /// </summary>
    public SceneObject Box(string name, Vector2 position, Vector2 size, RigidbodyType2D? body = null, bool trigger = false, int layer = 0, SceneObject? parent = null)
    {
        var obj = Place(name, position, layer, parent);
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        AddBody(obj, body);
        return obj;
    }

    public SceneObject Circle(string name, Vector2 position, float radius, RigidbodyType2D? body = null, bool trigger = false, int layer = 0)
    {
        var obj = Place(name, position, layer, null);
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.radius = radius;
        circle.isTrigger = trigger;
        AddBody(obj, body);
        return obj;
    }

    public SceneObject Edge(string name, params Vector2[] points)
    {
        var obj = Place(name, Vector2.Zero, 0, null);
        // The object sits at the origin, so the points can be read as world coordinates.
        obj.AddComponent<EdgeCollider2D>().SetPoints(points);
        return obj;
    }

    /// <summary>
    /// Counts frames, not physics steps: 60 frames run 50 fixed steps, so a single frame may run
    /// none.
    /// </summary>
    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();

    private static void AddBody(SceneObject obj, RigidbodyType2D? body)
    {
        if (body is { } type)
        {
            obj.AddComponent<Rigidbody2D>().bodyType = type;
        }
    }

    private SceneObject Place(string name, Vector2 position, int layer, SceneObject? parent)
    {
        var obj = World.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(position, 0f);
        return obj;
    }
}

/// <summary>Writes down every contact callback its object receives.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Lines { get; } = [];

    public List<Collision2D> Collisions { get; } = [];

    /// <summary>
    /// Lets a test act from inside the callback, for example by destroying an object; null means
    /// only logging.
    /// </summary>
    public Action<Collider2D>? OnTriggerEnter { get; set; }

    public int Count(string prefix) => Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        Lines.Add("collision-enter " + collision.Collider.Name);
        Collisions.Add(collision);
    }

    protected override void OnCollisionExit2D(Collision2D collision) => Lines.Add("collision-exit " + collision.Collider.Name);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Lines.Add("trigger-enter " + other.Name);
        // Runs after the line is stored, so a hook that destroys this object cannot lose the
        // entry.
        OnTriggerEnter?.Invoke(other);
    }

    protected override void OnTriggerExit2D(Collider2D other) => Lines.Add("trigger-exit " + other.Name);
}
