/*
 * Places hazards and mechanisms in a NoseWorld, mostly steers a dog's nose into them, and checks
 * what each contact does to the piece, the dog and the game. Outcomes are read from the pieces'
 * own fields, from counts of EndGame and InteractObject events, and from log lines, where "Lose"
 * marks the dog's ending and "Lose menu requested" the menu that follows. Saws and lasers are also
 * run without a nose, by time alone. Pieces must be fully set up before the world is first
 * stepped, because that step starts them.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Platform.Physics;
using Snoot.Platform.Rendering;
using Vector2 = System.Numerics.Vector2;

namespace Snoot.Game.Tests.DureZiva;

public sealed class HazardTests
{
    /// <summary>
    /// The saw warns for the first second, then crosses its 4 units in the two that remain of its
    /// duration of 3. It rests at the far end until about second 7, then warns and runs back the
    /// same way.
    /// </summary>
    [Fact]
    public void ASawWarnsRunsAndRestsOnItsPeriodThenRunsBack()
    {
        using var w = new NoseWorld();
        var saw = w.AddPiece<Saw>("Saw", new Vector2(-2f, 3f), new Vector2(0.8f, 0.8f), tag: DureZivaTags.Trap);
        saw.isAxisX = true;
        saw.targetPos = 2f;
        saw.duration = 3f;
        saw.notice = w.World.CreateObject("Notice", saw.SceneObject);
        saw.notice.SetActive(false);
        saw.graphic = w.World.CreateObject("Blade", saw.SceneObject).Transform;

        w.Step();
        Assert.True(saw.notice.ActiveSelf);
        Assert.Equal(-2f, saw.startPos);
        w.Host.RunFor(0.95f);
        // Still inside the warning second, so the saw has not left its start.
        Assert.Equal(-2f, saw.Transform.LocalPosition.X);
        w.Host.RunFor(0.1f);
        Assert.False(saw.notice.ActiveSelf);
        w.Host.RunFor(1f);
        // About one second into a two-second crossing puts the saw near the middle, 0; the range
        // allows for frame steps.
        Assert.InRange(saw.Transform.LocalPosition.X, -0.3f, 0.3f);
        w.Host.RunFor(1f);
        Assert.Equal(2f, saw.Transform.LocalPosition.X);
        // A resting saw has its blade turned back to the upright position, not left at a random
        // angle.
        Assert.Equal(Quaternion.Identity, saw.graphic.LocalRotation);
        w.Host.RunFor(3.8f);
        // Paired with the check 0.2 seconds later, this pins the start of the second warning
        // between about 6.85 and 7.05 seconds.
        Assert.False(saw.notice.ActiveSelf);
        w.Host.RunFor(0.2f);
        Assert.True(saw.notice.ActiveSelf);
        w.Host.RunFor(3.1f);
        Assert.Equal(-2f, saw.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASawUnderAMovedParentRunsBetweenItsOwnTwoEnds(bool isAxisX)
    {
        // A level placed off the origin, scaled as pet-wash levels are: the saw's ends are on its own track.
        using var w = new NoseWorld();
        var level = w.World.CreateObject("Level");
        level.Transform.Position = new Vector3(3f, -5f, 0f);
        level.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var saw = w.AddPiece<Saw>("Saw", Vector2.Zero, new Vector2(0.8f, 0.8f), tag: DureZivaTags.Trap, parent: level);
        // Set as a local position after the piece is made, so the track's start is (-2, 1) in the
        // level's own space, whatever the level's offset and scale.
        saw.Transform.LocalPosition = new Vector3(-2f, 1f, 0f);
        saw.isAxisX = isAxisX;
        saw.targetPos = 2f;
        saw.duration = 2f;
        w.Step();

        w.Host.RunFor(2.1f);
        // The end is compared in local space; a saw that took targetPos as a world coordinate
        // would stop elsewhere under this parent.
        Assert.Equal(2f, isAxisX ? saw.Transform.LocalPosition.X : saw.Transform.LocalPosition.Y, 4);
        w.Host.RunFor(6f);

        // After the way back both coordinates match the start, so the axis the saw does not run on
        // was left alone.
        Assert.Equal(new Vector3(-2f, 1f, 0f), saw.Transform.LocalPosition);
        // The start is kept for the running axis only: -2 for a saw along X, 1 for one along Y.
        Assert.Equal(isAxisX ? -2f : 1f, saw.startPos);
    }

    /// <summary>
    /// The four pieces differ in type and tag but must end the same way: one loss, one
    /// InteractObject that sends the nose home, and the lose menu about a second after the dog's
    /// ending.
    /// </summary>
    [Theory]
    [InlineData("pyke")]
    [InlineData("barsaw")]
    [InlineData("barpyke")]
    [InlineData("anvil")]
    public void TouchingADeadlyHazardLosesOnceAfterTheNoseComesHome(string kind)
    {
        using var w = new NoseWorld();
        var at = new Vector2(1.5f, 0f);
        var size = new Vector2(0.6f, 0.6f);
        // The cast on the first arm gives the switch a common type; the result is dropped because
        // only the piece's presence in the world matters.
        _ = kind switch
        {
            "pyke" => (ObjectInteract)w.AddPiece<Pyke>("Spikes", at, size, tag: DureZivaTags.Pyke),
            "barsaw" => w.AddPiece<BarSaw>("BarSaw", at, size, tag: DureZivaTags.Trap),
            "barpyke" => w.AddPiece<BarPyke>("BarSpikes", at, size, tag: DureZivaTags.Pyke),
            _ => w.AddPiece<Anvil>("Anvil", at, size, tag: DureZivaTags.Trap),
        };
        var dog = w.AddDog(Vector2.Zero);
        w.Reach(Vector2.Zero, Vector2.UnitX, 40);

        Assert.Equal(1, w.CountWithValue(GameEvents.EndGame, false));
        Assert.Equal(1, w.Count(GameEvents.InteractObject));
        Assert.Equal(2, dog.state);
        w.Host.RunFor(0.5f);
        Assert.True(w.Logged("Lose"));
        w.Host.RunFor(1.1f);
        Assert.True(w.Logged("Lose menu requested"));
    }

    /// <summary>
    /// The bombs stand 1.2 apart with a radius of 1.5, so the first sets off the second. The enemy
    /// at x = 3.8 is over 2 units from the first and about 1.1 from the second, so only the chain
    /// can kill it. The third bomb is far from both.
    /// </summary>
    [Fact]
    public void BombsInEachOthersRadiusBothExplodeOnceAndKillTheEnemiesButNotTheDog()
    {
        using var w = new NoseWorld();
        var first = w.AddPiece<Bomb>("Bomb1", new Vector2(1.5f, 0f), new Vector2(0.6f, 0.6f), DureZivaLayers.Bomb);
        var second = w.AddPiece<Bomb>("Bomb2", new Vector2(2.7f, 0f), new Vector2(0.6f, 0.6f), DureZivaLayers.Bomb);
        var far = w.AddPiece<Bomb>("Bomb3", new Vector2(-4f, 5f), new Vector2(0.6f, 0.6f), DureZivaLayers.Bomb);
        first.radius = 1.5f;
        second.radius = 1.5f;
        w.AddPiece<EnemyControler>("Enemy", new Vector2(3.8f, 0.3f), new Vector2(0.8f, 0.8f), DureZivaLayers.Character, DureZivaTags.Enemy);
        var dog = w.AddDog(Vector2.Zero);
        var blasts = 0;
        // Despite its name, this counts KillEnemy events and not explosions; those are counted by
        // their effects at the end.
        w.World.Events.On(GameEvents.KillEnemy, () => blasts++);
        w.Reach(Vector2.Zero, Vector2.UnitX, 30);

        Assert.True(first.isExplosion);
        Assert.True(second.isExplosion);
        Assert.False(far.isExplosion);
        Assert.Equal(1, blasts);
        // The dog touches the first bomb and is within its blast, yet no loss may follow.
        Assert.Equal(0, w.CountWithValue(GameEvents.EndGame, false));
        Assert.True(dog.SceneObject.IsAlive);
        Assert.Equal(2, w.World.FindObjectsOfType<ParticleSystem>().Count(p => p.SceneObject.Name == "VFX_BombExplosion"));
    }

    [Fact]
    public void PoisonMakesTheDogVanishAndLosesTwoSecondsLater()
    {
        using var w = new NoseWorld();
        w.AddPiece<Poison>("Poison", new Vector2(1.5f, 0f), new Vector2(0.6f, 0.6f), tag: DureZivaTags.Poison);
        var dog = w.AddDog(Vector2.Zero);
        w.Press(Vector2.Zero);
        var finger = Vector2.Zero;
        // Moves the finger on until the poison ends the game; the limit at 20 units stops the loop
        // if it never does.
        while (w.Count(GameEvents.EndGame) == 0 && finger.X < 20f)
        {
            finger.X += 0.2f;
            w.MoveTo(finger);
        }

        // Unlike the other hazards, poison hides the dog at once, with no journey home.
        Assert.False(dog.SceneObject.ActiveSelf);
        Assert.Equal(1, w.CountWithValue(GameEvents.EndGame, false));
        w.Host.RunFor(1.8f);
        Assert.False(w.Logged("Lose menu requested"));
        w.Host.RunFor(0.4f);
        Assert.True(w.Logged("Lose menu requested"));
        // That line belongs to the ending the dog plays once its nose is home, which a hidden dog
        // never reaches; the menu comes without it.
        Assert.False(w.Logged("Lose"));
    }

    /// <summary>
    /// The piece's speed is -90 in both rows, so the side of the touch sets the direction: +90 from
    /// the left, -90 from the right.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void ARotatingIronTurnsAwayFromTheSideItIsTouchedOn(bool fromLeft, float sign)
    {
        using var w = new NoseWorld();
        var iron = w.AddPiece<IronRotate>("Iron", new Vector2(fromLeft ? 1.5f : -1.5f, 0f), new Vector2(0.6f, 0.6f));
        iron.SceneObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        iron.speedRotate = -90f;
        w.AddDog(Vector2.Zero, startRight: fromLeft);
        w.Reach(Vector2.Zero, fromLeft ? Vector2.UnitX : -Vector2.UnitX, 30);

        Assert.True(iron.isRotate);
        Assert.Equal(90f * sign, iron.revSpeed);
    }

    [Fact]
    public void ALaserDrawsFifteenUnitsOrStopsHarmlesslyAtAWall()
    {
        using var w = new NoseWorld();
        var laser = AddLaser(w, new Vector2(-4f, 4f));
        w.Step(3);
        // The beam starts at x = -4 and runs its full 15 units, to x = 11.
        Assert.Equal(new Vector3(11f, 4f, 0f), laser.lineRenderer!.GetPosition(1));

        // The wall's near face is at x = -0.5, between the laser and the character at x = 3, so
        // the beam must end there and leave the character alone.
        var wall = w.AddWall(new Vector2(0f, 4f), new Vector2(1f, 2f));
        var character = w.AddPiece<CharacterController>("Pup", new Vector2(3f, 4f), new Vector2(0.8f, 0.8f), 0, DureZivaTags.Character);
        w.Step(3);
        Assert.Equal(-0.5f, laser.lineRenderer.GetPosition(1).X, 3);
        Assert.True(character.SceneObject.IsAlive);
        Assert.Equal(0, w.Count(GameEvents.EndGame));

        // Taking the wall away opens the same beam onto the character, which proves that the wall
        // alone had shielded it.
        wall.SetActive(false);
        w.Step(3);
        Assert.False(character.SceneObject.IsAlive);
        Assert.Equal(1, w.CountWithValue(GameEvents.EndGame, false));
    }

    [Fact]
    public void ALaserThatIsOffShowsNothingUntilItIsStarted()
    {
        using var w = new NoseWorld();
        var laser = AddLaser(w, new Vector2(-4f, 4f));
        // Switched off before the first step, so the laser never gets to start by itself.
        laser.autoStart = false;
        w.Step(3);
        Assert.False(laser.lineRenderer!.Enabled);
        var drawn = new Snoot.Platform.Rendering.DrawList();
        drawn.Collect(w.World);
        // A disabled line must also be missing from what is collected for drawing, not just carry
        // the right flag.
        Assert.DoesNotContain(drawn.WorldItems, i => i.Source == laser.lineRenderer);

        laser.Play();
        w.Step(3);
        Assert.True(laser.lineRenderer.Enabled);
        Assert.Equal(new Vector3(11f, 4f, 0f), laser.lineRenderer.GetPosition(1));
    }

    /// <summary>
    /// Turned by 180 degrees, the laser at x = 4 shines back along the nose's path.
    /// </summary>
    [Fact]
    public void ALaserOnTheNoseLosesAndTheDogActsOnce()
    {
        using var w = new NoseWorld();
        // The beam runs along the nose's own path, so it stays on the tip out and home again.
        AddLaser(w, new Vector2(4f, 0f), angle: 180f);
        var dog = w.AddDog(Vector2.Zero);
        w.Reach(Vector2.Zero, Vector2.UnitX, 30);
        Assert.Equal(2, dog.state);

        // The beam stays on the nose for frames on end: still one loss, one lose flow.
        w.Host.RunFor(3f);
        Assert.Equal(1, w.Count(GameEvents.EndGame));
        // Contact repeats in frame after frame, so the log lines are counted exactly; a plain
        // search would miss a second ending.
        Assert.Equal(1, w.Host.LogLines.Count(l => l.Text == "Lose"));
        Assert.Equal(1, w.Host.LogLines.Count(l => l.Text == "Lose menu requested"));
    }

    /// <summary>
    /// The box breaks in both cases. With canReturn set it also sends InteractObject, which ends
    /// the reach; without it the nose goes on growing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWoodenBoxBreaksAndOnlyAReturningOneBringsTheNoseHome(bool canReturn)
    {
        using var w = new NoseWorld();
        var box = w.AddPiece<WoodBox>("Box", new Vector2(1.5f, 0f), new Vector2(0.6f, 0.6f));
        box.canReturn = canReturn;
        var dog = w.AddDog(Vector2.Zero);
        w.Reach(Vector2.Zero, Vector2.UnitX, 30);

        Assert.False(box.SceneObject.IsAlive);
        Assert.Equal(!canReturn, dog.reaching);
        Assert.Equal(canReturn ? 1 : 0, w.Count(GameEvents.InteractObject));
    }

    [Fact]
    public void ASwitchOpensADoorThroughItsContentEvent()
    {
        using var w = new NoseWorld();
        var doorObj = w.AddWall(new Vector2(0f, 3f), new Vector2(2f, 0.4f));
        // The door sits on a wall object, so it has a real collider to switch off when it opens.
        var door = doorObj.AddComponent<Door>();
        door.door = doorObj.Transform;
        door.col2D = doorObj.GetComponent<BoxCollider2D>();
        door.targetPos = new Vector3(3f, 3f, 0f);
        door.duration = 0.5f;
        var lever = w.AddPiece<Switch>("Switch", new Vector2(1.5f, 0f), new Vector2(0.5f, 0.5f));
        lever.evt = new Platform.Content.ContentEvent();
        // The lever knows the door only through this call, which names the method to run; nameof
        // keeps that name right if the method is renamed.
        lever.evt.AddCall(new Platform.Content.ContentCall(door, nameof(Door.Move)));
        w.AddDog(Vector2.Zero);
        w.Reach(Vector2.Zero, Vector2.UnitX, 30);
        // Slightly longer than the door's 0.5 seconds, so the slide is finished before its
        // position is compared exactly.
        w.Host.RunFor(0.6f);

        Assert.True(lever.isActivation);
        Assert.Equal(new Vector3(3f, 3f, 0f), doorObj.Transform.LocalPosition);
        Assert.False(door.col2D!.Enabled);
    }

    /// <summary>
    /// Builds a laser that shines along its own X axis, turned by the given angle in degrees. It
    /// starts by itself on the first step, so a caller that wants it off must change autoStart
    /// before stepping.
    /// </summary>
    private static Lazer AddLaser(NoseWorld w, Vector2 at, float angle = 0f)
    {
        var obj = w.World.CreateObject("Laser");
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        // The start point is a child with no offset, so it follows the laser's position and angle.
        var start = w.World.CreateObject("Start", obj);
        var laser = obj.AddComponent<Lazer>();
        laser.pointStart = start.Transform;
        laser.lineRenderer = obj.AddComponent<LineRenderer>();
        // The beam is stopped by layer 0, which holds the test character, and by the wall layer.
        laser.layerMaskBlockLaser = LayerMask.FromLayer(0).With(DureZivaLayers.Wall);
        laser.autoStart = true;
        return laser;
    }
}
