/*
 * Makes one Sprite per picture name on first request and returns that same instance afterwards, so
 * its users share it.
 */
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Rendering;
using Snoot.Platform.Content;

namespace Snoot.Desktop.Sample;

/// <summary>Sprites for the sample scenes, read from content/samples by path with their own sizes.</summary>
internal sealed class SampleArt(string? contentRoot)
{
    private readonly Dictionary<string, Sprite> sprites = [];

    public Sprite Get(string name)
    {
        if (sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        var path = "samples/" + name + ".svg";
        var file = ContentPaths.ResolveSvg(contentRoot, path);
        var size = file is null ? null : SvgRasterizer.MeasureFile(file);
        // An unresolved or unmeasured file still yields a sprite, sized 100 by 100, and that
        // result is cached too.
        sprite = new Sprite(path, size?.Width ?? 100f, size?.Height ?? 100f);
        sprites[name] = sprite;
        return sprite;
    }
}
