namespace Snoot.Platform.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the game's debug log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The debug log. Lines go to every sink while <see cref="Enabled"/> is on; the loading scene
/// switches it off, so later lines are not shown. Errors always reach <see cref="AlwaysSink"/>,
/// which the desktop uses for its log file. Lines may come from other threads (the settings
/// writer); they reach the sinks one at a time.
/// </summary>
public sealed class GameLog
{
    private readonly List<Action<LogLine>> sinks = [];
    private readonly object writing = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Receives every line, shown or not (tests and the desktop log file).</summary>
    public Action<LogLine>? AlwaysSink { get; set; }

    public void AddSink(Action<LogLine> sink)
    {
        lock (writing)
        {
            sinks.Add(sink);
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (writing)
        {
            AlwaysSink?.Invoke(line);
            if (!Enabled)
            {
                return;
            }

            foreach (var sink in sinks)
            {
                sink(line);
            }
        }
    }
}
