/*
 * Works out the path of each file of a level from the content root, the mode and the number, with
 * Folder and Name as the shared parts. Most methods only build a path and do not look whether the
 * file exists. Numbers and WrongMoves list the folder and return nothing when it is missing, and
 * Numbers skips names that do not end in a whole number above 0. FromRepository finds the root by
 * searching upwards from the running program.
 */
using System.Globalization;
using Snoot.Game.Core;
using Snoot.LevelTools.Format;

namespace Snoot.LevelTools;

/// <summary>
/// Where levels live: beside each prefab <c>content/MODE/Levels/LevelN.json</c> its description
/// <c>LevelN.level</c>, its recorded solution <c>LevelN.solution.json</c> and its wrong moves
/// <c>LevelN.wrong.*.json</c>.
/// </summary>
public sealed class LevelFiles
{
    public const string DescriptionExtension = ".level";

    public LevelFiles(string contentRoot) => ContentRoot = contentRoot;

    public string ContentRoot { get; }

    /// <summary>The content folder of the checkout this tool was built from.</summary>
    public static LevelFiles FromRepository() => new(FindContentRoot());

    /// <summary>
    /// The folder carries the enum member's name, so renaming a member changes where its levels are
    /// looked for.
    /// </summary>
    public string Folder(eMode mode) => Path.Combine(ContentRoot, mode.ToString(), "Levels");

    /// <summary>
    /// Level 7 of PetWash gives PetWash/Levels/Level7.level under the content root.
    /// </summary>
    public string Description(eMode mode, int number) => Path.Combine(Folder(mode), Name(number) + DescriptionExtension);

    public string Prefab(eMode mode, int number) => Path.Combine(Folder(mode), Name(number) + ".json");

    public string Solution(eMode mode, int number) => Path.Combine(Folder(mode), Name(number) + ".solution.json");

    /// <summary>
    /// The dot after the number keeps Level1 from also matching the files of Level12. Sorted
    /// because the file system promises no order.
    /// </summary>
    public IEnumerable<string> WrongMoves(eMode mode, int number) =>
        Directory.Exists(Folder(mode)) ? Directory.GetFiles(Folder(mode), Name(number) + ".wrong*.json").Order(StringComparer.Ordinal) : [];

    /// <summary>The level numbers of a mode that have a description, in order.</summary>
    public IReadOnlyList<int> Numbers(eMode mode) => !Directory.Exists(Folder(mode))
        ? []
        : [.. Directory.GetFiles(Folder(mode), "Level*" + DescriptionExtension)
            .Select(f => Path.GetFileNameWithoutExtension(f)["Level".Length..])
            .Select(n => int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0)
            .Where(n => n > 0)
            .Order()];

    /// <summary>
    /// Nose levels come first, then wash levels, each by rising number. The modes are listed by
    /// hand, so another mode would have to be added here.
    /// </summary>
    public IEnumerable<(eMode Mode, int Number)> All() =>
        Numbers(eMode.DureZiva).Select(n => (eMode.DureZiva, n)).Concat(Numbers(eMode.PetWash).Select(n => (eMode.PetWash, n)));

    public LevelDescription Read(eMode mode, int number) => DescriptionReader.ReadFile(Description(mode, number));

    /// <summary>The content path the game loads the level by.</summary>
    public static string ContentPath(eMode mode, int number) => GameManager.LevelPath(mode, number);

    public static string Label(eMode mode, int number) => (mode == eMode.DureZiva ? "nose " : "wash ") + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Written without padding and independent of the machine's culture; the files on disk must be
    /// named the same way.
    /// </summary>
    private static string Name(int number) => "Level" + number.ToString(CultureInfo.InvariantCulture);

    private static string FindContentRoot()
    {
        // Climbs one folder at a time; Parent is null at the top of the drive, which ends the
        // search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // The solution file marks the root of the checkout, so renaming or moving it breaks
            // this search.
            if (File.Exists(Path.Combine(dir.FullName, "SnootAndSuds.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("The content folder was not found above " + AppContext.BaseDirectory);
    }
}
