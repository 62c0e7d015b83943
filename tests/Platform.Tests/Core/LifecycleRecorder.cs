/*
 * Appends one labelled line per hook to the list in Journal, so recorders given the same list
 * yield a single order across components. Set Journal and Label before adding the component,
 * because Awake can run during the add.
 */
using Snoot.Platform.Core;

namespace Snoot.Platform.Tests.Core;

/// <summary>A component that writes each life-cycle hook it receives into a shared journal.</summary>
internal sealed class LifecycleRecorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "c";

    public Action<LifecycleRecorder>? OnAwakeDo { get; set; }

    public Action<LifecycleRecorder>? OnUpdateDo { get; set; }

    protected override void Awake()
    {
        Journal.Add($"{Label}.Awake");
        // The entry is written first, so whatever the callback triggers lands after it in the
        // journal.
        OnAwakeDo?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void Update()
    {
        Journal.Add($"{Label}.Update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
