/*
 * Checks how the camera, the four walls, the canvas and the background adapt to three screens:
 * exactly 9:16, taller and wider. Each case builds a ScreenBed of that size, adds the component
 * under test and steps one frame before reading the results. The expected numbers come from a
 * reference view of 5.4 by 9.6 units, measured from the centre to the edges.
 */
using System.Numerics;
using Snoot.Game.Core.Screen;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.Screen;

/// <summary>The camera keeps a 9:16 screen's width on narrower phones; the walls and the canvas follow the screen.</summary>
public sealed class CameraFitTests
{
    // The walls stand at the visible edges once the camera is fitted: a taller screen sees more height, not less width.
    [Theory]
    [InlineData(1080, 1920, 9.6f, 5.4f, 9.6f)]
    [InlineData(1080, 2400, 12f, 5.4f, 12f)]
    [InlineData(1200, 1920, 9.6f, 6f, 9.6f)]
    public void TheCameraAndWallsFitTheScreen(int screenWidth, int screenHeight, float size, float halfWidth, float halfHeight)
    {
        // Half the width is the camera size times width over height. At 1080 by 2400 the size
        // grows to 12, since 12 × 0.45 keeps 5.4; at 1200 by 1920 it stays 9.6 and the half width
        // becomes 9.6 × 0.625 = 6.
        using var bed = new ScreenBed(screenWidth, screenHeight);
        var walls = new SceneObject[4];
        for (var i = 0; i < walls.Length; i++)
        {
            walls[i] = bed.Object("Wall" + i);
        }

        // Add runs this callback while the object is inactive, so the walls are assigned before
        // CameraResize wakes.
        var resize = bed.Add<CameraResize>("CameraResize", r =>
        {
            r.boxLeft = walls[0];
            r.boxRight = walls[1];
            r.boxTop = walls[2];
            r.boxBottom = walls[3];
        });
        bed.Host.Step();

        Assert.Equal(size, bed.Camera.orthographicSize, 4);
        Assert.Equal(halfWidth, resize.width, 4);
        Assert.Equal(halfHeight, resize.height, 4);
        // Walls are one unit thick and centred half a unit outside the view, so the inner face
        // lies on the edge: for a half width of 5.4 the centre is at -5.9 and the face at -5.4.
        AssertWall(walls[0], new Vector3(-0.5f - halfWidth, 0, 0), new Vector3(1, 2 * halfHeight, 0));
        AssertWall(walls[1], new Vector3(halfWidth + 0.5f, 0, 0), new Vector3(1, 2 * halfHeight, 0));
        AssertWall(walls[2], new Vector3(0, halfHeight + 0.5f, 0), new Vector3(2 * halfWidth, 1, 0));
        AssertWall(walls[3], new Vector3(0, -0.5f - halfHeight, 0), new Vector3(2 * halfWidth, 1, 0));
        Assert.Same(resize, CameraResize.Instance);
    }

    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1080, 2400, 0f)]
    [InlineData(1200, 1920, 1f)]
    public void TheCanvasMatchesWidthOnNarrowScreensAndHeightOnWideOnes(int screenWidth, int screenHeight, float match)
    {
        using var bed = new ScreenBed(screenWidth, screenHeight);
        var obj = bed.World.CreateObject("Canvas", null, isRect: true);
        var canvas = obj.AddComponent<Snoot.Platform.UI.Canvas>();
        // Starting from 0.5, which no case expects, proves that the adapter wrote the value.
        canvas.matchWidthOrHeight = 0.5f;
        var adapter = obj.AddComponent<CanvasAdapter>();
        bed.Host.Step();

        Assert.Equal(match, canvas.matchWidthOrHeight);
        // Neither reference was assigned above, so the adapter must find the canvas and the camera
        // by itself.
        Assert.Same(canvas, adapter.canvasScaler);
        Assert.Same(bed.Camera, adapter.worldCamera);
        Assert.Equal(screenWidth, adapter.width);
        Assert.Equal(screenHeight, adapter.height);
    }

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2400, 0.8f)]
    [InlineData(1200, 1920, 1.1111f)]
    public void TheBackgroundCoversTheVisibleWidth(int screenWidth, int screenHeight, float scale)
    {
        using var bed = new ScreenBed(screenWidth, screenHeight);
        var background = bed.Add<BackgroundController>("Background");
        bed.Host.Step();

        // The scale is the screen's aspect divided by 9:16: 0.45 / 0.5625 = 0.8 and 0.625 / 0.5625
        // = 1.1111. X and Y share it, and Z stays at 1.
        Assert.Equal(scale, background.Transform.LocalScale.X, 3);
        Assert.Equal(scale, background.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, background.Transform.LocalScale.Z);
    }

    private static void AssertWall(SceneObject wall, Vector3 position, Vector3 scale)
    {
        Assert.True(Vector3.Distance(position, wall.Transform.Position) < 1e-4f, $"{wall.Name} at {wall.Transform.Position}, expected {position}");
        Assert.True(Vector3.Distance(scale, wall.Transform.LocalScale) < 1e-4f, $"{wall.Name} scaled {wall.Transform.LocalScale}, expected {scale}");
    }
}
