using System.Diagnostics;
using System.Globalization;
using Snoot.PictureBaker;

// PictureBaker [--check] [--only NAME,NAME] [--jobs N] [--content DIR]: runs the game's window (each
// run under an xvfb-run of its own) as a new player at the usual window size: the normal start with
// and without house ads, the same start going home from the first level, and every level of both
// modes. Then it makes the content's shipped pictures hold exactly what those runs asked for (with
// --only, what those runs asked for is added to the set). With --check it changes nothing and fails
// when the shipped set is stale or misses a picture.
var check = false;
string? only = null;
string? content = null;
var jobs = Math.Max(2, Environment.ProcessorCount / 3);
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--check": check = true; break;
        case "--only" when i + 1 < args.Length: only = args[++i]; break;
        case "--jobs" when i + 1 < args.Length: jobs = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
        case "--content" when i + 1 < args.Length: content = Path.GetFullPath(args[++i]); break;
        default:
            Console.Error.WriteLine("usage: PictureBaker [--check] [--only NAME,NAME] [--jobs N] [--content DIR]   (names: start, start-no-ads, start-home, DureZiva:N, PetWash:N)");
            return 2;
    }
}

content ??= RepositoryContent();
if (content is null || !Directory.Exists(content))
{
    Console.Error.WriteLine("picture-baker: no content folder found (give --content DIR)");
    return 2;
}

// Without xvfb-run the runs share the one display, one at a time (only the focused window plays on).
var ownDisplay = OnPath("xvfb-run");
if (!ownDisplay && Environment.GetEnvironmentVariable("DISPLAY") is null or "")
{
    Console.Error.WriteLine("picture-baker: no xvfb-run and no display to run the game's window in");
    return 3;
}

jobs = ownDisplay ? jobs : 1;

var game = Path.Combine(AppContext.BaseDirectory, "Snoot.Desktop.dll");
var cases = BakeCase.All(content);
if (only is not null)
{
    var names = only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.OrdinalIgnoreCase);
    cases = [.. cases.Where(c => names.Contains(c.Name))];
}

var clock = Stopwatch.StartNew();
Console.WriteLine($"picture-baker: {cases.Count} runs of the game, {jobs} at a time, content in {content}");
if (RunAll() is not { } results)
{
    Console.WriteLine("picture-baker: FAILED: a run of the game failed; nothing changed");
    return 1;
}

// The game's own promotions' pictures are decoded from image files, not asked for by name.
var asked = results.SelectMany(r => r.Asked).Concat(BakedSet.PromotionPictures(content)).ToHashSet();
Console.WriteLine($"picture-baker: {asked.Count} different pictures asked for in {clock.Elapsed.TotalSeconds:0} s");
if (!check)
{
    var (made, kept, removed) = BakedSet.Make(content, asked, adding: only is not null);

    // Runs that read their pictures from the set go on at another pace than runs that made them, and may
    // ask for a size the first runs passed by: they are run again until every run finds all it asks for.
    for (var pass = 2; pass <= 3; pass++)
    {
        Console.WriteLine($"picture-baker: pass {pass}, the same runs with the set as made");
        if (RunAll() is not { } again)
        {
            Console.WriteLine("picture-baker: FAILED: a run of the game failed");
            return 1;
        }

        var more = again.SelectMany(r => r.Asked).Where(p => !asked.Contains(p)).ToHashSet();
        if (more.Count == 0 && again.All(r => r.Made == 0 && !r.SvgLoaded))
        {
            break;
        }

        Console.WriteLine($"picture-baker: {more.Count} more pictures asked for");
        asked.UnionWith(more);
        made += BakedSet.Make(content, asked, adding: true).Made;
    }

    var folder = BakedSet.FolderIn(content);
    var bytes = Directory.EnumerateFiles(folder).Sum(f => new FileInfo(f).Length);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"picture-baker: {folder}: {made} pictures made, {kept} kept as they were, {removed} removed; {BakedSet.ReadIndex(content).Count} shipped in {bytes / (1024.0 * 1024.0):0.00} MiB ({clock.Elapsed.TotalSeconds:0} s)"));
    return 0;
}

var problems = BakedSet.Problems(content);
var listed = BakedSet.ReadIndex(content).ToHashSet();
problems.AddRange(asked.Where(p => !listed.Contains(p)).Order().Select(p => $"{p.File} at {p.Width}x{p.Height} is asked for but not shipped"));
var making = results.Where(r => r.Made > 0 || r.SvgLoaded).Select(r => r.Case.Name).Order(StringComparer.Ordinal).ToList();
if (making.Count > 0)
{
    problems.Add($"{making.Count} runs as a new player made pictures or loaded the SVG library: {string.Join(", ", making)}");
}

foreach (var problem in problems.Take(40))
{
    Console.WriteLine($"  {problem}");
}

if (problems.Count > 40)
{
    Console.WriteLine($"  ... and {problems.Count - 40} more");
}

Console.WriteLine(problems.Count == 0
    ? $"picture-baker: the shipped pictures hold all {asked.Count} pictures asked for; no run made one or loaded the SVG library"
    : $"picture-baker: FAILED: the shipped pictures are stale or incomplete; {BakedSet.MakeAgain}");
return problems.Count == 0 ? 0 : 1;

// Every case run once, or none when a run failed.
List<RunResult>? RunAll()
{
    var results = new List<RunResult>();
    Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = jobs }, c =>
    {
        var result = GameRun.Run(game, content, c, ownDisplay);
        lock (results)
        {
            results.Add(result);
            Console.WriteLine(result.Failure is { } why
                ? $"  {c}: FAILED: {why}"
                : $"  {c}: {result.Asked.Count} pictures asked, {result.Shipped} shipped, {result.Made} made, SVG library {result.SvgLibrary}");
        }
    });

    return results.Any(r => r.Failure is not null) ? null : results;
}

static bool OnPath(string program) =>
    (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

// The content folder of the repository this tool was built in.
static string? RepositoryContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "SnootAndSuds.slnx")))
        {
            return Path.Combine(dir.FullName, "content");
        }
    }

    return null;
}
