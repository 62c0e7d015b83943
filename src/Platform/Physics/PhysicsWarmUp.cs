using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherAabb = nkast.Aether.Physics2D.Collision.AABB;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Snoot.Platform.Physics;

/// <summary>
/// Readies the physics library's code on any thread, touching no game world: its broad phase and
/// contact sorting are generic over its own structs, which the ahead-of-time image leaves to the
/// JIT, and the first level's first step compiled about twenty methods in the frame that showed it.
/// </summary>
public static class PhysicsWarmUp
{
    public static void Run()
    {
        // A ball falling onto a box and a ground edge: proxies are added, moved, paired, sorted and removed.
        var world = new AetherWorld(new Vector2(0f, -9.81f));
        var ground = world.CreateBody(Vector2.Zero, 0f, BodyType.Static);
        ground.CreateFixture(new EdgeShape(new Vector2(-5f, 0f), new Vector2(5f, 0f)));
        var box = world.CreateBody(new Vector2(0f, 0.5f), 0f, BodyType.Static);
        box.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f));
        var ball = world.CreateBody(new Vector2(0.2f, 1.2f), 0f, BodyType.Dynamic);
        var fixture = ball.CreateFixture(new CircleShape(0.25f, 1f));
        fixture.IsSensor = false;
        for (var i = 0; i < 30; i++)
        {
            world.Step(1f / 60f);
        }

        var area = new AetherAabb(new Vector2(-1f, -1f), new Vector2(1f, 2f));
        world.QueryAABB(_ => true, ref area);
        world.RayCast((_, _, _, fraction) => fraction, new Vector2(0f, 3f), new Vector2(0f, -1f));
        world.Remove(ball);
        world.Step(1f / 60f);
    }
}
