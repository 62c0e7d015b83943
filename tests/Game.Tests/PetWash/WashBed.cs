/*
 * Sets up a headless pet-wash world and wraps the engine calls the tests need. A test either loads
 * a content level with Start, or calls NewRoot, adds cans, pipes, tubs and walls under the
 * returned root, and then calls Begin. Draw plays finger strokes between gate positions, and Count
 * and Results read the outcome back from the events the host has recorded. Disposing the bed
 * disposes the host.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.PetWash;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Hosting;
using Snoot.Platform.Physics;

namespace Snoot.Game.Tests.PetWash;

/// <summary>A headless game with the repository's content, for pet-wash levels from content or built in code.</summary>
internal sealed class WashBed : IDisposable
{
    public WashBed(float frameStep = 1f / 60f)
    {
        // The Vibrator initializer has run before this body, so the service registered below is
        // the same object that tests read.
        Host = new HeadlessHost(new WorldOptions { ContentRoot = TestContent.Root }, frameStep);
        Host.World.MakeCurrent();
        Host.World.AddService<IVibrator>(Vibrator);

        // A first start's profile: sound, music and vibration on.
        UserConfig.Instance.Init();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public FakeVibrator Vibrator { get; } = new();

    public Level Level { get; private set; } = null!;

    /// <summary>Loads content level <paramref name="number"/> and runs its first frame.</summary>
    public Level Start(int number)
    {
        var root = PetWashStarter.StartLevel(World, number) ?? throw new InvalidOperationException("no level " + number);
        Level = root.GetComponent<Level>()!;
        Host.Step();
        return Level;
    }

    /// <summary>A level built in code: call the adders, then <see cref="Begin"/>.</summary>
    public SceneObject NewRoot(bool canCheckPipe = false)
    {
        // Level 1 is started and recycled at once, so the GameManager is in place and the
        // hand-built root can take over as its current level.
        World.MakeCurrent();
        PetWashStarter.StartLevel(World, 1);
        var game = GameManager.Instance;
        game.RecycleLevel();
        var root = World.CreateObject("TestLevel");
        // The root stays inactive while parts are added, so the level first becomes active in
        // Begin, with its gates, types and flags already set.
        root.SetActive(false);
        var level = root.AddComponent<Level>();
        level.canCheckPipe = canCheckPipe;
        World.CreateObject("Hint", root);
        game.currentLevel = root;
        game.canControl = true;
        Level = level;
        return root;
    }

    public void Begin()
    {
        Level.SceneObject.SetActive(true);
        Host.Step();
    }

    /// <summary>
    /// Gates keep the order of the arguments in pipeGates, so tests pick them by index. Offsets are
    /// relative to the pipe: a gate at (-1, 0) on a pipe at (0, 2) sits at (-1, 2).
    /// </summary>
    public T AddPipe<T>(SceneObject root, Vector2 at, params (Vector2 Offset, int Id)[] gates)
        where T : Pipe, new()
    {
        var obj = World.CreateObject(typeof(T).Name, root);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var pipe = obj.AddComponent<T>();
        var made = new List<PipeGate>();
        foreach (var (offset, id) in gates)
        {
            var gateObject = World.CreateObject("Gate", obj);
            gateObject.Layer = PetWashLayers.Pipe;
            gateObject.Transform.LocalPosition = new Vector3(offset, 0f);
            gateObject.AddComponent<CircleCollider2D>().radius = 0.3f;
            var gate = gateObject.AddComponent<PipeGate>();
            gate.ID = id;
            made.Add(gate);
        }

        pipe.pipeGates = [.. made];
        return pipe;
    }

    public WaterCan AddCan(SceneObject root, Vector2 at, eTypeWater type)
    {
        var can = AddPipe<WaterCan>(root, at, (Vector2.Zero, 0));
        can.eTypeWater = type;
        return can;
    }

    public Bathtub AddTub(SceneObject root, Vector2 at) => AddPipe<Bathtub>(root, at, (Vector2.Zero, 0));

    public void AddWall(SceneObject root, Vector2 at, Vector2 size)
    {
        var obj = World.CreateObject("Wall", root);
        obj.Layer = PetWashLayers.BlockLine;
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider2D>().size = size;
    }

    /// <summary>Drags the finger along world points and lifts it.</summary>
    public void Draw(params Vector2[] path) => Host.Drag(path, 9f);

    public static Vector2 At(PipeGate gate) => new(gate.Transform.Position.X, gate.Transform.Position.Y);

    public int Count(string name) => Host.EventsNamed(name).Count();

    /// <summary>
    /// Gives one value per EndGame event, in order, so comparing with [true] proves both the win
    /// and that the level ended a single time.
    /// </summary>
    public IEnumerable<bool> Results => Host.EventsNamed(GameEvents.EndGame).Select(e => e.Value.Bool);

    public void Dispose() => Host.Dispose();
}
