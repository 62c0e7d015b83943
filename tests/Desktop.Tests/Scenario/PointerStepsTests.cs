using System.Numerics;
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Scenario;
using Snoot.Platform.Hosting;

namespace Snoot.Desktop.Tests.Scenario;

/// <summary>
/// One pointer script gives the same finger, frame by frame, whether a scenario plays its steps or
/// the window's --script (and the headless host) plays it whole: a recorded input replays the same.
/// </summary>
public sealed class PointerStepsTests
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    [Theory]
    [InlineData("""[{"wait": 0.25}, {"press": [0, 0]}, {"wait": 0.1}, {"release": true}, {"wait": 0.05}]""")]
    [InlineData("""[{"drag": [[-1, 2], [1, 2], [1, -2]], "speed": 6}, {"release": true}, {"wait": 0.2}]""")]
    [InlineData("""[{"press": [0.5, 0.5]}, {"move": [1, 1]}, {"move": [1.5, 1]}, {"release": true}]""")]
    [InlineData("""[{"wheel": 1}, {"wait": 0.05}, {"press": [0, -3]}, {"release": true}, {"wait": 0.3}, {"drag": [[2, 2], [2, 3]], "speed": 4}]""")]
    public void AScenarioAndTheWindowsScriptMoveTheFingerInTheSameFrames(string json)
    {
        var script = PointerScript.Parse(json, out var error) ?? throw new InvalidOperationException(error);
        using var session = new ScenarioSession(ScenarioReader.Parse("""{"start": {"mode": "DureZiva", "level": 1}, "ads": false}"""), Content, null);
        session.Begin();
        session.Host.Step(5);

        var asSteps = Watch(session, () =>
        {
            foreach (var step in script.Steps)
            {
                session.Play(new ScenarioStep.Pointer(step));
            }
        });
        var asScript = Watch(session, () =>
        {
            session.Host.Play(script);
            while (session.Host.IsPlaying)
            {
                session.Host.Step();
            }
        });

        Assert.Equal(asScript, asSteps);
    }

    // Every report of the finger while the pointer plays, by frame from its start (the game is kept out of it).
    private static List<(int Frame, bool Down, Vector2 At)> Watch(ScenarioSession session, Action play)
    {
        var input = session.World.Input;
        var start = session.World.Clock.FrameCount;
        var seen = new List<(int, bool, Vector2)>();
        input.Capture = (down, at) => seen.Add((session.World.Clock.FrameCount - start, down, at));
        play();
        input.Capture = null;
        return seen;
    }
}
