namespace Snoot.Game.Tests.Screen;

/// <summary>A throw-away content folder: copies of files from the real content plus files written by the test.</summary>
internal sealed class ScratchContent : IDisposable
{
    public ScratchContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "snoot-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Copies a file of the real content folder, optionally to another path.</summary>
    public ScratchContent Copy(string relative, string? to = null)
    {
        var target = Path.Combine(Root, to ?? relative);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(TestContent.Root, relative), target);
        return this;
    }

    /// <summary>Copies a whole folder of the real content.</summary>
    public ScratchContent CopyFolder(string relative)
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(TestContent.Root, relative)))
        {
            Copy(Path.Combine(relative, Path.GetFileName(file)));
        }

        return this;
    }

    public ScratchContent Write(string relative, string text)
    {
        var target = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, text);
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder harms nothing.
        }
    }
}
