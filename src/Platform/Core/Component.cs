using System.Collections.Generic;
using Snoot.Platform.Time;

namespace Snoot.Platform.Core;

/// <summary>
/// A behaviour attached to a scene object. The life cycle, in order: <see cref="Awake"/> once when
/// the object first becomes active, <see cref="OnEnable"/> each time it becomes active and enabled,
/// <see cref="Start"/> once before its first frame, then <see cref="Update"/>, <see cref="FixedUpdate"/>
/// and <see cref="LateUpdate"/>; <see cref="OnDisable"/> when it stops being active;
/// <see cref="OnDestroy"/> when it is removed at the end of a frame.
/// </summary>
public abstract partial class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    /// <summary>Whether this component runs; an object that is inactive runs none of its components.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (SceneObject is not null && SceneObject.ActiveInHierarchy && Awakened && !IsDestroyed)
            {
                World.ApplyEnabled(this, value);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && Awakened && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool Awakened { get; set; }

    internal bool Started { get; set; }

    internal bool Live { get; set; }

    internal bool StartPending { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedSlot { get; set; } = -1;

    internal int LateSlot { get; set; } = -1;

    internal int RunningRoutines { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; it ends when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => World.Scheduler.StartRoutine(body, this);

    public void StopRoutine(Routine? routine) => World.Scheduler.StopRoutine(routine);

    public void StopAllRoutines() => World.Scheduler.StopRoutinesOf(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time, under a name that can be cancelled.</summary>
    public void Invoke(string name, Action action, float delay) => World.Scheduler.Invoke(this, name, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float rate) =>
        World.Scheduler.Invoke(this, name, action, delay, MathF.Max(rate, 0.0001f));

    public void CancelInvoke(string name) => World.Scheduler.CancelInvoke(this, name);

    public void CancelInvoke() => World.Scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string name) => World.Scheduler.IsInvoking(this, name);

    public override string ToString() => $"{SceneObject?.Name}({GetType().Name})";

    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }
}
