using Snoot.Platform.Content;
using Category = nkast.Aether.Physics2D.Dynamics.Category;
using Snoot.Platform.Core;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Snoot.Platform.Physics;

/// <summary>
/// The 2D physics of one world. Each fixed step: bodies take up what game code did to transforms,
/// the solver runs, dynamic bodies write back, contacts and trigger overlaps are compared with the
/// step before, and the enter and exit callbacks go out once the solver has finished, so a callback
/// may destroy or disable anything. Units are world units, y up; gravity defaults to (0, -9.81).
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The length a ray with no length limit is cast over: far beyond any level.</summary>
    public const float UnboundedRayLength = 10_000f;

    private const float DefaultFriction = 0.4f;

    private readonly AetherWorld aether;
    private readonly List<BodyHost> hosts = [];
    private readonly List<Collider2D> colliders = [];
    private readonly int[] collidesWith = new int[LayerNames.Count];
    private int nextColliderId = 1;

    internal PhysicsWorld(World world)
    {
        World = world;
        aether = new AetherWorld(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));
        Array.Fill(collidesWith, ~0);
        triggerQuery = ReportTriggerCandidate;
        overlapQuery = ReportOverlapCandidate;
        rayFirst = ReportFirstHit;
        rayAll = ReportEveryHit;
        pointQuery = ReportPointCandidate;
    }

    public World World { get; }

    /// <summary>The names of the 32 layers.</summary>
    public LayerNames Layers => World.Content.Layers;

    /// <summary>Units per second squared.</summary>
    public System.Numerics.Vector2 Gravity
    {
        get => PhysicsVectors.ToNumerics(aether.Gravity);
        set => aether.Gravity = PhysicsVectors.ToAether(value);
    }

    /// <summary>Colliders in the world now.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Bodies in the world now (rigidbodies and static colliders).</summary>
    public int BodyCount => hosts.Count;

    /// <summary>Stops (or restores) contacts and triggers between two layers; queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        SetBit(layerA, layerB, !ignore);
        SetBit(layerB, layerA, !ignore);
        foreach (var collider in colliders)
        {
            ApplyFilter(collider);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    /// <summary>
    /// Makes bodies take up transform changes now rather than at the next step, for queries that
    /// must see an object moved this frame. Kinematic bodies jump instead of travelling.
    /// </summary>
    public void SyncTransforms()
    {
        foreach (var host in hosts)
        {
            if (PoseChanged(host, out var position, out var angle))
            {
                Teleport(host, position, angle);
            }
        }

        RefreshShapes();
    }

    internal void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        SyncBeforeStep(dt);
        aether.Step(dt);
        WriteBackAfterStep();
        stepStamp++;
        FindTouchingContacts();
        FindTriggerOverlaps();
        EndPairsNotSeen(collisionPairs, CallbackKind.CollisionExit);
        EndPairsNotSeen(triggerPairs, CallbackKind.TriggerExit);
        DispatchCallbacks();
    }

    internal bool LayersCollide(int layerA, int layerB) =>
        layerA is >= 0 and < LayerNames.Count && layerB is >= 0 and < LayerNames.Count && (collidesWith[layerA] & (1 << layerB)) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerNames.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers go from 0 to 31.");
        }
    }

    private void SetBit(int row, int column, bool value) =>
        collidesWith[row] = value ? collidesWith[row] | (1 << column) : collidesWith[row] & ~(1 << column);

    private void ApplyFilter(Collider2D collider)
    {
        var layer = Math.Clamp(collider.SceneObject.Layer, 0, LayerNames.Count - 1);
        collider.FilterLayer = collider.SceneObject.Layer;

        // Triggers never meet anything inside the library: their overlaps are found by FindTriggerOverlaps.
        var with = collider.isTrigger ? Category.None : (Category)collidesWith[layer];
        foreach (var fixture in collider.Fixtures)
        {
            fixture.CollisionCategories = (Category)(1 << layer);
            fixture.CollidesWith = with;
        }
    }
}
