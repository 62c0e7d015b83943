/*
 * Puts a dog in a NoseWorld, feeds it finger presses, moves and releases, and reads back how its
 * nose grows, steers, stops and comes home. A drag past the dead zone starts the reach, which lays
 * down points in Positions; a release or an InteractObject event turns it into a return that takes
 * those points away again. EndGame events set the dog's state to 1 for a win or 2 for a loss, and
 * the ending plays only after the nose is home. Helper calls such as MoveTo and Release also
 * advance the world, so frame counts in the tests include them.
 */
using System.Numerics;
using Snoot.Game.Core;
using Vector2 = System.Numerics.Vector2;

namespace Snoot.Game.Tests.DureZiva;

public sealed class DogControllerTests
{
    /// <summary>
    /// The skin number indexes ropeMaterials, which holds two looks here. Skin 5 lies past the end
    /// and must leave the rope with no material instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "Rope", "Outlined" })]
    [InlineData(0, new[] { "Plain" })]
    [InlineData(5, new string[0])]
    public void TheRopeWearsEveryMaterialOfTheSkinsLook(int skin, string[] expected)
    {
        using var w = new NoseWorld();
        w.Game.ropeMaterials = [new RopeMaterial { materials = ["Plain"] }, new RopeMaterial { materials = ["Rope", "Outlined"] }];
        UserConfig.Instance.SkinUsing = skin;
        var dog = w.AddDog(Vector2.Zero);
        w.Step();

        Assert.Equal(expected, dog.lineRenderer!.materials);
    }

    [Fact]
    public void PressAndReleaseInsideTheDeadZoneNeverGrows()
    {
        using var w = new NoseWorld();
        var dog = w.AddDog(Vector2.Zero);
        w.Press(Vector2.Zero);
        // A move of 0.05 is half the dead zone of 0.1, so the press never becomes a reach.
        w.MoveTo(new Vector2(0.05f, 0f));
        w.Release();

        Assert.False(dog.activeControl);
        Assert.False(dog.reaching);
        Assert.False(dog.returning);
        Assert.Empty(dog.Positions);
    }

    /// <summary>
    /// Before the reach a drag of exactly 0.1 is still ignored and 0.1001 starts it; once reaching,
    /// 0.0999 is ignored and exactly 0.1 steers.
    /// </summary>
    [Fact]
    public void DeadZoneIsExclusiveBeforeTheReachAndInclusiveAfter()
    {
        using var w = new NoseWorld();
        var dog = w.AddDog(Vector2.Zero);

        // The finger rests on (0, 0), where screen and world meet exactly; the anchor is moved instead.
        w.Press(Vector2.Zero);
        // Moving the anchor 0.1 to the left equals a drag of 0.1 to the right, without the
        // rounding a real finger position could bring.
        dog.oldMousePos = new Vector2(-0.1f, 0f);
        w.Step();
        Assert.False(dog.activeControl);

        dog.oldMousePos = new Vector2(-0.1001f, 0f);
        w.Step();
        Assert.True(dog.activeControl);
        Assert.True(dog.isRight);

        dog.oldMousePos = new Vector2(0f, -0.0999f);
        w.Step();
        // The upward drag was a hair too short, so the target still points right from the drag
        // before.
        Assert.Equal(Vector2.UnitX, dog.targetDirection);

        dog.oldMousePos = new Vector2(0f, -0.1f);
        w.Step();
        Assert.Equal(Vector2.UnitY, dog.targetDirection);
        // An accepted drag pulls the anchor up to the finger, and the next drag is measured from
        // there.
        Assert.Equal(Vector2.Zero, dog.oldMousePos);
    }

    /// <summary>
    /// Only the sign of the sideways part picks the side, however steep the drag. A drag straight
    /// up has none and goes left.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.3f, -0.6f, true)]
    [InlineData(-0.5f, 0.5f, false)]
    [InlineData(0f, 0.5f, false)]
    public void FirstStepLeavesSidewaysTowardTheFirstDrag(float dx, float dy, bool faceRight)
    {
        using var w = new NoseWorld();
        // The dog starts facing the other way, so each row has to turn it round.
        var dog = w.AddDog(Vector2.Zero, startRight: !faceRight);
        w.Press(Vector2.Zero);
        w.MoveTo(new Vector2(dx, dy));

        Assert.Equal(faceRight, dog.isRight);
        var first = Assert.Single(dog.Positions);
        Assert.Equal(0f, first.Y);
        // One frame of growth is 4/60, about 0.0667 units, and it is purely sideways even when the
        // drag was diagonal.
        Assert.Equal(faceRight ? 4f / 60f : -4f / 60f, first.X, 4);
        // Facing left is a half turn of the graphic about the vertical axis.
        Assert.Equal(faceRight ? Vector3.Zero : new Vector3(0f, 180f, 0f), dog.graphic!.LocalEulerAngles);
    }

    [Fact]
    public void ADragStraightBackDoesNotTurnTheNoseButASidewaysOneDoes()
    {
        using var w = new NoseWorld();
        var dog = w.AddDog(Vector2.Zero);
        w.Press(Vector2.Zero);
        w.MoveTo(new Vector2(0.5f, 0f));
        // Both moves back cover 0.3, well past the dead zone, so they do change the target; the
        // nose keeps its heading because the target is exactly opposite.
        w.MoveTo(new Vector2(0.2f, 0f));
        w.MoveTo(new Vector2(-0.1f, 0f));
        w.Step(5);

        Assert.Equal(-Vector2.UnitX, dog.targetDirection);
        Assert.Equal(Vector2.UnitX, dog.direction);
        Assert.All(dog.Positions, p => Assert.Equal(0f, p.Y));

        // This drag is (-0.3, 0.05): the small upward part gives the nose a side to turn to, so it
        // starts to curve up.
        w.MoveTo(new Vector2(-0.4f, 0.05f));
        w.Step(3);
        Assert.True(dog.direction.Y > 0f);
        Assert.True(dog.Positions[^1].Y > 0f);
    }

    [Fact]
    public void AWallStopsGrowthAndPausesTheSoundUntilTheNoseTurnsAway()
    {
        using var w = new NoseWorld();
        var dog = w.AddDog(Vector2.Zero);
        // The wall is centred on 1.5 and 1 wide, so its near face stands at x = 1.
        w.AddWall(new Vector2(1.5f, 0f), new Vector2(1f, 1f));
        w.Reach(Vector2.Zero, Vector2.UnitX, 30);

        Assert.True(dog.pauseSound);
        var stuck = dog.Positions.Count;
        // The tip has to stop a rope radius short of the wall's face, give or take 0.01.
        Assert.True(dog.Positions[^1].X < 1f - dog.ropeRadiusThickness + 0.01f);
        w.Step(5);
        Assert.Equal(stuck, dog.Positions.Count);

        // Steering up and a little away frees the nose; the sound resumes.
        var finger = new Vector2(6f, 0f);
        for (var i = 0; i < 20; i++)
        {
            // Each move is about 0.21 long, so each one passes the dead zone and steers afresh.
            finger += new Vector2(-0.05f, 0.2f);
            w.MoveTo(finger);
        }

        Assert.True(dog.Positions.Count > stuck);
        Assert.False(dog.pauseSound);

        // Back down into the wall's top: blocked again.
        for (var i = 0; i < 40 && !dog.pauseSound; i++)
        {
            // The loop ends as soon as the nose is blocked; the limit of 40 moves turns a miss
            // into a failed assertion, not an endless run.
            finger += new Vector2(0.2f, -0.2f);
            w.MoveTo(finger);
        }

        Assert.True(dog.pauseSound);
    }

    [Fact]
    public void InteractObjectRetractsWithTheFingerDownAndALaterReleaseChangesNothing()
    {
        using var w = new NoseWorld();
        var dog = w.AddDog(Vector2.Zero);
        w.Reach(Vector2.Zero, Vector2.UnitX, 40);
        w.World.Events.Emit(GameEvents.InteractObject);

        Assert.True(dog.returning);
        Assert.False(dog.reaching);
        w.Step();
        Assert.True(dog.returning);
        var before = dog.Positions.Count;
        w.Release();
        // The release's own frame takes three points, the ordinary pace of the return, so letting
        // go neither restarts nor doubles it.
        Assert.Equal(before - 3, dog.Positions.Count);
        Assert.False(dog.reaching);
        w.Step(30);
        Assert.False(dog.returning);
        Assert.False(dog.activeControl);
        // State 0 means no ending was set: being sent home by an object is not a loss.
        Assert.Equal(0, dog.state);
    }

    [Fact]
    public void RetractionTakesSpeedReturnPointsPerFrame()
    {
        using var w = new NoseWorld();
        var dog = w.AddDog(Vector2.Zero, speedReturn: 3);
        w.Press(Vector2.Zero);
        var finger = Vector2.Zero;
        // Stops at ten points so that the retraction can be followed by index.
        while (dog.Positions.Count < 10)
        {
            finger += new Vector2(0.2f, 0f);
            w.MoveTo(finger);
        }

        var points = dog.Positions.ToArray();
        w.Release();
        // The head first goes to the last point, index 9, and then three points are dropped,
        // leaving 7. The next frame puts it on index 6 and leaves 4.
        Assert.Equal(points[9], dog.headPoint!.LocalPosition);
        Assert.Equal(7, dog.Positions.Count);
        w.Step();
        Assert.Equal(points[6], dog.headPoint.LocalPosition);
        Assert.Equal(4, dog.Positions.Count);
        Assert.True(dog.returning);
        w.Step();
        // The third frame drops the count from 4 to 1, which is the end of the return: the head is
        // back at its origin and the rope is hidden.
        Assert.False(dog.returning);
        Assert.Equal(Vector3.Zero, dog.headPoint.LocalPosition);
        Assert.Equal(1, dog.lineRenderer!.PositionCount);
        Assert.False(dog.lineRenderer.Enabled);
    }

    [Fact]
    public void OnlyTheFirstEndGameCountsAndTheDogEndsTheGameOnceHome()
    {
        using var w = new NoseWorld();
        var dog = w.AddDog(Vector2.Zero);
        w.Step();
        w.World.Events.Emit(GameEvents.EndGame, true);
        // The later loss must not overwrite the win, so the state stays 1.
        w.World.Events.Emit(GameEvents.EndGame, false);
        Assert.False(w.Game.canControl);
        Assert.Equal(1, dog.state);

        w.Step();
        Assert.True(w.Logged("Win"));
        // On a win the head point is moved under the mouth anchor's object, and its fixed offset
        // is measured from there.
        Assert.Same(dog.mouthAnchor!.Owner, dog.headPoint!.Owner.Parent);
        Assert.Equal(new Vector3(-0.06f, 0.006f, 0f), dog.headPoint.LocalPosition);
        Assert.False(w.Logged("Win menu requested"));
        // The menu is asked for about a second after the win is played, so it is absent just
        // before and present after 1.05 seconds.
        w.Host.RunFor(1.05f);
        Assert.True(w.Logged("Win menu requested"));
        Assert.False(w.Logged("Lose menu requested"));
    }

    [Fact]
    public void ALossWhileReachingPullsTheNoseHomeFirst()
    {
        using var w = new NoseWorld();
        var dog = w.AddDog(Vector2.Zero);
        w.Reach(Vector2.Zero, Vector2.UnitX, 30);
        w.World.Events.Emit(GameEvents.EndGame, false);
        w.Step();
        // The loss is already set here, but its ending has to wait until the nose is back.
        Assert.True(dog.returning);
        Assert.False(w.Logged("Lose"));
        w.Step(20);
        Assert.True(w.Logged("Lose"));
        Assert.Equal(2, dog.state);

        // Input no longer reaches the dog.
        w.Press(Vector2.Zero);
        Assert.False(dog.reaching);
    }

    /// <summary>
    /// Level 3 is one short of the first level with the hint. At level 4 a single press, even one
    /// released at once, cancels it.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(4, false, 1)]
    [InlineData(4, true, 0)]
    public void TheIdleTutorialComesFiveSecondsInFromLevelFourUnlessThePlayerPressed(int level, bool press, int expected)
    {
        using var w = new NoseWorld(curLevel: level);
        w.AddDog(Vector2.Zero);
        w.Step();
        if (press)
        {
            w.Host.RunFor(1f);
            w.Press(Vector2.Zero);
            w.Release();
        }

        // Without a press this stops just short of five seconds, so the hint must not be there
        // yet; the next three seconds carry the run well past it.
        w.Host.RunFor(4.8f);
        Assert.Equal(0, w.Count(GameEvents.ShowTutorialIngame));
        w.Host.RunFor(3f);
        Assert.Equal(expected, w.Count(GameEvents.ShowTutorialIngame));
    }
}
