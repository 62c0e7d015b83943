using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.PetWash;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Rendering;

namespace Snoot.LevelTools.Sim;

/// <summary>
/// One headless world kept for many plays of a level: the content is read once, and each play
/// only puts a fresh copy of the level in place of the last. No menus, no services: the level,
/// the dog or the hoses, and the event traffic a solver needs. One per thread (a world is not
/// shared between threads).
/// </summary>
public sealed class LevelWorld : IDisposable
{
    public const float FrameStep = 1f / 60f;

    public const int TableLength = 99;

    private readonly List<LogLine> log = [];
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);

    public LevelWorld(string contentRoot)
    {
        World = new World(new WorldOptions { ContentRoot = contentRoot });
        World.MakeCurrent();
        World.Log.AlwaysSink = line =>
        {
            if (line.Level != LogLevel.Info && log.Count < 200)
            {
                log.Add(line);
            }
        };
        World.Events.Emitted = OnEmitted;
        GameComposition.RegisterComponents(World);
        var camera = World.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        AddEdgeWalls(World);
        World.AddService<IRewardedAds>(new AdvertisementCard(this));
        UserConfig.Instance.Init();
        var game = GameManager.Instance;
        DureZivaLayers.ApplyTo(game);
        PetWashStarter.UseDefaultLayers(game);
        RemoteConfig.Instance.levelConfig = new LevelConfig
        {
            // Level N plays content N, with room past the last level for levels being made.
            levels = [.. Enumerable.Range(1, TableLength).Select(i => new LevelData { level = i, contentId = i })],
        };
    }

    public World World { get; }

    public SceneObject? Level { get; private set; }

    /// <summary>Warnings and errors written since the last <see cref="Load"/>.</summary>
    public IReadOnlyList<LogLine> Problems => log;

    /// <summary>The first result announced since the last load: true won, false lost, none yet.</summary>
    public bool? Result { get; private set; }

    /// <summary>Frames run since the last load.</summary>
    public int Frames { get; private set; }

    public double Seconds => Frames * FrameStep;

    /// <summary>Every event name emitted since the last load, with how often.</summary>
    public IReadOnlyDictionary<string, int> Counts => counts;

    public int Count(string eventName) => counts.GetValueOrDefault(eventName);

    /// <summary>
    /// Frames after which physics steps fall on the same frames again (at 60 frames a second and
    /// 50 steps a second, every sixth frame).
    /// </summary>
    public static int StepRhythm { get; } = Rhythm();

    /// <summary>
    /// Puts a fresh copy of the level in place (the previous one, its calls and effects go first).
    /// With <paramref name="phase"/> the level starts on a frame whose place in the physics rhythm
    /// is that one, as in the game, so moving pieces meet the nose on the same frames.
    /// </summary>
    public SceneObject? Load(eMode mode, int number, int? phase = null)
    {
        World.MakeCurrent();
        var game = GameManager.Instance;
        game.RecycleLevel();

        // A result from the last play may still be on its way to a menu: drop it with the level.
        World.Scheduler.CancelAllOf(game);
        World.Input.Report(false, Vector2.Zero);
        World.Frame(FrameStep);
        while (phase is { } wanted && World.Clock.FrameCount % StepRhythm != ((wanted % StepRhythm) + StepRhythm) % StepRhythm)
        {
            World.Frame(FrameStep);
        }

        log.Clear();
        counts.Clear();
        AdvertisementsAsked = 0;
        Result = null;
        Frames = 0;
        var profile = UserConfig.Instance;
        if (mode == eMode.PetWash)
        {
            profile.CurLevelWashMode = number;
        }
        else
        {
            profile.CurLevel = number;
        }

        game.ChangeMode(mode);
        Level = game.LoadLevel();
        return Level;
    }

    /// <summary>Runs one frame with the finger where the player's would be.</summary>
    public void Frame(bool down, Vector2 worldFinger)
    {
        World.MakeCurrent();
        World.Input.Report(down, PointerScriptPlayer.ToScreen(World, worldFinger));
        World.Frame(FrameStep);
        Frames++;
    }

    /// <summary>Counts a frame run by a caller that drives the world itself.</summary>
    public void CountFrame() => Frames++;

    public void Dispose()
    {
        World.Shutdown();
        World.Settings.Dispose();
    }

    /// <summary>The game scene's walls just outside the view, which stop the nose and lasers at the screen's edges.</summary>
    public static readonly Vector2 HalfView = new(5.4f, 9.6f);

    private static void AddEdgeWalls(World world)
    {
        var walls = world.CreateObject("Walls");
        foreach (var (name, at, size) in new[]
        {
            ("boxLeft", new Vector2(-0.5f - HalfView.X, 0f), new Vector2(1f, 2f * HalfView.Y)),
            ("boxRight", new Vector2(HalfView.X + 0.5f, 0f), new Vector2(1f, 2f * HalfView.Y)),
            ("boxTop", new Vector2(0f, HalfView.Y + 0.5f), new Vector2(2f * HalfView.X, 1f)),
            ("boxBottom", new Vector2(0f, -0.5f - HalfView.Y), new Vector2(2f * HalfView.X, 1f)),
        })
        {
            var box = world.CreateObject(name, walls);
            box.Tag = DureZivaTags.Ground;
            box.Layer = DureZivaLayers.Wall;
            box.Transform.Position = new Vector3(at, 0f);
            box.Transform.LocalScale = new Vector3(size, 1f);
            box.AddComponent<Snoot.Platform.Physics.BoxCollider2D>();
        }
    }

    private static int Rhythm()
    {
        var step = new Snoot.Platform.Time.GameClock().FixedDeltaTime;
        for (var frames = 1; frames <= 600; frames++)
        {
            var steps = frames * FrameStep / step;
            if (Math.Abs(steps - Math.Round(steps)) < 1e-4)
            {
                return frames;
            }
        }

        return 1;
    }

    /// <summary>
    /// A gift that needs a watched advertisement: in the game its card covers the level and holds the
    /// finger until it is closed, so a recording goes no further. A play that opens one ends there,
    /// as lost, and no solver or bot keeps a win that the game would not come to.
    /// </summary>
    private sealed class AdvertisementCard(LevelWorld owner) : IRewardedAds
    {
        public void ShowRewarded(string placement, Action onCompleted, Action? onFailed)
        {
            owner.AdvertisementsAsked++;
            owner.Result ??= false;
        }
    }

    /// <summary>How often a gift asked for an advertisement since the last load.</summary>
    public int AdvertisementsAsked { get; private set; }

    private void OnEmitted(string name, Snoot.Platform.Events.EventValue value)
    {
        counts[name] = counts.GetValueOrDefault(name) + 1;
        if (name == GameEvents.EndGame && Result is null)
        {
            Result = value.Bool;
        }
    }
}
