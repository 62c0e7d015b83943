using Snoot.Platform.Content;

namespace QueloSDK.CrossAdv;

/// <summary>
/// Makes the client and the presenters known to content. The client itself is the "QueloAdv"
/// object of the services made at start-up, kept across scenes.
/// </summary>
public static class CrossAdvStartup
{
    public static void Register(ComponentRegistry types)
    {
        ArgumentNullException.ThrowIfNull(types);
        types.Register<CrossAdv>();
        types.Register<CrossAdvImageUI>();
        types.Register<CrossAdvVideoUI>();
        types.Register<CrossAdvImageMesh>();
        types.Register<CrossAdvVideoMesh>();
    }
}
