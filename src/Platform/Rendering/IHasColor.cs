using Snoot.Platform.Core;

namespace Snoot.Platform.Rendering;

/// <summary>Anything drawn with a tint: sprites, lines, images, texts. Tweens fade and tint through it.</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
