/*
 * Checks that clouds move at their own speeds, wrap between two edges and stop while hidden. The
 * constructor makes two clouds under one group and runs a frame, so the container has its edges
 * before a test reads them. That frame also moves the clouds, which is why tests set positions
 * before they measure any travel.
 */
using System.Numerics;
using Snoot.Game.Core.Screen;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.Screen;

/// <summary>Clouds drift at their own speeds and wrap two units past the screen edges; Show and Hide switch the group.</summary>
public sealed class CloudContainerTests : IDisposable
{
    private readonly ScreenBed bed = new();
    private readonly SceneObject group;
    private readonly SceneObject left;
    private readonly SceneObject right;
    private readonly CloudContainer container;

    public CloudContainerTests()
    {
        group = bed.Object("Clouds");
        left = bed.Object("DriftingLeft", group);
        right = bed.Object("DriftingRight", group);
        container = bed.Add<CloudContainer>("CloudContainer", c =>
        {
            // Clouds and speeds are paired by index, and a negative speed moves a cloud to the
            // left.
            c.clouds = [left, right];
            c.speeds = [-0.5f, 1f];
            c.cloudParent = group;
        });
        bed.Host.Step();
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void TheEdgesAreTwoUnitsPastTheScreen()
    {
        // The visible half width is 5.4 units, and two more give 7.4.
        Assert.Equal(-7.4f, container.minX, 4);
        Assert.Equal(7.4f, container.maxX, 4);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    public void CloudsWrapTwoUnitsPastTheVisibleEdgesOfAnyScreen(int screenWidth, int screenHeight)
    {
        using var screen = new ScreenBed(screenWidth, screenHeight);
        var cloud = screen.Object("Cloud");
        var clouds = screen.Add<CloudContainer>("CloudContainer", c =>
        {
            c.clouds = [cloud];
            c.speeds = [1f];
        });
        screen.Host.Step(2);
        // One frame at speed 1 adds 1/60, about 0.017, so the cloud passes 7.4 and must wrap. The
        // edge is the same on the taller screen because the visible width does not change.
        cloud.Transform.Position = new Vector3(7.39f, 0f, 0f);
        screen.Host.Step();

        Assert.Equal((-7.4f, 7.4f), (MathF.Round(clouds.minX, 4), MathF.Round(clouds.maxX, 4)));
        Assert.Equal(-7.4f, cloud.Transform.Position.X, 4);
    }

    [Fact]
    public void EachCloudMovesAtItsOwnSpeed()
    {
        left.Transform.Position = new Vector3(0, 3, 0);
        right.Transform.Position = new Vector3(0, -3, 0);

        // Sixty frames make one second, so each distance equals the cloud's speed.
        bed.Host.Step(60);

        Assert.Equal(-0.5f, left.Transform.Position.X, 3);
        Assert.Equal(1f, right.Transform.Position.X, 3);
    }

    [Fact]
    public void ACloudDriftingPastAnEdgeReappearsAtTheOther()
    {
        left.Transform.Position = new Vector3(container.minX + 0.001f, 2.5f, 1f);
        right.Transform.Position = new Vector3(container.maxX - 0.001f, -1.5f, 1f);

        bed.Host.Step();

        // The cloud lands exactly on the opposite edge with no overshoot carried over. Its height
        // is kept, but its depth goes from 1 to 0.
        Assert.Equal(new Vector3(container.maxX, 2.5f, 0f), left.Transform.Position);
        Assert.Equal(new Vector3(container.minX, -1.5f, 0f), right.Transform.Position);
    }

    [Fact]
    public void HiddenCloudsStandStillAndShowingTwiceIsHarmless()
    {
        left.Transform.Position = Vector3.Zero;

        container.Hide();
        container.Hide();
        bed.Host.Step(30);
        Assert.False(group.ActiveSelf);
        Assert.False(container.isShow);
        Assert.Equal(Vector3.Zero, left.Transform.Position);

        container.Show();
        container.Show();
        bed.Host.Step(30);
        Assert.True(group.ActiveSelf);
        // Half a second at -0.5 gives -0.25, so the hidden time added nothing and the second Show
        // did not double the movement.
        Assert.Equal(-0.25f, left.Transform.Position.X, 3);
    }
}
