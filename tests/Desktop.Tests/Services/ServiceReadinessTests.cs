/*
 * Checks that the desktop readiness service, given a one-millisecond time span, answers
 * "available".
 */
using Snoot.Desktop.Services;

namespace Snoot.Desktop.Tests.Services;

public sealed class ServiceReadinessTests
{
    [Fact]
    public async Task TheDesktopServicesAreAvailable()
    {
        var readiness = new DesktopServiceReadiness(TimeSpan.FromMilliseconds(1));

        Assert.Equal("available", await readiness.CheckAndFixDependenciesAsync());
    }
}
