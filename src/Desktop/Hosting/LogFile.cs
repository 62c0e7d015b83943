using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Settings;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// The log of this run, "snoot.log" in the data folder, written line by line so a crash keeps what
/// came before it; the previous run's log is kept as "snoot.previous.log". A second copy of the game
/// open on the same folder leaves both alone (the first is still writing into "snoot.log") and logs to
/// "snoot.second.log", or to the console alone when that is taken too. Every line also goes to the
/// console. A file that cannot be made or written (a read-only folder, a full disk) never stops the
/// game: it is said once on the console and the lines go on to the console alone.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "snoot.log";
    public const string PreviousFileName = "snoot.previous.log";
    public const string SecondCopyFileName = "snoot.second.log";

    private readonly TextWriter console;
    private StreamWriter? writer;

    private LogFile(string path, StreamWriter? writer, string? problem, TextWriter console)
    {
        FilePath = path;
        this.writer = writer;
        Problem = problem;
        this.console = console;
    }

    public string FilePath { get; }

    /// <summary>Why lines are not (or no longer) written to the file; null while they are.</summary>
    public string? Problem { get; private set; }

    /// <summary>What the run should say about where its log went, when that is not the usual place; else null.</summary>
    public string? Note { get; private init; }

    /// <summary>
    /// The log of a run on <paramref name="data"/>. Another copy of the game holding the folder's settings
    /// is told apart before anything is renamed, so its log is never moved from under it.
    /// </summary>
    public static LogFile ForDataFolder(DataDirectory data, TextWriter console)
    {
        ArgumentNullException.ThrowIfNull(data);
        return SqliteSettingsStore.IsOpenByAnotherCopy(data.SettingsFilePath) ? OpenSecondCopy(data.Path, console) : Open(data.Path, console);
    }

    public static LogFile Open(string folder, TextWriter console)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new LogFile(path, new StreamWriter(stream) { AutoFlush = true }, null, console);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LogFile(path, null, e.Message, console);
        }
    }

    // Held exclusively, so a third copy neither empties nor interleaves with it: that one keeps to the console.
    private static LogFile OpenSecondCopy(string folder, TextWriter console)
    {
        var path = Path.Combine(folder, SecondCopyFileName);
        var note = $"Another copy of the game is open on {folder}; this copy leaves {FileName} to it and logs to ";
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            stream.SetLength(0);
            return new LogFile(path, new StreamWriter(stream) { AutoFlush = true }, null, console) { Note = note + path + "." };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LogFile(path, null, e.Message, console) { Note = note + "the console only." };
        }
    }

    public void Write(LogLine line)
    {
        var text = $"[{line.Level}] {line.Text}\n";
        ToConsole(text);
        if (writer is null)
        {
            return;
        }

        try
        {
            writer.Write(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Problem = e.Message;
            Close();
            ToConsole($"[Warning] The log file {FilePath} cannot be written ({e.Message}); the log goes on here only.\n");
        }
    }

    public void Dispose() => Close();

    private void Close()
    {
        var closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (IOException)
        {
            // What could not be written is on the console already.
        }
    }

    private void ToConsole(string text)
    {
        try
        {
            console.Write(text);
        }
        catch (IOException)
        {
            // A console that went away (a closed pipe) takes nothing.
        }
    }
}
