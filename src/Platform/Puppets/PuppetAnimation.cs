namespace Snoot.Platform.Puppets;

/// <summary>A named set of timelines over bones and slots. Its duration is the time of its last key.</summary>
public sealed class PuppetAnimation
{
    public PuppetAnimation(
        string name,
        IReadOnlyList<BoneTimeline> boneTimelines,
        IReadOnlyList<ColorTimeline> colorTimelines,
        IReadOnlyList<AttachmentTimeline> attachmentTimelines)
    {
        Name = name;
        BoneTimelines = boneTimelines;
        ColorTimelines = colorTimelines;
        AttachmentTimelines = attachmentTimelines;
        var duration = 0f;
        foreach (var t in boneTimelines)
        {
            duration = MathF.Max(duration, t.Keys.LastTime);
        }

        foreach (var t in colorTimelines)
        {
            duration = MathF.Max(duration, t.Keys.LastTime);
        }

        foreach (var t in attachmentTimelines)
        {
            duration = MathF.Max(duration, t.LastTime);
        }

        Duration = duration;
    }

    /// <summary>An animation that keys nothing: playing it lets a track fade back to what lies beneath.</summary>
    public static PuppetAnimation Empty { get; } = new("<empty>", [], [], []);

    public string Name { get; }

    public float Duration { get; }

    public IReadOnlyList<BoneTimeline> BoneTimelines { get; }

    public IReadOnlyList<ColorTimeline> ColorTimelines { get; }

    public IReadOnlyList<AttachmentTimeline> AttachmentTimelines { get; }

    /// <summary>Poses the skeleton at <paramref name="time"/>: bone values move <paramref name="alpha"/> of the way to the keyed ones, pictures swap outright.</summary>
    public void Apply(Skeleton skeleton, float time, float alpha = 1f)
    {
        foreach (var t in BoneTimelines)
        {
            t.Apply(skeleton, time, alpha);
        }

        foreach (var t in ColorTimelines)
        {
            t.Apply(skeleton, time, alpha);
        }

        foreach (var t in AttachmentTimelines)
        {
            t.Apply(skeleton, time);
        }
    }

    public override string ToString() => Name;
}
