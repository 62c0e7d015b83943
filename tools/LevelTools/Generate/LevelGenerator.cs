/*
 * Picks the builder by mode, nose for DureZiva and wash for any other, and writes the node tree it
 * returns as text.
 */
using Snoot.Game.Core;
using Snoot.LevelTools.Format;

namespace Snoot.LevelTools.Generate;

/// <summary>Description in, prefab text out, for either mode.</summary>
public static class LevelGenerator
{
    public static string Generate(LevelDescription level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var root = level.Mode == eMode.DureZiva ? NoseGenerator.Build(level) : WashGenerator.Build(level);
        return PrefabText.Write(root);
    }
}
