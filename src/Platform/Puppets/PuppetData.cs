namespace Snoot.Platform.Puppets;

/// <summary>
/// A puppet as authored in its JSON file: bones, slots in draw order, skins and animations. It is
/// never changed after loading, so one copy serves every puppet that shows it.
/// </summary>
public sealed class PuppetData
{
    public const string DefaultSkinName = "default";

    private readonly Dictionary<string, BoneData> bonesByName;
    private readonly Dictionary<string, SlotData> slotsByName;
    private readonly Dictionary<string, Skin> skinsByName;
    private readonly Dictionary<string, PuppetAnimation> animationsByName;

    internal PuppetData(
        string name,
        IReadOnlyList<BoneData> bones,
        IReadOnlyList<SlotData> slots,
        IReadOnlyList<Skin> skins,
        IReadOnlyList<PuppetAnimation> animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Animations = animations;
        bonesByName = bones.ToDictionary(b => b.Name);
        slotsByName = slots.ToDictionary(s => s.Name);
        skinsByName = skins.ToDictionary(s => s.Name);
        animationsByName = animations.ToDictionary(a => a.Name);
        DefaultSkin = FindSkin(DefaultSkinName);
    }

    /// <summary>A puppet with nothing in it, shown when a puppet's file is missing or broken.</summary>
    public static PuppetData Empty { get; } = new("<empty>", [], [], [], []);

    public string Name { get; }

    /// <summary>Bones with every parent before its children.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    public IReadOnlyList<Skin> Skins { get; }

    /// <summary>The skin named "default": where attachments are found that no other skin replaces.</summary>
    public Skin? DefaultSkin { get; }

    public IReadOnlyList<PuppetAnimation> Animations { get; }

    /// <summary>Reads a puppet from JSON text; on malformed input gives none and a message that says what and where.</summary>
    public static PuppetData? Parse(string json, out string? error) => PuppetJsonReader.Read(json, out error);

    public BoneData? FindBone(string name) => bonesByName.GetValueOrDefault(name);

    public SlotData? FindSlot(string name) => slotsByName.GetValueOrDefault(name);

    public Skin? FindSkin(string name) => skinsByName.GetValueOrDefault(name);

    public PuppetAnimation? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);

    public override string ToString() => Name;
}
