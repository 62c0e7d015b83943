using System.Globalization;
using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>
/// A ring of little stars that bursts out of a shop card and fades when something is put on. The
/// interface draws no particles, so the stars are images, made once and reused by every burst.
/// </summary>
public sealed class CardSparkle : Component
{
    /// <summary>Content: the star picture, how many fly, how far (canvas units) and for how long.</summary>
    public Sprite? sprite;

    public int count = 8;

    public float distance = 150f;

    public float size = 44f;

    public float seconds = 0.6f;

    public Color color = new(1f, 0.85f, 0.3f);

    private readonly List<Image> stars = [];

    /// <summary>Bursts once, from the middle of this object.</summary>
    public void Play()
    {
        Build();
        for (var i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            var rect = star.RectTransform;
            var angle = (MathF.Tau * i / stars.Count) + 0.3f;
            star.KillTweens();
            rect.KillTweens();
            star.SceneObject.SetActive(true);
            star.color = color;
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            rect.TweenAnchorPos(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, seconds).SetEase(Ease.OutQuad);
            rect.TweenScale(Vector3.One, seconds * 0.4f).SetEase(Ease.OutBack);
            var shown = star.SceneObject;
            star.TweenAlpha(0f, seconds * 0.5f).SetDelay(seconds * 0.5f).OnComplete(() => shown.SetActive(false));
        }
    }

    private void Build()
    {
        while (stars.Count < count)
        {
            var obj = World.CreateObject("Star" + stars.Count.ToString(CultureInfo.InvariantCulture), SceneObject, isRect: true);
            obj.RectTransform!.SizeDelta = new Vector2(size, size);
            var image = obj.AddComponent<Image>();
            image.sprite = sprite;
            image.raycastTarget = false;
            obj.SetActive(false);
            stars.Add(image);
        }
    }
}
