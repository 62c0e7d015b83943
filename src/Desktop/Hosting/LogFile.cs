using Snoot.Platform.Core;
using Snoot.Platform.Device;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// The log of the last run, "snoot.log" in the data folder, written line by line so a crash keeps
/// what came before it. When the file cannot be made the game runs on, logging to the console only.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "snoot.log";

    private readonly StreamWriter? writer;

    private LogFile(StreamWriter? writer, string? problem)
    {
        this.writer = writer;
        Problem = problem;
    }

    /// <summary>Why there is no file (null when there is one).</summary>
    public string? Problem { get; }

    public static LogFile Open(IDataDirectory dataDir)
    {
        try
        {
            var writer = new StreamWriter(Path.Combine(dataDir.Path, FileName), append: false) { AutoFlush = true };
            return new LogFile(writer, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LogFile(null, e.Message);
        }
    }

    public void Write(LogLine line) => writer?.Write($"[{line.Level}] {line.Text}\n");

    public void Dispose() => writer?.Dispose();
}
