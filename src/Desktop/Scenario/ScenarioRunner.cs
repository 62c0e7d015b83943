using System.Reflection;
using Snoot.Desktop.Hosting;

namespace Snoot.Desktop.Scenario;

/// <summary>
/// The headless entry: <c>--headless --scenario FILE [--data-dir DIR] [--content DIR]</c> plays a
/// scenario on the virtual clock and prints one JSON result. A scenario that cannot be run (a bad
/// file, an unknown name, an "until" that times out) prints a message on the error stream and exits 2.
/// </summary>
public static class ScenarioRunner
{
    public const string HeadlessFlag = "--headless";

    public const int Ok = 0;
    public const int GameFailed = 1;
    public const int BadScenario = 2;

    public const string Usage = "usage: --headless --scenario FILE [--data-dir DIR] [--content DIR]";

    public static bool IsHeadless(IReadOnlyList<string> args) => args.Contains(HeadlessFlag, StringComparer.Ordinal);

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (!TryReadArgs(args, out var file, out var dataDir, out var contentDir, out var error))
        {
            stderr.Write(error + "\n" + Usage + "\n");
            return BadScenario;
        }

        string text;
        try
        {
            text = File.ReadAllText(file!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.Write($"Cannot read the scenario {file}: {e.Message}\n");
            return BadScenario;
        }

        return RunText(text, ContentPaths.FindRoot(contentDir), dataDir, stdout, stderr);
    }

    /// <summary>Plays scenario text against the content at <paramref name="contentRoot"/>.</summary>
    public static int RunText(string scenarioText, string? contentRoot, string? dataDir, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            var scenario = ScenarioReader.Parse(scenarioText);
            using var session = new ScenarioSession(scenario, contentRoot, dataDir);
            session.Run();
            stdout.Write(ScenarioResult.Write(session) + "\n");
            return Ok;
        }
        catch (ScenarioException e)
        {
            stderr.Write("Scenario error: " + e.Message + "\n");
            return BadScenario;
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            stderr.Write("The game failed in a button step: " + inner + "\n");
            return GameFailed;
        }
    }

    private static bool TryReadArgs(IReadOnlyList<string> args, out string? file, out string? dataDir, out string? contentDir, out string error)
    {
        file = dataDir = contentDir = null;
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case HeadlessFlag:
                    break;
                case "--scenario" or "--data-dir" or "--content" when i + 1 < args.Count:
                    var value = args[++i];
                    if (args[i - 1] == "--scenario")
                    {
                        file = value;
                    }
                    else if (args[i - 1] == "--data-dir")
                    {
                        dataDir = value;
                    }
                    else
                    {
                        contentDir = value;
                    }

                    break;
                default:
                    error = $"Unknown or incomplete option {args[i]}";
                    return false;
            }
        }

        if (file is null)
        {
            error = "--headless needs --scenario FILE";
            return false;
        }

        return true;
    }
}
