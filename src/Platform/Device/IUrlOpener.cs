namespace Snoot.Platform.Device;

/// <summary>Opens a web address in the system browser or store.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the system; addresses that are not web links are refused.</summary>
    bool Open(string url);
}
