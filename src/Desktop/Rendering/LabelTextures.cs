using System.Numerics;
using Raylib_cs;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Texts with an outline or a shadow drawn once into a texture of their own and reused while they
/// look the same: an outlined text costs ten passes of glyphs, its texture one quad. A texture that
/// goes unused for a while is freed.
/// </summary>
internal sealed class LabelTextures : IDisposable
{
    /// <summary>Frames a texture may go unused before it is freed.</summary>
    public const int KeepFrames = 120;

    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int One = 1;
    private const int FuncAdd = 0x8006;

    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> stale = [];
    private readonly LabelDrawBudget budget = new();
    private int frame;

    public int Count => entries.Count;

    /// <summary>Texts drawn into their textures so far.</summary>
    public int Redraws { get; private set; }

    public void BeginFrame()
    {
        frame++;
        budget.BeginFrame();
        if (frame % KeepFrames != 0)
        {
            return;
        }

        foreach (var (owner, entry) in entries)
        {
            if (frame - entry.LastUsed > KeepFrames)
            {
                stale.Add(owner);
            }
        }

        foreach (var owner in stale)
        {
            Raylib.UnloadRenderTexture(entries[owner].Target);
            entries.Remove(owner);
        }

        stale.Clear();
    }

    /// <summary>How many times <paramref name="owner"/>'s texture was drawn: its pixels change with it.</summary>
    public int VersionOf(object owner) => entries.TryGetValue(owner, out var entry) ? entry.Version : 0;

    /// <summary>
    /// The texture of <paramref name="owner"/>'s text for <paramref name="look"/>, drawing it with
    /// <paramref name="draw"/> (in the texture's pixels, premultiplied) when the look changed; none
    /// when this frame has drawn its share of textures already, and the text is to be drawn straight
    /// into the window instead. <paramref name="redrawn"/> tells whether it drew, which leaves
    /// raylib's blend state changed.
    /// </summary>
    public Texture2D? Get<TState>(object owner, in LabelLook look, TState state, Action<TState> draw, out bool redrawn)
    {
        redrawn = false;
        var holding = false;
        if (entries.TryGetValue(owner, out var entry))
        {
            entry.LastUsed = frame;
            holding = entry.Asks.Ask(look, frame);
        }

        // Only the size moves (a text popping in or pulsing): while it keeps moving, the texture of
        // the last size is stretched over the new box; it is drawn again once the size holds still.
        var use = budget.Decide(entry is not null, entry is not null && entry.Look == look, entry is not null && !holding && entry.Look.CanStretchTo(look));
        if (use == LabelUse.Keep)
        {
            return entry!.Target.Texture;
        }

        if (use == LabelUse.Direct)
        {
            return null;
        }

        if (entry is null || entry.Target.Texture.Width != look.Width || entry.Target.Texture.Height != look.Height)
        {
            if (entry is not null)
            {
                Raylib.UnloadRenderTexture(entry.Target);
            }

            var target = ColourTarget.Load(look.Width, look.Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            entry = new Entry { Target = target };
            entries[owner] = entry;
        }

        entry.Look = look;
        entry.Asks.Drawn(look, frame);
        entry.LastUsed = frame;
        redrawn = true;
        Redraws++;
        entry.Version = Redraws;
        Raylib.BeginTextureMode(entry.Target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));

        // Colour blended as usual, coverage added up: the texture ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        draw(state);
        Raylib.EndTextureMode();
        return entry.Target.Texture;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadRenderTexture(entry.Target);
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public RenderTexture2D Target { get; init; }

        public LabelLook Look { get; set; }

        /// <summary>The looks asked for, drawn or not.</summary>
        public LabelAsks Asks { get; } = new();

        public int LastUsed { get; set; }

        /// <summary>Moves on each time the texture is drawn.</summary>
        public int Version { get; set; }
    }
}

/// <summary>Everything that decides how a cached text looks (its place on screen aside).</summary>
internal readonly record struct LabelLook(
    string Text, float Size, int Width, int Height, Vector2 Origin, Snoot.Platform.Core.Color Fill, Snoot.Platform.Core.Color Outline,
    float OutlineWidth, Snoot.Platform.Core.Color Shadow, Vector2 ShadowOffset, int Align)
{
    /// <summary>How much larger than drawn a moving text may be shown before it is drawn again.</summary>
    public const float MaxUpscale = 1.03f;

    /// <summary>The same text in the same colours, only drawn at another size.</summary>
    public bool SameApartFromSize(in LabelLook other) =>
        Text == other.Text && Fill == other.Fill && Outline == other.Outline && Shadow == other.Shadow && Align == other.Align;

    /// <summary>
    /// Whether this drawing may stand in for <paramref name="other"/> while the size moves: shrinking
    /// stays sharp, growing only a little. A text first drawn while its popup was still small and then
    /// pulsing for good would otherwise stay a stretched blur.
    /// </summary>
    public bool CanStretchTo(in LabelLook other) =>
        SameApartFromSize(other) && other.Width <= Width * MaxUpscale && other.Height <= Height * MaxUpscale;
}
