/*
 * Covers PuppetData.Parse, from JSON text to bones, slots, skins and animations. One test reads
 * back the fixture arm, one feeds malformed texts and expects no data plus a message, and one
 * covers empty slots, which are legal. Parse reports failure through its null result and the error
 * text, so the tests look at both.
 */
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;

namespace Snoot.Platform.Tests.Puppets;

public sealed class PuppetDataTests
{
    /// <summary>
    /// Bones and slots keep their written order; for slots that is also the drawing order. A
    /// duration is the time of the last key: 1 for swing, 2 for move and 0 for pose_b, whose only
    /// key is at 0.
    /// </summary>
    [Fact]
    public void Good_data_keeps_hierarchy_draw_order_skins_and_durations()
    {
        var data = PuppetFixtures.Arm();

        Assert.Equal(["root", "upper", "lower"], data.Bones.Select(b => b.Name));
        Assert.Same(data.FindBone("upper"), data.FindBone("lower")!.Parent);
        Assert.Equal(90f, data.FindBone("lower")!.Rotation);
        Assert.Equal(["hand", "hat"], data.Slots.Select(s => s.Name));
        Assert.Null(data.FindSlot("hat")!.AttachmentName);
        Assert.NotNull(data.DefaultSkin);
        // Attachments are looked up by slot index, and 0 is the hand. The red skin names a sprite
        // of its own; the attachment is still found under "a".
        Assert.Equal("red_a", data.FindSkin("red")!.GetAttachment(0, "a")!.SpritePath);
        Assert.Equal(1f, data.FindAnimation("swing")!.Duration);
        Assert.Equal(2f, data.FindAnimation("move")!.Duration);
        Assert.Equal(0f, data.FindAnimation("pose_b")!.Duration);
    }

    /// <summary>
    /// Each row pairs a faulty text with a fragment of the message it must produce, usually naming
    /// the place: "bones[0]" when the name itself is unusable, "rotate[1]" for the second key,
    /// whose time 0.5 comes after 1. Only the fragment is compared, so the rest of a message may
    /// change freely. A misspelt key is an error and not ignored, and so is a duplicate JSON
    /// property such as the second "go".
    /// </summary>
    [Theory]
    [InlineData("not json", "Not valid JSON")]
    [InlineData("[]", "the puppet: expected an object")]
    [InlineData("{}", "'bones' is missing")]
    [InlineData("""{ "bones": [ { "name": "a", "parent": "b" } ] }""", "bone 'a': parent 'b' must be a bone listed before it")]
    [InlineData("""{ "bones": [ { "name": "a" }, { "name": "a" } ] }""", "bone 'a': the name is used twice")]
    [InlineData("""{ "bones": [ { "name": "a", "rotaton": 5 } ] }""", "unknown key 'rotaton'")]
    [InlineData("""{ "bones": [ { "name": "a", "x": "1" } ] }""", "bone 'a': 'x' must be a number")]
    [InlineData("""{ "bones": [ { "name": "" } ] }""", "bones[0]: 'name' must be a non-empty text")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "b" } ] }""", "slot 's': bone 'b' is not defined")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "color": "red" } ] }""", "slot 's': a colour is written")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "attachment": "x" } ] }""", "slot 's': setup attachment 'x' is in no skin")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "skins": { "default": { "attachments": { "s": { "x": { "width": 0, "height": 1 } } } } } }""", "attachment 's/x': width and height must be above 0")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "skins": { "default": { "attachments": { "nope": {} } } } }""", "skin 'default': slot 'nope' is not defined")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "go": { "bones": { "b": { "rotate": [ { "time": 0 } ] } } } } }""", "animation 'go': bone 'b' is not defined")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "go": { "bones": { "a": { "rotate": [ { "time": 1 }, { "time": 0.5 } ] } } } } }""", "rotate[1]: key times must be 0 or more and in order")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "go": { "bones": { "a": { "rotate": [ { "time": 0, "curve": "bouncy" } ] } } } } }""", "curve 'bouncy' is not one of")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "go": { "bones": { "a": { "rotate": [] } } } } }""", "needs at least one key")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "animations": { "go": { "slots": { "s": { "attachment": [ { "time": 0, "name": "ghost" } ] } } } } }""", "attachment 'ghost' is in no skin of slot 's'")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "go": {}, "go": {} } }""", "'go' is written twice")]
    public void Malformed_data_gives_none_and_says_what_and_where(string json, string expected)
    {
        var data = PuppetData.Parse(json, out var error);

        Assert.Null(data);
        Assert.NotNull(error);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null name in an attachment key means "show nothing" and is valid, unlike an unknown name.
    /// The slot also needs neither a setup attachment nor a skin.
    /// </summary>
    [Fact]
    public void Slots_may_start_empty_and_animations_may_empty_them()
    {
        const string json = """
        { "bones": [ { "name": "a" } ],
          "slots": [ { "name": "s", "bone": "a", "color": "#FF000080" } ],
          "animations": { "hide": { "slots": { "s": { "attachment": [ { "time": 0, "name": null } ] } } } } }
        """;

        var data = PuppetData.Parse(json, out var error);

        // Passing the error as the assertion message makes a failed parse say why.
        Assert.True(data is not null, error);
        // The last two hex digits are the alpha: 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), data!.Slots[0].Color);
        Assert.Single(data.FindAnimation("hide")!.AttachmentTimelines);
    }
}
