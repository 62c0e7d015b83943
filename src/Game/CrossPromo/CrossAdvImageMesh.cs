using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Media;
using Snoot.Platform.Rendering;

namespace QueloSDK.CrossAdv;

/// <summary>A surface in the scene that shows a promotion's picture, sized to its content width.</summary>
public sealed class CrossAdvImageMesh : CrossAdPresenter
{
    /// <summary>Content: the width in world units the picture covers.</summary>
    public float surfaceWidth = 2f;

    /// <summary>Run-time: the renderer on the same object whose picture is replaced.</summary>
    public SpriteRenderer? mat;

    private readonly Dictionary<PixelImage, Sprite> surfaces = [];

    /// <summary>Shows <paramref name="texture"/> on the surface.</summary>
    public void SetTexture(PixelImage texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (mat is null)
        {
            return;
        }

        if (!surfaces.TryGetValue(texture, out var sprite))
        {
            sprite = Sprite.FromPixels(Name, texture, new Vector2(0.5f, 0.5f), texture.Width / MathF.Max(surfaceWidth, 1e-3f));
            surfaces[texture] = sprite;
        }

        mat.sprite = sprite;
    }

    protected override void Awake()
    {
        mat = GetComponent<SpriteRenderer>();
        base.Awake();
    }

    protected override void Show(CrossAdv crossAdv) => crossAdv.ShowImage(this);
}
