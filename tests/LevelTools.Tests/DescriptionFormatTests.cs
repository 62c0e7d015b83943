/*
 * Puts description text through the two stages that can refuse it: DescriptionReader.Parse splits
 * text into a mode, a number and lines, and LevelGenerator.Generate builds a level from them. The
 * reader tests call Parse alone, while the nose and wash tests put a header line before their body
 * and run both stages inside one Assert.Throws, so an error from either stage counts. Expected
 * texts are fragments of the message, so changing the wording of an error breaks them. The last
 * test checks the spacing of hint dots directly.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.LevelTools.Format;
using Snoot.LevelTools.Generate;

namespace Snoot.LevelTools.Tests;

/// <summary>The short level text: what it reads, and every way a typo is caught with its line.</summary>
public sealed class DescriptionFormatTests
{
    /// <summary>
    /// One text holds every form at once, so the rules are also tested against each other, such as
    /// a # inside quotes beside a # that starts a comment.
    /// </summary>
    [Fact]
    public void ALineReadsItsKindNameValuesOptionsFlagsTextAndCalls()
    {
        var level = DescriptionReader.Parse("""
            # a comment line
            nose 7
            door d1 1.5 -6.6 0.4 2 to=1.5,-9.2   # a comment after a piece
            switch -0.8 -2.1 -> d1.Move saw.Move(2.6)
            goal "Knock out the #1 monster!"
            hint -3.6,-6.9 2.6,-6.9
            """, "Test.level");

        Assert.Equal((eMode.DureZiva, 7), (level.Mode, level.Number));
        var door = level.Lines[0];
        Assert.Equal(("door", "d1", 3), (door.Kind, door.Name, door.LineNumber));
        Assert.Equal([1.5f, -6.6f, 0.4f, 2f], door.Numbers);
        Assert.Equal("1.5,-9.2", door.Options["to"]);
        // A call without brackets has a null value, which is not the same as a value of zero.
        Assert.Equal([new WireCall("d1", "Move", null), new WireCall("saw", "Move", 2.6f)], level.Lines[1].Calls);
        Assert.Equal("Knock out the #1 monster!", level.Lines[2].Text);
        Assert.Equal([new Vector2(-3.6f, -6.9f), new Vector2(2.6f, -6.9f)], level.Lines[3].Points);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("nose", "takes the level number")]
    [InlineData("tub 3", "starts with \"nose N\" or \"wash N\"")]
    [InlineData("nose 1\ncandy 1 2 3,4 5", "line 2: 5: numbers come before points")]
    [InlineData("nose 1\ncandy 1 2 x=1 x=2", "x= is given twice")]
    [InlineData("nose 1\nswitch 1 2 ->", "needs at least one call")]
    [InlineData("nose 1\nswitch 1 2 -> door", "is not a call")]
    [InlineData("nose 1\ngoal \"open", "not closed")]
    [InlineData("nose 1\ncandy 1 2 @", "cannot read \"@\"")]
    public void WhatCannotBeReadIsAnErrorWithItsLine(string text, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => DescriptionReader.Parse(text, "Test.level"));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.StartsWith("Test.level", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("dog 0 0\nhint 0,0 1,0\ncandy 1", "line 4: candy: needs its y")]
    [InlineData("dog 0 0\nhint 0,0 1,0\ncandy 1 2 3", "takes 2 numbers, not 3")]
    [InlineData("dog 0 0\nhint 0,0 1,0\ncandy 1 2 shiny", "has no flag \"shiny\"")]
    [InlineData("dog 0 0\nhint 0,0 1,0\nsaw 1 2 to=3 speed=4", "has no option speed=")]
    [InlineData("dog 0 0\nhint 0,0 1,0\nsaw 1 2", "needs to=")]
    [InlineData("dog 0 0\nhint 0,0 1,0\nswitch 1 2", "needs \"-> target.Method\"")]
    [InlineData("dog 0 0\nhint 0,0 1,0\nswitch 1 2 -> gate.Move", "no piece named \"gate\"")]
    [InlineData("dog 0 0\nhint 0,0 1,0\ndoor d 0 1 1 1 to=0,0\nswitch 1 2 -> d.Fly", "a door has no Fly taking 0 values")]
    [InlineData("dog 0 0\nhint 0,0 1,0\ndoor d 0 1 1 1 to=0,0\ndoor d 2 1 1 1 to=0,0", "the name \"d\" is taken")]
    [InlineData("dog 0 0\nhint 0,0 1,0\nwall 0 0 -1 1", "width must be above 0")]
    [InlineData("dog 0 0\nhint 0,0 1,0\ntrampoline 0 0", "is not a piece of a nose level")]
    [InlineData("dog 0 0\ncandy 1 2", "needs a \"hint x,y x,y")]
    [InlineData("candy 1 2\nhint 0,0 1,0", "needs its \"dog x y\"")]
    [InlineData("dog 0 0\nhint 0,0 1,0\ngoal \"Knock out every single monster on the screen now!\"", "a goal fits 40 on one line")]
    public void ANoseLineThePieceCannotTakeIsAnError(string body, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelGenerator.Generate(DescriptionReader.Parse("nose 1\n" + body, "Test.level")));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gates count from 0, so a can's one gate is C.0 and C.1 is out of range.
    /// </summary>
    [Theory]
    [InlineData("can 0 0", "needs a name")]
    [InlineData("can C 0 0\ncheck C X", "\"X\" is not a named can, pipe or tub")]
    [InlineData("can C 0 0\ntub T 0 -3\nhose from=C.1 to=T.0", "a can has gates 0 to 0")]
    [InlineData("can C 0 0\ntub T 0 -3\nhose from=C to=T.0", "a gate is Name.number")]
    [InlineData("can C 0 0\nhose from=C.0 to=Q.0", "no can, pipe or tub named \"Q\"")]
    public void AWashLineThePieceCannotTakeIsAnError(string body, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelGenerator.Generate(DescriptionReader.Parse("wash 1\n" + body, "Test.level")));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void HintDotsAreEvenlySpacedAndKeepBothEnds()
    {
        // The path is 3 + 3 = 6 long, and 6 / 0.6 gives 10 gaps, hence 11 dots. Dot 5 lies 5 * 0.6
        // = 3 along, exactly on the corner.
        var dots = NoseGenerator.Dots([new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 3)], 0.6f).ToList();

        Assert.Equal(11, dots.Count);
        Assert.Equal(new Vector2(0, 0), dots[0]);
        Assert.Equal(new Vector2(3, 3), dots[^1]);
        Assert.Equal(new Vector2(3, 0), dots[5]);
    }
}
