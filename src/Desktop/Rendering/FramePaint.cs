namespace Snoot.Desktop.Rendering;

/// <summary>
/// What one frame paints, thing by thing in drawing order: who draws it, a digest of how it looks
/// (<see cref="PaintHash"/>) and a box sure to hold every pixel it touches. Things hidden behind
/// solid pictures paint nothing and are not listed.
/// </summary>
internal sealed class FramePaint
{
    private readonly Dictionary<object, int> seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Record> records = [];

    public IReadOnlyList<Record> Records => records;

    public void Clear()
    {
        seen.Clear();
        records.Clear();
    }

    /// <param name="source">The component that draws it (one drawing twice in a frame counts twice).</param>
    public void Add(object source, ulong hash, WindowRect bounds)
    {
        seen.TryGetValue(source, out var n);
        seen[source] = n + 1;
        records.Add(new Record(new PaintKey(source, n), hash, bounds));
    }

    internal readonly record struct Record(PaintKey Key, ulong Hash, WindowRect Bounds);
}

/// <summary>The n-th thing a component drew in a frame.</summary>
internal readonly struct PaintKey(object source, int occurrence) : IEquatable<PaintKey>
{
    public object Source { get; } = source;

    public int Occurrence { get; } = occurrence;

    public bool Equals(PaintKey other) => ReferenceEquals(Source, other.Source) && Occurrence == other.Occurrence;

    public override bool Equals(object? obj) => obj is PaintKey k && Equals(k);

    public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Source), Occurrence);
}
