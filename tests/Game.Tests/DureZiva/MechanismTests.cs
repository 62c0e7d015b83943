/*
 * Tests the moving and breakable pieces of the nose mode one at a time: stone, pin, rope, anvil,
 * sliding bars and poison. Each test places a piece with NoseWorld's builders, sets its public
 * fields before the first step, then starts it by a reach, a direct call or an overlap. Time is
 * then run on in measured amounts, and positions are checked part-way and after the motion's end.
 * ContentEvent calls are wired in code here to link one piece to another.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Platform.Content;
using Snoot.Platform.Physics;
using Vector2 = System.Numerics.Vector2;

namespace Snoot.Game.Tests.DureZiva;

public sealed class MechanismTests
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void AStoneIsPushedAwayFromTheNose(bool fromLeft, float sign)
    {
        using var w = new NoseWorld();
        // Without gravity a rise in Y can only come from the push, which the last assertion relies
        // on.
        w.World.Physics.Gravity = Vector2.Zero;
        var stone = w.AddPiece<Stone>("Stone", new Vector2(fromLeft ? 1.5f : -1.5f, 0f), new Vector2(0.6f, 0.6f));
        // AddPiece makes triggers, but this stone is meant to be a solid body.
        stone.GetComponentOfSelf<BoxCollider2D>().isTrigger = false;
        stone.SceneObject.AddComponent<Rigidbody2D>();
        // The X force is positive in both cases, yet the stone must move left when the nose comes
        // from the right. The piece therefore has to turn the force to suit the nose's side.
        stone.force = new Vector2(200f, 50f);
        w.AddDog(Vector2.Zero, startRight: fromLeft);
        w.Reach(Vector2.Zero, fromLeft ? Vector2.UnitX : -Vector2.UnitX, 25);
        w.Step(5);

        Assert.True(stone.isActivation);
        // Compares with the starting X, so only the direction of travel matters and not its
        // distance.
        Assert.Equal(sign, MathF.Sign(stone.Transform.Position.X - (fromLeft ? 1.5f : -1.5f)));
        Assert.True(stone.Transform.Position.Y > 0f);
    }

    [Fact]
    public void APinSlidesOutThenRunsItsEventAndTheNoseComesHome()
    {
        using var w = new NoseWorld();
        var pin = w.AddPiece<Pin>("Pin", new Vector2(1.5f, 0f), new Vector2(0.6f, 0.3f));
        pin.targetPos = new Vector3(3f, 0f, 0f);
        pin.duration = 0.4f;
        var anvil = w.AddPiece<Anvil>("Anvil", new Vector2(-3f, 4f), new Vector2(0.8f, 0.6f), tag: DureZivaTags.Trap);
        var anvilBody = anvil.SceneObject.AddComponent<Rigidbody2D>();
        // A kinematic body ignores gravity, so the anvil hangs until the pin's event frees it.
        anvilBody.bodyType = RigidbodyType2D.Kinematic;
        pin.evt = new ContentEvent();
        pin.evt.AddCall(new ContentCall(anvil, nameof(Anvil.ActiveRigidbody)));
        var dog = w.AddDog(Vector2.Zero);
        w.Reach(Vector2.Zero, Vector2.UnitX, 20);
        Assert.Equal(1, w.Count(GameEvents.InteractObject));
        Assert.False(dog.reaching);
        // The pin has been touched but is still sliding, so its event must not have run yet.
        Assert.Equal(RigidbodyType2D.Kinematic, anvilBody.bodyType);
        // Half a second outlasts the 0.4-second slide, after which the pin rests on its target and
        // the anvil has turned dynamic.
        w.Host.RunFor(0.5f);
        Assert.Equal(new Vector3(3f, 0f, 0f), pin.Transform.LocalPosition);
        Assert.Equal(RigidbodyType2D.Dynamic, anvilBody.bodyType);
        w.Host.RunFor(0.5f);
        Assert.True(anvil.Transform.Position.Y < 3.5f);
    }

    [Fact]
    public void ARopeBittenThroughRunsItsEventAndGoesWhileTheNoseReachesOn()
    {
        using var w = new NoseWorld();
        var rope = w.AddPiece<Rope>("Rope", new Vector2(1.5f, 0f), new Vector2(0.3f, 1f));
        var ran = 0;
        rope.ropeEvt = new ContentEvent();
        // The counter catches an event that runs twice as well as one that never runs.
        rope.ropeEvt.AddListener(() => ran++);
        var dog = w.AddDog(Vector2.Zero);
        w.Reach(Vector2.Zero, Vector2.UnitX, 25);

        Assert.Equal(1, ran);
        Assert.False(rope.SceneObject.IsAlive);
        // Unlike a pin, a rope does not send the nose home.
        Assert.True(dog.reaching);
        Assert.Equal(1, w.Count(GameEvents.InteractItem));
    }

    [Fact]
    public void AnAnvilSwingsUntilDroppedAndThenFalls()
    {
        using var w = new NoseWorld();
        var anvil = w.AddPiece<Anvil>("Anvil", new Vector2(-2f, 3f), new Vector2(0.8f, 0.6f), tag: DureZivaTags.Trap);
        var body = anvil.SceneObject.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        anvil.isMove = true;
        anvil.targetPos = new Vector3(2f, 3f, 0f);
        anvil.duration = 1f;
        w.Step();
        w.Host.RunFor(1f);
        // One second carries the anvil from x = -2 to 2. Half a second more is the middle of the
        // way back, so x is near 0.
        Assert.Equal(2f, anvil.Transform.LocalPosition.X, 2);
        w.Host.RunFor(0.5f);
        Assert.Equal(0f, anvil.Transform.LocalPosition.X, 1);

        anvil.ActiveRigidbody();
        // X is noted at the drop and must hold while Y falls from 3 to below 2.5; a swing still
        // running would shift it.
        var x = anvil.Transform.LocalPosition.X;
        w.Host.RunFor(0.5f);
        Assert.Equal(x, anvil.Transform.LocalPosition.X, 2);
        Assert.True(anvil.Transform.Position.Y < 2.5f);
    }

    [Fact]
    public void BarSawAndBarSpikesSlideWhenContentMovesThem()
    {
        using var w = new NoseWorld();
        var barSaw = w.AddPiece<BarSaw>("BarSaw", new Vector2(0f, 2f), new Vector2(0.8f, 0.8f), tag: DureZivaTags.Trap);
        // With the X axis off, Move(4) slides along Y to the position 4, not by 4: from 2 it
        // passes about 3 at half time and stops at 4. BarPyke takes its goal from targetPos
        // instead.
        barSaw.isAxisX = false;
        barSaw.duration = 0.5f;
        var barPyke = w.AddPiece<BarPyke>("BarSpikes", new Vector2(1f, 1f), new Vector2(1f, 0.4f), tag: DureZivaTags.Pyke);
        barPyke.targetPos = new Vector3(1f, -2f, 0f);
        barPyke.duration = 0.5f;
        w.Step();
        barSaw.Move(4f);
        barPyke.Move();
        w.Host.RunFor(0.25f);
        Assert.InRange(barSaw.Transform.LocalPosition.Y, 2.8f, 3.2f);
        w.Host.RunFor(0.3f);
        Assert.Equal(new Vector3(0f, 4f, 0f), barSaw.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, -2f, 0f), barPyke.Transform.LocalPosition);
    }

    [Fact]
    public void ACharacterDiesOnceOnPoisonAndTheLevelCheersOrMournsWithIt()
    {
        using var w = new NoseWorld();
        var character = w.AddPiece<CharacterController>("Pup", new Vector2(0f, 0f), new Vector2(0.8f, 0.8f), DureZivaLayers.Character, DureZivaTags.Character);
        // Gravity is off so the pup stays over the poison; their boxes overlap from x = -0.1 to
        // 0.4.
        character.SceneObject.AddComponent<Rigidbody2D>().gravityScale = 0f;
        w.AddPiece<Poison>("Poison", new Vector2(0.2f, 0f), new Vector2(0.6f, 0.6f), tag: DureZivaTags.Poison);
        // Several frames of contact give a repeated death the chance to show as a second loss.
        w.Step(3);
        Assert.False(character.SceneObject.IsAlive);
        Assert.Equal(1, w.CountWithValue(GameEvents.EndGame, false));
    }
}

internal static class ComponentLookups
{
    /// <summary>
    /// Fetches a sibling component. A missing one comes back as null despite the non-null return
    /// type, and the test then fails where it is used.
    /// </summary>
    public static T GetComponentOfSelf<T>(this Platform.Core.Component component)
        where T : Platform.Core.Component => component.SceneObject.GetComponent<T>()!;
}
