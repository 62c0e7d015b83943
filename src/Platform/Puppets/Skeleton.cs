using Snoot.Platform.Core;

namespace Snoot.Platform.Puppets;

/// <summary>
/// A live pose of a <see cref="PuppetData"/>: bones with local and world transforms, slots with
/// the picture and tint each shows, and the skin the pictures come from.
/// </summary>
public sealed class Skeleton
{
    private readonly Dictionary<string, Bone> bonesByName = [];
    private readonly Dictionary<string, Slot> slotsByName = [];

    public Skeleton(PuppetData data)
    {
        Data = data;
        var bones = new Bone[data.Bones.Count];
        foreach (var b in data.Bones)
        {
            bones[b.Index] = new Bone(b, b.Parent is null ? null : bones[b.Parent.Index]);
            bonesByName[b.Name] = bones[b.Index];
        }

        Bones = bones;
        var slots = new Slot[data.Slots.Count];
        foreach (var s in data.Slots)
        {
            slots[s.Index] = new Slot(s, bones[s.Bone.Index], this);
            slotsByName[s.Name] = slots[s.Index];
        }

        Slots = slots;
        SetToSetupPose();
    }

    public PuppetData Data { get; }

    /// <summary>Bones with every parent before its children.</summary>
    public IReadOnlyList<Bone> Bones { get; }

    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots { get; }

    /// <summary>The skin in use; none: only the default skin's pictures.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Where missing skins and pictures are reported; none: not reported.</summary>
    public GameLog? Log { get; set; }

    public Bone? FindBone(string name) => bonesByName.GetValueOrDefault(name);

    public Slot? FindSlot(string name) => slotsByName.GetValueOrDefault(name);

    /// <summary>Uses the skin named <paramref name="name"/>; an unknown name keeps the current skin and gives false.</summary>
    public bool SetSkin(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            SetSkin((Skin?)null);
            return true;
        }

        if (Data.FindSkin(name) is not { } skin)
        {
            Log?.Warning($"Puppet '{Data.Name}' has no skin '{name}'.");
            return false;
        }

        SetSkin(skin);
        return true;
    }

    /// <summary>
    /// Wears several skins at once (a coat, then a hat, then glasses), combined into one; later
    /// names win where two fill the same slot. Unknown names are skipped and give false.
    /// </summary>
    public bool SetSkins(params string[] names)
    {
        var parts = new List<Skin>();
        var allFound = true;
        foreach (var name in names)
        {
            if (Data.FindSkin(name) is { } skin)
            {
                parts.Add(skin);
            }
            else
            {
                Log?.Warning($"Puppet '{Data.Name}' has no skin '{name}'.");
                allFound = false;
            }
        }

        SetSkin(Skin.Combine(string.Join("+", parts.Select(p => p.Name)), parts));
        return allFound;
    }

    /// <summary>Uses <paramref name="skin"/> (built by hand or combined); slots keep their picture names and take this skin's pictures and tints.</summary>
    public void SetSkin(Skin? skin)
    {
        Skin = skin;
        foreach (var slot in Slots)
        {
            slot.RefreshFromSkin();
        }

        UpdateWorldTransform();
    }

    /// <summary>The picture named <paramref name="name"/> for a slot: from the skin in use, else from the default skin.</summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    public Attachment? GetAttachment(string slotName, string name) =>
        FindSlot(slotName) is { } slot ? GetAttachment(slot.Data.Index, name) : null;

    /// <summary>
    /// Puts a picture on a slot (none empties it) and refreshes the world transforms at once, so a
    /// draw later in this frame already shows it. An unknown slot or picture changes nothing and gives false.
    /// </summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        if (FindSlot(slotName) is not { } slot)
        {
            Log?.Warning($"Puppet '{Data.Name}' has no slot '{slotName}'.");
            return false;
        }

        if (attachmentName is not null && GetAttachment(slot.Data.Index, attachmentName) is null)
        {
            Log?.Warning($"Puppet '{Data.Name}' has no attachment '{attachmentName}' for slot '{slotName}'.");
            return false;
        }

        slot.SetBaseAttachment(attachmentName);
        UpdateWorldTransform();
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in Bones)
        {
            bone.SetToSetupPose();
        }

        UpdateWorldTransform();
    }

    /// <summary>Slots back to their setup picture and colour (with the skin's tint): worn extras come off.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var slot in Slots)
        {
            slot.SetToSetupPose();
        }
    }

    /// <summary>Recomputes every bone's world matrix from the local poses, parents first.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var bone in Bones)
        {
            bone.UpdateWorldTransform();
        }
    }

    internal Color TintOf(int slotIndex) =>
        Skin is not null && Skin.TryGetTint(slotIndex, out var tint) ? tint
        : Data.DefaultSkin is not null && Data.DefaultSkin.TryGetTint(slotIndex, out var fallback) ? fallback
        : Color.White;

    /// <summary>Where each frame's animation starts: bones at setup, slots at their own state.</summary>
    internal void ResetToBase()
    {
        foreach (var bone in Bones)
        {
            bone.SetToSetupPose();
        }

        foreach (var slot in Slots)
        {
            slot.ResetToBase();
        }
    }
}
