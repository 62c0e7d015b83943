using System.Reflection;
using Snoot.Desktop.Device;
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

    /// <summary>How long reading the scenario file may take.</summary>
    public static readonly TimeSpan FileTimeout = TimeSpan.FromSeconds(10);

    public const string Usage = "usage: --headless --scenario FILE [--data-dir DIR] [--content DIR]";

    public static bool IsHeadless(IReadOnlyList<string> args) => args.Contains(HeadlessFlag, StringComparer.Ordinal);

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (!TryReadArgs(args, out var file, out var dataDir, out var contentDir, out var error))
        {
            stderr.Write(error + "\n" + Usage + "\n");
            return BadScenario;
        }

        // Only a regular file, of a bounded size, read in bounded time: a named pipe or a device never hangs the runner.
        var (bytes, problem) = BoundedFileReader.Read(file!, ScenarioReader.MaxFileBytes, FileTimeout);
        if (bytes is null)
        {
            stderr.Write($"Cannot read the scenario {file}: {problem}\n");
            return BadScenario;
        }

        return RunText(System.Text.Encoding.UTF8.GetString(bytes), ContentPaths.FindRoot(contentDir), dataDir, stdout, stderr);
    }

    /// <summary>Plays scenario text against the content at <paramref name="contentRoot"/>.</summary>
    public static int RunText(string scenarioText, string? contentRoot, string? dataDir, TextWriter stdout, TextWriter stderr)
    {
        Scenario scenario;
        try
        {
            scenario = ScenarioReader.Parse(scenarioText);
        }
        catch (ScenarioException e)
        {
            stderr.Write("Scenario error: " + e.Message + "\n");
            return BadScenario;
        }

        using var session = new ScenarioSession(scenario, contentRoot, dataDir);
        try
        {
            session.Run();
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
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            stderr.Write("The game failed: " + e + "\n");
            return GameFailed;
        }

        // Closed first, so the result's stored values are those on disk.
        session.Finish();
        stdout.Write(ScenarioResult.Write(session) + "\n");
        return Ok;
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
