using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// Shows a puppet inside the interface: the interface draws only images and texts, so every
/// visible part of the puppet on this object is mirrored, each frame, by an image child placed
/// where the part sits. The object's scale is the puppet's size in canvas units per puppet unit.
/// </summary>
public sealed class PuppetPortrait : Component
{
    private readonly List<Image> parts = [];
    private Puppet? puppet;

    /// <summary>Content: the puppet to show; the one on this object when not set.</summary>
    public Puppet? target;

    /// <summary>How many part images are on show.</summary>
    public int VisibleParts { get; private set; }

    /// <summary>Places the part images for the puppet's current pose.</summary>
    public void Sync()
    {
        puppet ??= target ?? SceneObject.GetComponent<Puppet>();
        if (puppet is null || !puppet.IsLoaded || !Matrix3x2.Invert(puppet.WorldMatrix, out var toLocal))
        {
            HideFrom(0);
            return;
        }

        var items = puppet.GetDrawItems();
        var shown = 0;
        foreach (var item in items)
        {
            if (item.Sprite is null)
            {
                continue;
            }

            Place(PartAt(shown), item, item.World * toLocal);
            shown++;
        }

        HideFrom(shown);
        VisibleParts = shown;
    }

    protected override void Start() => Sync();

    protected override void LateUpdate() => Sync();

    private static void Place(Image image, in PuppetDrawItem item, Matrix3x2 m)
    {
        var rect = image.RectTransform;
        var scaleX = new Vector2(m.M11, m.M12).Length();
        var scaleY = new Vector2(m.M21, m.M22).Length();
        if ((m.M11 * m.M22) - (m.M12 * m.M21) < 0f)
        {
            scaleY = -scaleY;
        }

        rect.SizeDelta = new Vector2(item.Width, item.Height);
        rect.LocalPosition = new Vector3(m.M31, m.M32, 0f);
        rect.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI);
        rect.LocalScale = new Vector3(scaleX, scaleY, 1f);
        image.sprite = item.Sprite;
        image.color = item.Color;
        image.SceneObject.SetActive(true);
    }

    private Image PartAt(int index)
    {
        while (parts.Count <= index)
        {
            var obj = World.CreateObject("Part" + parts.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), SceneObject, isRect: true);
            var image = obj.AddComponent<Image>();
            image.raycastTarget = false;
            parts.Add(image);
        }

        return parts[index];
    }

    private void HideFrom(int index)
    {
        for (var i = index; i < parts.Count; i++)
        {
            parts[i].SceneObject.SetActive(false);
        }

        VisibleParts = Math.Min(VisibleParts, index);
    }
}
