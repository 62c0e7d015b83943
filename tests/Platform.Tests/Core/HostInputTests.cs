/*
 * Feeds pointer input into a headless host and checks what a component sees of it. Input arrives
 * either as direct reports to the world's input or as a parsed pointer script that the host plays
 * to its end. The constructor puts a camera and a probe into the test's own world. The probe
 * samples the input in each Update into lists, and the tests compare those lists once the frames
 * have run.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Rendering;

namespace Snoot.Platform.Tests.Core;

public sealed class HostInputTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PointerProbe probe;

    public HostInputTests()
    {
        // The probe converts positions through World.MainCamera, so this camera has to exist
        // before a frame runs with the pointer held or the wheel turned.
        host.World.CreateObject("Main Camera").AddComponent<Camera>();
        probe = host.World.CreateObject("probe").AddComponent<PointerProbe>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void WorldPointsMapThroughTheMainCamera()
    {
        var camera = host.World.MainCamera!;

        // World zero sits at screen (540, 960) and 100 pixels make one unit, so screen (0, 0)
        // becomes (0 - 540) / 100 = -5.4 and (0 - 960) / 100 = -9.6.
        Assert.Equal(new Vector3(0, 0, 0), camera.ScreenToWorldPoint(new Vector3(540, 960, 0)));
        Assert.Equal(new Vector3(-5.4f, -9.6f, 0), camera.ScreenToWorldPoint(Vector3.Zero));
        Assert.Equal(new Vector3(1080, 1920, 0), camera.WorldToScreenPoint(new Vector3(5.4f, 9.6f, 0)));
    }

    [Fact]
    public void PressAndReleaseInOneFrameStillShowADownAndAnUp()
    {
        host.World.Input.Report(true, new Vector2(10, 10));
        host.World.Input.Report(false, new Vector2(10, 10));
        // Both reports come in before a frame has run, so input that kept only the latest state
        // would lose the press. The second frame leaves room for the release to show one frame
        // after it.
        host.World.Frame(1f / 60f);
        host.World.Frame(1f / 60f);

        Assert.Equal(["down", "up"], probe.Transitions);
    }

    [Fact]
    public void ScriptedDragMovesAtTheGivenSpeedThenReleases()
    {
        var script = PointerScript.Parse("""[{"drag": [[0, 0], [3, 0]], "speed": 6}, {"release": true}]""", out var error)!;
        Assert.Null(error);

        host.PlayToEnd(script);

        Assert.Equal(["down", "up"], probe.Transitions);
        Assert.Equal(0f, probe.Path[0].X, 3);
        Assert.Equal(3f, probe.Path[^1].X, 3);

        // 3 units at 6 units per second is half a second: 30 frames of movement.
        Assert.InRange(probe.Path.Count, 30, 32);
    }

    [Theory]
    [InlineData("""[{"hop": 1}]""", "Unknown pointer step")]
    [InlineData("""[{"press": [1]}]""", "Malformed")]
    [InlineData("""not json""", "Malformed")]
    [InlineData("""[{"wheel": "up"}]""", "Malformed")]
    public void MalformedScriptsAreRefusedWithAReason(string json, string reason)
    {
        Assert.Null(PointerScript.Parse(json, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void AScriptedWheelTurnIsSeenForOneFrameWhereTheFingerIs()
    {
        var script = PointerScript.Parse("""[{"move": [1, 2]}, {"wheel": -2}, {"wheel": 1.5}, {"wait": 0.1}]""", out var error)!;
        Assert.Null(error);

        host.PlayToEnd(script);

        Assert.Equal([-2f, 1.5f], probe.Wheel.Select(w => w.Notches));
        // The probe rounds to three decimals, so float error from the screen-to-world conversion
        // doesn't upset this exact comparison.
        Assert.All(probe.Wheel, w => Assert.Equal(new Vector2(1f, 2f), w.At));
        Assert.NotEqual(probe.Wheel[0].Frame, probe.Wheel[1].Frame);
        Assert.Empty(probe.Transitions);
    }

    private sealed class PointerProbe : Component
    {
        public List<string> Transitions { get; } = [];

        public List<(float Notches, Vector2 At, int Frame)> Wheel { get; } = [];

        public List<Vector2> Path { get; } = [];

        protected override void Update()
        {
            var input = World.Input;
            if (input.WentDown)
            {
                Transitions.Add("down");
            }

            // Adds one point per held frame, so the length of Path measures how long a drag
            // lasted.
            if (input.Held)
            {
                var p = World.MainCamera!.ScreenToWorldPoint(new Vector3(input.Position, 0));
                Path.Add(new Vector2(p.X, p.Y));
            }

            if (input.WentUp)
            {
                Transitions.Add("up");
            }

            if (input.Wheel != 0f)
            {
                var p = World.MainCamera!.ScreenToWorldPoint(new Vector3(input.Position, 0));
                Wheel.Add((input.Wheel, new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3)), World.Clock.FrameCount));
            }
        }
    }
}
