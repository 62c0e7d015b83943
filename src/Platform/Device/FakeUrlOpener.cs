namespace Snoot.Platform.Device;

/// <summary>Records the links the game opens; refuses what the real opener refuses.</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    /// <summary>What an accepted link returns (false: the system had nothing to open it with).</summary>
    public bool Succeeds { get; set; } = true;

    public bool Open(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            return false;
        }

        Opened.Add(url);
        return Succeeds;
    }
}
