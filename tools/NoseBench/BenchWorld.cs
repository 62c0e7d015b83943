/*
 * Builds the headless worlds that the benchmarks measure in. Create makes a host with the
 * managers, camera and layers ready, and AddDog then puts a dog into that host's world.
 * ContentRoot is found once, when the class is first used, and serves as the content folder for
 * each host.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Physics;
using Snoot.Platform.Rendering;

namespace Snoot.NoseBench;

/// <summary>A headless game with the nose mode set up the way the game scene sets it up.</summary>
internal static class BenchWorld
{
    public static string ContentRoot { get; } = FindContent();

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    public static HeadlessHost Create(int curLevel = 1)
    {
        var host = new HeadlessHost(new WorldOptions { ContentRoot = ContentRoot });
        var world = host.World;
        // Comes before the manager and the user settings below, which are reached through static
        // instances without being handed a world.
        world.MakeCurrent();
        DureZivaComponents.Register(world.Content.Components);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var game = GameManager.Instance;
        game.canControl = true;
        DureZivaLayers.ApplyTo(game);
        UserConfig.Instance.CurLevel = curLevel;
        return host;
    }

    /// <summary>A dog built in code, as in a level: static body, a "Player" tip on a kinematic body, a local-space line.</summary>
    public static DogController AddDog(World world, Vector2 position)
    {
        // The root stays static while the tip, its child, has a kinematic body of its own, so the
        // head can move without the dog's base. The controller is added last and then handed the
        // tip, line and graphic built here.
        var root = world.CreateObject("Dog");
        root.Transform.Position = new Vector3(position, 0f);
        root.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        var tip = world.CreateObject("Head", root);
        tip.Tag = DureZivaTags.Player;
        tip.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var trigger = tip.AddComponent<CircleCollider2D>();
        trigger.isTrigger = true;
        trigger.radius = 0.15f;
        var line = world.CreateObject("Line", root).AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.width = 0.3f;
        var dog = root.AddComponent<DogController>();
        dog.headPoint = tip.Transform;
        dog.lineRenderer = line;
        dog.graphic = world.CreateObject("Graphic", root).Transform;
        dog.startRight = true;
        return dog;
    }

    /// <summary>
    /// Throws instead of returning null, so a run outside the repository fails at the first use of
    /// ContentRoot.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SnootAndSuds.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("The content folder was not found above " + AppContext.BaseDirectory);
    }
}
