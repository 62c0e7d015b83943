/*
 * Holds content paths as constants, among them the hose prefab that Level pools and spawns, and
 * builds background paths from an id.
 */
using Snoot.Game.Core.Screen;
using System.Globalization;

namespace Snoot.Game.PetWash;

/// <summary>The content paths the pet-wash mode loads, in one place.</summary>
public static class PetWashPaths
{
    public const string Line = "Line";
    public const string LineDashed = "LineDashed";
    public const string WashComplete = "VFX/VFX_WashComplete";
    public const string TutorialCutMenu = "UI/TutorialCutMenu";
    public const string BackgroundFolder = "BG/PetWash/";

    /// <summary>
    /// Invariant formatting keeps the path independent of the machine's culture: id 3 gives
    /// "BG/PetWash/3".
    /// </summary>
    public static string Background(int id) => BackgroundFolder + id.ToString(CultureInfo.InvariantCulture);
}
