using Snoot.Platform.Audio;
using Snoot.Platform.Content;
using Snoot.Platform.Events;
using Snoot.Platform.Input;
using Snoot.Platform.Physics;
using Snoot.Platform.Rendering;
using Snoot.Platform.Scenes;
using Snoot.Platform.Settings;
using Snoot.Platform.Time;
using Snoot.Platform.Tweening;

namespace Snoot.Platform.Core;

/// <summary>
/// Everything one running game holds: the scene tree, its clock, scheduler, event bus, tweens,
/// content, physics, input and settings. One frame runs in a fixed order (see <see cref="Frame"/>),
/// so the same input on the same clock gives the same result.
/// </summary>
public sealed partial class World
{
    /// <summary>Fixed steps per frame at most, so a long stall cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>The longest frame the clock accepts; longer pauses (a debugger, a minimised window) are clamped.</summary>
    public const float MaxFrameTime = 0.25f;

    [ThreadStatic]
    private static World? current;

    private readonly BehaviourList updates = new();
    private readonly BehaviourList fixedUpdates = new();
    private readonly BehaviourList lateUpdates = new();
    private readonly List<Component> pendingStarts = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly Dictionary<Type, Component> singletons = [];
    private readonly Dictionary<Type, object> services = [];
    private float fixedAccumulator;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new GameLog();
        Random = new Random(options.Seed);
        Settings = options.Settings ?? new InMemorySettingsStore();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Clock = new GameClock();
        Events = new EventBus(Log);
        Scheduler = new Scheduler(Clock, Log);
        MainThread = new MainThreadQueue(Log);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this);
        Content = new ContentStore(this, options.ContentRoot);
        Pool = new ObjectPool(this);
        Physics = new PhysicsWorld(this);
        LayerMaskContent.Register(Content);
        Input = new PointerInput();
        current = this;
    }

    /// <summary>
    /// The world whose frame is running on this thread: the one that static accessors
    /// (component singletons, the main camera) reach. Set by the constructor and by each frame.
    /// </summary>
    public static World? Current => current;

    public GameLog Log { get; }

    /// <summary>The one source of randomness for game code: seeded, so replays repeat.</summary>
    public Random Random { get; }

    public ISettingsStore Settings { get; }

    /// <summary>
    /// Whether the host shows each frame itself and calls <see cref="BeforeShowing"/> just before it
    /// does, so the saves a frame asked to have on disk before it is shown (<see
    /// cref="ISettingsStore.SaveBeforeShown"/>) go on while the frame is drawn. Otherwise a frame
    /// waits for them at its end.
    /// </summary>
    public bool HostWaitsBeforeShowing { get; set; }

    /// <summary>Waits until what this frame asked to have on disk before it is shown is there (a fraction of a second at most).</summary>
    public void BeforeShowing() => Settings.WaitUntilShownSaved();

    public ScreenInfo Screen { get; }

    public GameClock Clock { get; }

    public EventBus Events { get; }

    public Scheduler Scheduler { get; }

    /// <summary>Where other threads hand work to the main thread.</summary>
    public MainThreadQueue MainThread { get; }

    public TweenRunner Tweens { get; }

    public SceneManager Scenes { get; }

    public ContentStore Content { get; }

    public ObjectPool Pool { get; }

    public PhysicsWorld Physics { get; }

    public PointerInput Input { get; }

    /// <summary>The camera tagged "MainCamera", or the first camera made.</summary>
    public Camera? MainCamera { get; internal set; }

    /// <summary>Makes this world the one that static accessors reach on this thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Registers an outside service (network, clock, vibrator, …) for game code to find by type.</summary>
    public void AddService<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>()
        where T : class => GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service was registered.");

    /// <summary>A new, active object at the local origin of <paramref name="parent"/> (none: a root of the active scene).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, bool isRect = false) =>
        CreateObject(name, parent, isRect, active: true);

    internal SceneObject CreateObject(string name, SceneObject? parent, bool isRect, bool active)
    {
        var obj = new SceneObject(this, name, isRect);
        if (!active)
        {
            obj.SetActiveSilently(false);
        }

        if (parent is not null)
        {
            obj.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            obj.MoveToScene(Scenes.ActiveScene);
            RefreshActive(obj);
        }

        return obj;
    }

    /// <summary>Removes the object, its children and components at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }

        obj.IsDestroying = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || componentDestroyQueue.Contains(component))
        {
            return;
        }

        componentDestroyQueue.Add(component);
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds of real time.</summary>
    public void Frame(float deltaTime)
    {
        current = this;
        Clock.BeginFrame(Math.Clamp(deltaTime, 0f, MaxFrameTime));
        MainThread.Drain();
        RunPendingStarts();
        RunFixedSteps();
        RunPendingStarts();
        RunUpdates(updates, static c => c.RunUpdate());
        Scheduler.Update();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        RunUpdates(lateUpdates, static c => c.RunLateUpdate());
        GetService<IAudioOutput>()?.Update(Clock.UnscaledDeltaTime);
        EndOfFrame();

        // One frame is one step of the game: what it changed is saved together or not at all.
        Settings.EndStep();
        if (!HostWaitsBeforeShowing)
        {
            BeforeShowing();
        }

        Input.EndFrame();
        Clock.EndFrame();
    }

    /// <summary>Destroys everything now (the app is closing).</summary>
    public void Shutdown()
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootList.ToArray())
            {
                DestroyNow(root);
            }
        }

        ProcessDestroyQueues();
        Settings.EndStep();
    }

    internal Component AttachComponent(SceneObject obj, Component component)
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component} already belongs to an object.");
        }

        component.SceneObject = obj;
        obj.AddComponentInternal(component);
        if (obj.ActiveInHierarchy)
        {
            component.Awakened = true;
            component.RunAwake();
            if (component.Enabled && obj.ActiveInHierarchy && !component.IsDestroyed && !component.Live)
            {
                GoLive(component);
            }
        }

        return component;
    }

    internal void ApplyEnabled(Component c, bool enabled)
    {
        if (enabled && !c.Live)
        {
            GoLive(c);
        }
        else if (!enabled && c.Live)
        {
            GoDormant(c);
        }
    }

    /// <summary>Brings the object's active-in-hierarchy state (and its subtree's) up to date, running the hooks.</summary>
    internal void RefreshActive(SceneObject obj)
    {
        var desired = obj.ActiveSelf && !obj.IsDestroyed && (obj.Parent?.ActiveInHierarchy ?? true);
        if (desired == obj.ActiveInHierarchy)
        {
            return;
        }

        obj.SetActiveInHierarchy(desired);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (desired)
            {
                if (!c.Awakened)
                {
                    c.Awakened = true;
                    c.RunAwake();
                }

                if (c.Enabled && !c.Live && obj.ActiveInHierarchy && !c.IsDestroyed)
                {
                    GoLive(c);
                }
            }
            else
            {
                if (c.Live)
                {
                    GoDormant(c);
                }

                Scheduler.StopRoutinesOf(c);
            }
        }

        // A hook above may have changed the state again; the children follow what stands now.
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshActive(children[i]);
        }
    }

    internal void RegisterSingleton(Type type, Component instance) => singletons[type] = instance;

    internal bool TryGetSingleton(Type type, out Component instance) => singletons.TryGetValue(type, out instance!);

    internal void UnregisterSingleton(Type type, Component instance)
    {
        if (singletons.TryGetValue(type, out var registered) && registered == instance)
        {
            singletons.Remove(type);
        }
    }

    private void GoLive(Component c)
    {
        c.Live = true;
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate)
        {
            c.UpdateSlot = updates.Add(c);
        }

        if (info.HasFixedUpdate)
        {
            c.FixedSlot = fixedUpdates.Add(c);
        }

        if (info.HasLateUpdate)
        {
            c.LateSlot = lateUpdates.Add(c);
        }

        if (!c.Started && !c.StartPending)
        {
            c.StartPending = true;
            pendingStarts.Add(c);
        }

        c.RunOnEnable();
    }

    private void GoDormant(Component c)
    {
        c.Live = false;
        if (c.UpdateSlot >= 0)
        {
            updates.RemoveAt(c.UpdateSlot);
            c.UpdateSlot = -1;
        }

        if (c.FixedSlot >= 0)
        {
            fixedUpdates.RemoveAt(c.FixedSlot);
            c.FixedSlot = -1;
        }

        if (c.LateSlot >= 0)
        {
            lateUpdates.RemoveAt(c.LateSlot);
            c.LateSlot = -1;
        }

        c.RunOnDisable();
    }

    private void RunPendingStarts()
    {
        // Starts may make new components; they start in this same pass.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.StartPending = false;
            if (c.Started || c.IsDestroyed || !c.Live)
            {
                continue;
            }

            c.Started = true;
            c.RunStart();
        }

        pendingStarts.Clear();
    }

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        while (fixedAccumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            Clock.BeginFixedStep();
            RunUpdates(fixedUpdates, static c => c.RunFixedUpdate());
            Physics.Step(step);
            Clock.EndFixedStep();
            fixedAccumulator -= step;
            steps++;
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            fixedAccumulator = MathF.Min(fixedAccumulator, step);
        }
    }

    private void RunUpdates(BehaviourList list, Action<Component> call)
    {
        // Components that go live during the pass wait for their Start, so only the ones present now run.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            if (list[i] is { Started: true, Live: true } c)
            {
                call(c);
            }
        }
    }

    private void EndOfFrame()
    {
        ProcessDestroyQueues();
        Scenes.EndOfFrame();
        updates.Compact(static (c, slot) => c.UpdateSlot = slot);
        fixedUpdates.Compact(static (c, slot) => c.FixedSlot = slot);
        lateUpdates.Compact(static (c, slot) => c.LateSlot = slot);
    }

    private void ProcessDestroyQueues()
    {
        // OnDestroy may destroy more; the loops pick those up in the same frame.
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(componentDestroyQueue[i]);
        }

        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
        if (componentDestroyQueue.Count > 0)
        {
            ProcessDestroyQueues();
        }
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        obj.IsDestroyed = true;
        RefreshActive(obj);
        TearDown(obj);
        obj.DetachFromTree();
        obj.MoveToScene(null);
    }

    private void TearDown(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.IsDestroying = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            EndComponent(components[i]);
        }

        foreach (var child in obj.ChildList.ToArray())
        {
            TearDown(child);
        }

        Events.RemoveOwner(obj);
        Tweens.KillTarget(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Live)
        {
            GoDormant(c);
        }

        EndComponent(c);
        c.SceneObject.RemoveComponentInternal(c);
    }

    private void EndComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Live)
        {
            GoDormant(c);
        }

        if (c.Awakened)
        {
            c.RunOnDestroy();
        }

        c.IsDestroyed = true;
        Scheduler.RemoveOwner(c);
        Events.RemoveOwner(c);
        Tweens.KillTarget(c);
        UnregisterSingleton(c.GetType(), c);
    }
}
