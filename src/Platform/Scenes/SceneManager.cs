using Snoot.Platform.Core;

namespace Snoot.Platform.Scenes;

/// <summary>
/// The game's scenes, built by code registered per index. Loading a scene removes every root
/// object of the current one, except those kept across scenes, then builds the new one.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<int, (string Name, Action<World> Build)> registry = [];
    private readonly Scene kept = new(-1, "KeptAcrossScenes") { IsLoaded = true };
    private SceneLoadOperation? pending;
    private readonly Scene[] loaded = new Scene[2];

    internal SceneManager(World world)
    {
        this.world = world;
        ActiveScene = new Scene(0, "Untitled") { IsLoaded = true };
        loaded[0] = ActiveScene;
        loaded[1] = kept;
    }

    /// <summary>Frames a background load takes to reach 0.9.</summary>
    public int BackgroundLoadFrames { get; set; } = 10;

    /// <summary>
    /// Frames a scene loaded in the background takes to settle after the switch: the frame that builds
    /// it and the one its objects start in. Until then a window keeps the last scene's picture on screen
    /// rather than showing the new one half made; each of the three frames then does a third of the work.
    /// </summary>
    public const int SettleFrames = 2;

    private int settling;

    /// <summary>Whether a scene loaded in the background is still settling (see <see cref="SettleFrames"/>); not after a switch at once.</summary>
    public bool IsSettling => settling > 0;

    public Scene ActiveScene { get; private set; }

    /// <summary>The active scene and the objects kept across scenes.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    // Kept as an array so per-frame walks over the loaded scenes do not allocate.
    internal Scene[] Loaded => loaded;

    public void Register(int index, string name, Action<World> build) => registry[index] = (name, build);

    /// <summary>Switches at once (used at startup and by tests).</summary>
    public void LoadScene(int index)
    {
        if (!registry.ContainsKey(index))
        {
            world.Log.Error($"Scene {index} is not registered");
            return;
        }

        pending = null;
        Switch(index);
    }

    public SceneLoadOperation? LoadSceneAsync(int index)
    {
        if (!registry.ContainsKey(index))
        {
            world.Log.Error($"Scene {index} is not registered");
            return null;
        }

        pending = new SceneLoadOperation(index, BackgroundLoadFrames);
        return pending;
    }

    internal void Keep(SceneObject obj)
    {
        if (obj.Parent is not null)
        {
            world.Log.Warning($"Only root objects can be kept across scenes: {obj.Name}");
            return;
        }

        obj.MoveToScene(kept);
    }

    internal void EndOfFrame()
    {
        if (settling > 0)
        {
            settling--;
        }

        if (pending is not { } op)
        {
            return;
        }

        if (op.FramesLoaded < op.LoadFrames)
        {
            op.FramesLoaded++;
            op.Progress = SceneLoadOperation.HeldProgress * op.FramesLoaded / op.LoadFrames;
            return;
        }

        if (!op.AllowSceneActivation)
        {
            return;
        }

        pending = null;
        Switch(op.SceneIndex);
        settling = SettleFrames;
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void Switch(int index)
    {
        var old = ActiveScene;
        foreach (var root in old.RootList.ToArray())
        {
            world.DestroyNow(root);
        }

        old.IsLoaded = false;
        var (name, build) = registry[index];
        ActiveScene = new Scene(index, name) { IsLoaded = true };
        loaded[0] = ActiveScene;
        build(world);
    }
}
