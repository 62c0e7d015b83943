using Snoot.Platform.Core;

namespace Snoot.Platform.Puppets;

/// <summary>A copy of a skeleton's current pose, for crossfading one animation into the next.</summary>
internal sealed class PoseSnapshot
{
    private float[] bones = [];
    private string?[] attachments = [];
    private Color[] colors = [];

    public void Capture(Skeleton skeleton)
    {
        var boneCount = skeleton.Bones.Count;
        var slotCount = skeleton.Slots.Count;
        if (bones.Length != boneCount * 5)
        {
            bones = new float[boneCount * 5];
            attachments = new string?[slotCount];
            colors = new Color[slotCount];
        }

        for (var i = 0; i < boneCount; i++)
        {
            var b = skeleton.Bones[i];
            var o = i * 5;
            bones[o] = b.X;
            bones[o + 1] = b.Y;
            bones[o + 2] = b.Rotation;
            bones[o + 3] = b.ScaleX;
            bones[o + 4] = b.ScaleY;
        }

        for (var i = 0; i < slotCount; i++)
        {
            attachments[i] = skeleton.Slots[i].AttachmentName;
            colors[i] = skeleton.Slots[i].Color;
        }
    }

    public void Restore(Skeleton skeleton) => BlendFrom(skeleton, 0f, useSnapshotAttachments: true);

    /// <summary>
    /// Moves the skeleton's pose from this snapshot towards what it holds now, by <paramref name="t"/>
    /// (0: this snapshot, 1: unchanged). Pictures cannot blend: they come from the snapshot when
    /// <paramref name="useSnapshotAttachments"/> is true; otherwise the skeleton keeps its own.
    /// </summary>
    public void BlendFrom(Skeleton skeleton, float t, bool useSnapshotAttachments)
    {
        for (var i = 0; i < skeleton.Bones.Count; i++)
        {
            var b = skeleton.Bones[i];
            var o = i * 5;
            b.X = PuppetMath.Lerp(bones[o], b.X, t);
            b.Y = PuppetMath.Lerp(bones[o + 1], b.Y, t);
            b.Rotation = PuppetMath.LerpAngle(bones[o + 2], b.Rotation, t);
            b.ScaleX = PuppetMath.Lerp(bones[o + 3], b.ScaleX, t);
            b.ScaleY = PuppetMath.Lerp(bones[o + 4], b.ScaleY, t);
        }

        for (var i = 0; i < skeleton.Slots.Count; i++)
        {
            var slot = skeleton.Slots[i];
            slot.Color = Color.Lerp(colors[i], slot.Color, t);
            if (useSnapshotAttachments && slot.AttachmentName != attachments[i])
            {
                slot.ShowAttachment(attachments[i]);
            }
        }
    }
}
