using System.Globalization;
using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// A burst of little pictures drawn on the interface (which draws images, not particles): they pop
/// out from this object's centre in a ring, spin a little and fade. Made once, played on demand.
/// </summary>
public sealed class UiBurst : Component
{
    /// <summary>Content: the picture of one bit, its size and colours (taken in turn).</summary>
    public Sprite? sprite;

    public float size = 56f;

    public Color[] colors = [Color.White];

    /// <summary>Content: bits per burst, how far they fly and for how long.</summary>
    public int count = 10;

    public float distance = 170f;

    public float seconds = 0.6f;

    private readonly List<Image> bits = [];

    /// <summary>How many bursts were played (a burst that draws nothing still counts).</summary>
    public int Played { get; private set; }

    public void Play()
    {
        Played++;
        SceneObject.SetActive(true);
        EnsureBits();
        for (var i = 0; i < bits.Count; i++)
        {
            var bit = bits[i];
            var rect = bit.RectTransform;
            var angle = (i + 0.5f) * MathF.Tau / bits.Count;
            rect.KillTweens();
            bit.KillTweens();
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = Vector3.Zero;
            rect.LocalEulerAngles = Vector3.Zero;
            bit.color = colors.Length == 0 ? Color.White : colors[i % colors.Length];
            bit.SceneObject.SetActive(true);
            rect.TweenAnchorPos(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, seconds).SetEase(Ease.OutQuad);
            rect.TweenScale(Vector3.One, seconds * 0.3f).SetEase(Ease.OutBack);
            rect.TweenLocalRotateZ(i % 2 == 0 ? 90f : -90f, seconds).SetEase(Ease.Linear);
            bit.TweenAlpha(0f, seconds * 0.5f).SetDelay(seconds * 0.5f).SetEase(Ease.Linear);
        }
    }

    private void EnsureBits()
    {
        while (bits.Count < Math.Max(0, count))
        {
            var obj = World.CreateObject("Bit" + bits.Count.ToString(CultureInfo.InvariantCulture), SceneObject, isRect: true);
            obj.RectTransform!.SizeDelta = new Vector2(size, size);
            var image = obj.AddComponent<Image>();
            image.sprite = sprite;
            image.raycastTarget = false;
            obj.SetActive(false);
            bits.Add(image);
        }
    }
}
