using Snoot.Desktop.Hosting;

namespace Snoot.Desktop.Tests;

public class DisplayCheckTests
{
    // A Windows desktop sets neither variable, and the game must still open its window there.
    [Theory]
    [InlineData(true, null, null, true)]
    [InlineData(true, "", "", true)]
    [InlineData(true, ":0", null, false)]
    [InlineData(true, null, "wayland-0", false)]
    [InlineData(false, null, null, false)]
    public void OnlyLinuxNeedsADisplayVariable(bool isLinux, string? display, string? wayland, bool missing)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(missing, DisplayCheck.IsMissing(name => environment.GetValueOrDefault(name), isLinux));
    }
}
