/*
 * Supplies the component that the content tests bind values into and the host they run on. Content
 * fills Probe's public fields, its life cycle methods count their runs, and its public methods
 * write to Calls, so tests can check both data and timing. ContentFixture.Host registers Probe
 * before any content is loaded, because a type that is not registered is skipped with a warning.
 */
using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Platform.Tests.Content;

/// <summary>
/// Calm is zero, so it is also what a mood holds when content sets nothing valid; the fault tests
/// rely on that.
/// </summary>
public enum ProbeMood
{
    Calm,
    Happy,
    Grumpy,
}

public sealed class ProbeRecord
{
    public string name = string.Empty;
    public int[] values = [];
    public Color tint = Color.White;
}

public struct ProbePoint
{
    public float x;
    public Vector2 at;
}

/// <summary>A component with a content field of every kind, which records its life cycle and the calls it gets.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Content refers to these fields by name, so renaming one means changing the JSON in fixtures
    /// and tests too.
    /// </summary>
    public bool flag;
    public int count;

    public Snoot.Platform.Physics.LayerMask mask;

    public Snoot.Platform.Physics.LayerMask maskBits;
    public float speed;
    public double weight;
    public string label = string.Empty;
    public ProbeMood mood;
    public ProbeMood moodByNumber;
    public Vector2 offset;
    public Vector3 spot;
    public Color tint = Color.White;
    public Color tintList = Color.White;
    public Sprite? icon;
    public AudioClip? clip;
    public Prefab? template;
    public SceneObject? target;
    public Transform? targetTransform;
    public RectTransform? panel;
    public Probe? other;
    public SpriteRenderer? picture;
    /// <summary>
    /// Collections start empty instead of null, so a probe whose content leaves them out can still
    /// be read.
    /// </summary>
    public int[] numbers = [];
    public List<string> names = [];
    public Sprite?[] icons = [];
    public List<SceneObject> objects = [];
    public ProbeRecord record = new();
    public ProbeRecord[] records = [];
    public ProbePoint point;
    public ContentEvent onPress = new();

    public int Awakes { get; private set; }

    public int Enables { get; private set; }

    public int Disables { get; private set; }

    /// <summary>What the fields held when Awake ran.</summary>
    public (int Count, Probe? Other, Sprite? Icon) SeenAtAwake { get; private set; }

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Content events call these methods by name, and tests compare the text they add to Calls
    /// exactly.
    /// </summary>
    public void Ping() => Calls.Add("Ping");

    public void Add(int amount) => Calls.Add($"Add {amount}");

    public void SetMood(ProbeMood value)
    {
        mood = value;
        Calls.Add($"SetMood {value}");
    }

    protected override void Awake()
    {
        Awakes++;
        // The tuple keeps the values of this moment, so later changes to the fields don't alter
        // it.
        SeenAtAwake = (count, other, icon);
    }

    protected override void OnEnable() => Enables++;

    protected override void OnDisable() => Disables++;
}

/// <summary>A headless world over the fixture content folder, with the probe registered.</summary>
internal static class ContentFixture
{
    /// <summary>
    /// Resolved from the folder the tests run in, so the fixtures have to be present beside the
    /// built assembly.
    /// </summary>
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures");

    public static Hosting.HeadlessHost Host(string? root = null)
    {
        var host = new Hosting.HeadlessHost(new WorldOptions { ContentRoot = root ?? Root });
        host.World.Content.Components.Register<Probe>();
        return host;
    }

    /// <summary>
    /// Errors are included as well, since everything except Info passes.
    /// </summary>
    public static List<string> Warnings(this Hosting.HeadlessHost host) =>
        host.LogLines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();
}
