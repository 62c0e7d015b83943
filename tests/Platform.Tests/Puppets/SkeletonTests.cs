/*
 * Checks a skeleton's pose and dress directly, without a host or a running clock. Each test builds
 * its own skeleton from the small arm fixture, changes bones, slots or skins, and reads back world
 * positions or the attachments that result. Slots keep an attachment name, and the skin in use
 * decides which picture that name stands for, so a change of skin can alter a picture without the
 * slot being set again. Bone changes made by hand need UpdateWorldTransform before world values
 * are read.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;

namespace Snoot.Platform.Tests.Puppets;

public sealed class SkeletonTests
{
    /// <summary>
    /// Compares by distance, since rotations leave tiny errors in the coordinates that an exact
    /// comparison would reject.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_transforms_chain_through_parents()
    {
        var skeleton = new Skeleton(PuppetFixtures.Arm());
        var upper = skeleton.FindBone("upper")!;
        var lower = skeleton.FindBone("lower")!;

        AssertNear(new Vector2(3, 0), new Vector2(lower.WorldX, lower.WorldY));
        Assert.Equal(90f, lower.WorldRotation, 3);
        // Lower is turned by 90 degrees, so its own x axis points along world y: (3, 0) plus (0,
        // 1) gives (3, 1).
        AssertNear(new Vector2(3, 1), lower.LocalToWorld(Vector2.UnitX));

        upper.Rotation = 90f;
        skeleton.FindBone("root")!.ScaleX = 2f;
        // World values follow from the local ones only after this call, and both edits above are
        // local.
        skeleton.UpdateWorldTransform();

        // Root scale 2 along x: upper sits at (2, 0); its turned x axis is the world's y axis, unscaled.
        AssertNear(new Vector2(2, 0), new Vector2(upper.WorldX, upper.WorldY));
        // Lower lies 2 along upper's x axis. With upper turned, that becomes 2 along world y,
        // which the root's x scale doesn't stretch: (2, 0) plus (0, 2).
        AssertNear(new Vector2(2, 2), new Vector2(lower.WorldX, lower.WorldY));
        // 180 and -180 degrees are the same direction, and rounding decides which one comes out,
        // so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(lower.WorldRotation), 3);
    }

    [Fact]
    public void Set_to_setup_pose_resets_bones_and_slots()
    {
        var data = PuppetFixtures.Arm();
        var skeleton = new Skeleton(data);
        // Moves a bone through an animation while the next lines change slots by hand, so the
        // reset has both kinds of change to undo.
        data.FindAnimation("swing")!.Apply(skeleton, 0.5f);
        skeleton.SetAttachment("hat", "cap");
        skeleton.FindSlot("hand")!.Color = Color.Red;

        skeleton.SetToSetupPose();

        Assert.Equal(0f, skeleton.FindBone("upper")!.Rotation);
        Assert.Equal(90f, skeleton.FindBone("lower")!.WorldRotation, 3);
        Assert.Null(skeleton.FindSlot("hat")!.Attachment);
        Assert.Equal("a", skeleton.FindSlot("hand")!.AttachmentName);
        Assert.Equal(Color.White, skeleton.FindSlot("hand")!.Color);
    }

    [Fact]
    public void Bones_and_slots_reset_separately()
    {
        var data = PuppetFixtures.Arm();
        var skeleton = new Skeleton(data);
        data.FindAnimation("swing")!.Apply(skeleton, 1f);
        skeleton.SetAttachment("hat", "cap");

        skeleton.SetSlotsToSetupPose();
        // Swing at 1 s leaves upper at 90 degrees, and resetting the slots must not touch that.
        Assert.Equal(90f, skeleton.FindBone("upper")!.Rotation);
        Assert.Null(skeleton.FindSlot("hat")!.Attachment);

        // The slot reset took the cap off, so it is put on again to show that the bone reset
        // leaves it alone.
        skeleton.SetAttachment("hat", "cap");
        skeleton.SetBonesToSetupPose();
        Assert.Equal(0f, skeleton.FindBone("upper")!.Rotation);
        Assert.Equal("cap", skeleton.FindSlot("hat")!.AttachmentName);
    }

    /// <summary>
    /// The hat slot starts empty. A null attachment is a valid request to clear it, while an
    /// unknown attachment or an unknown slot returns false and leaves the hat empty.
    /// </summary>
    [Theory]
    [InlineData("hat", "cap", true, "cap")]
    [InlineData("hat", null, true, null)]
    [InlineData("hat", "crown", false, null)]
    [InlineData("tail", "cap", false, null)]
    public void Set_attachment_checks_names_and_changes_nothing_on_a_miss(string slot, string? attachment, bool ok, string? hatAfter)
    {
        var skeleton = new Skeleton(PuppetFixtures.Arm()) { Log = new GameLog() };

        Assert.Equal(ok, skeleton.SetAttachment(slot, attachment));
        Assert.Equal(hatAfter, skeleton.FindSlot("hat")!.Attachment?.Name);
    }

    [Fact]
    public void Skins_swap_pictures_and_tints_and_fall_back_to_default()
    {
        var skeleton = new Skeleton(PuppetFixtures.Arm());
        var hand = skeleton.FindSlot("hand")!;

        Assert.True(skeleton.SetSkin("red"));
        // The slot still holds the name "a"; the red skin maps it to another picture at once, with
        // no pose reset in between.
        Assert.Equal("red_a", hand.Attachment!.SpritePath);
        Assert.Equal(new Color(1, 0, 0), hand.Color);

        // "b" exists only in the default skin, so the red skin still shows it.
        skeleton.SetAttachment("hand", "b");
        Assert.Equal("b", hand.Attachment!.SpritePath);

        // An unknown skin is refused and the current one stays on.
        Assert.False(skeleton.SetSkin("blue"));
        Assert.Equal("red", skeleton.Skin!.Name);

        Assert.True(skeleton.SetSkin(PuppetData.DefaultSkinName));
        skeleton.SetToSetupPose();
        Assert.Equal("a", hand.Attachment!.SpritePath);
        Assert.Equal(Color.White, hand.Color);
    }

    [Fact]
    public void Combined_skins_take_each_part_and_later_parts_win()
    {
        var skeleton = new Skeleton(PuppetFixtures.Arm()) { Log = new GameLog() };
        // The cap is put on before the skins change, so the top hat picture below proves that a
        // name already worn is looked up again.
        skeleton.SetAttachment("hat", "cap");

        Assert.True(skeleton.SetSkins("red", "tophat"));

        Assert.Equal("red+tophat", skeleton.Skin!.Name);
        Assert.Equal("red_a", skeleton.FindSlot("hand")!.Attachment!.SpritePath);
        Assert.Equal("tophat", skeleton.FindSlot("hat")!.Attachment!.SpritePath);
        Assert.Equal(2f, skeleton.FindSlot("hat")!.Attachment!.Height);

        // An unknown part is reported and skipped; the rest is still worn.
        Assert.False(skeleton.SetSkins("tophat", "missing"));
        Assert.Equal("tophat", skeleton.FindSlot("hat")!.Attachment!.SpritePath);
        // The second call replaces the first outfit instead of adding to it. Red is gone, so the
        // hand falls back to the default picture.
        Assert.Equal("a", skeleton.FindSlot("hand")!.Attachment!.SpritePath);
    }

    [Fact]
    public void Combining_by_hand_copies_parts_without_changing_them()
    {
        var data = PuppetFixtures.Arm();
        var combined = Skin.Combine("outfit", [data.FindSkin("red")!, data.FindSkin("tophat")!]);

        Assert.NotNull(combined.GetAttachment(1, "cap"));
        Assert.True(combined.TryGetTint(0, out _));
        // Red has no cap under slot index 1 even after combining, so the combined cap came from
        // the other part and wasn't written back into red.
        Assert.Null(data.FindSkin("red")!.GetAttachment(1, "cap"));
    }
}
