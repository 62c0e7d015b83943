using Snoot.Platform.Core;

namespace Snoot.Desktop.Rendering;

/// <summary>How a line material looks: its own colour, and an optional darker rim around it.</summary>
public sealed record LineLook(float OutlineFraction = 0f, float OutlineDarken = 0.55f, Color? OutlineColor = null)
{
    public static readonly LineLook Plain = new();

    /// <summary>The rim's colour for a line of colour <paramref name="c"/>.</summary>
    public Color RimOf(Color c) => OutlineColor ?? new Color(c.R * (1f - OutlineDarken), c.G * (1f - OutlineDarken), c.B * (1f - OutlineDarken), c.A);
}

/// <summary>The table of line materials by name; an unknown or empty name draws plain colour.</summary>
public static class LineLooks
{
    private static readonly Dictionary<string, LineLook> Table = new(StringComparer.OrdinalIgnoreCase)
    {
        [""] = LineLook.Plain,
        ["Plain"] = LineLook.Plain,

        // A cartoon rope: the line's colour inside a dark rim, a fifth of the width on each side.
        ["Outlined"] = new LineLook(OutlineFraction: 0.2f),
        ["Rope"] = new LineLook(OutlineFraction: 0.18f, OutlineColor: new Color(0.24f, 0.13f, 0.12f)),
        ["Hose"] = new LineLook(OutlineFraction: 0.15f, OutlineColor: new Color(0.1f, 0.2f, 0.3f)),
    };

    public static LineLook For(string? material) => material is not null && Table.TryGetValue(material, out var look) ? look : LineLook.Plain;
}
