using Snoot.Platform.Core;

namespace Snoot.Platform.Puppets;

/// <summary>
/// A named set of attachments per slot, and tints per slot. A skeleton looks an attachment up in
/// its skin first and in the data's "default" skin second, so a skin only lists what it changes.
/// Skins combine: a dog dressed in a coat, a hat and glasses wears one skin built from three.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> attachments = [];
    private readonly Dictionary<int, Color> tints = [];

    public Skin(string name) => Name = name;

    public string Name { get; }

    public IEnumerable<(int SlotIndex, Attachment Attachment)> Attachments =>
        attachments.Select(pair => (pair.Key.Slot, pair.Value));

    public IReadOnlyDictionary<int, Color> Tints => tints;

    /// <summary>Builds a new skin holding every part of <paramref name="parts"/>; later parts win where two fill the same place.</summary>
    public static Skin Combine(string name, IEnumerable<Skin> parts)
    {
        var skin = new Skin(name);
        foreach (var part in parts)
        {
            skin.AddSkin(part);
        }

        return skin;
    }

    public void SetAttachment(int slotIndex, Attachment attachment) => attachments[(slotIndex, attachment.Name)] = attachment;

    public Attachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var attachment) ? attachment : null;

    public void SetTint(int slotIndex, Color tint) => tints[slotIndex] = tint;

    public bool TryGetTint(int slotIndex, out Color tint) => tints.TryGetValue(slotIndex, out tint);

    /// <summary>Copies every attachment and tint of <paramref name="other"/> into this skin, replacing any with the same place.</summary>
    public void AddSkin(Skin other)
    {
        foreach (var pair in other.attachments)
        {
            attachments[pair.Key] = pair.Value;
        }

        foreach (var pair in other.tints)
        {
            tints[pair.Key] = pair.Value;
        }
    }

    public override string ToString() => Name;
}
