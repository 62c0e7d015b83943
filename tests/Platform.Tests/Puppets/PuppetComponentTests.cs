/*
 * Exercises the Puppet component inside a headless world: what its draw list contains, where
 * pictures land, how skins, attachments and sprites are resolved, and what happens on bad files or
 * destruction. Tests mostly get a host and puppet from PuppetFixtures, change the puppet,
 * optionally let the host run, and then inspect GetDrawItems or the log. The host belongs to the
 * test, which disposes it through a using declaration.
 */
using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;

namespace Snoot.Platform.Tests.Puppets;

public sealed class PuppetComponentTests
{
    /// <summary>
    /// Transforms go through sines and cosines, so positions are compared by distance instead of
    /// exact equality.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_draw_list_places_pictures_in_slot_order_under_the_object_transform()
    {
        var (host, puppet) = PuppetFixtures.HostWithArm();
        using var _ = host;
        puppet.Transform.LocalPosition = new Vector3(10, 5, 0);
        puppet.color = new Color(1, 1, 1, 0.5f);
        puppet.sortingOrder = 7;
        // The hat slot is empty in the setup pose and would be left out of the draw list without
        // this.
        puppet.SetAttachment("hat", "cap");

        var items = puppet.GetDrawItems();

        Assert.Equal(["hand", "hat"], items.Select(i => i.SlotName));
        var hand = items[0];
        Assert.Equal("a", hand.SpritePath);
        // No sprite loader is set here, so the item carries the path while the sprite stays null.
        Assert.Null(hand.Sprite);
        Assert.Equal(0.5f, hand.Color.A);
        Assert.Equal(7, hand.SortingOrder);
        Span<Vector2> corners = stackalloc Vector2[4];
        hand.GetCorners(corners);
        // The hand bone is at (3, 0) turned 90°: its picture's lower-left corner lies at (+0.5, -0.5) from there.
        AssertNear(new Vector2(13.5f, 4.5f), corners[0]);
        AssertNear(new Vector2(13, 5), Vector2.Transform(Vector2.Zero, hand.World));
        // The cap sits on the upper bone at (1, 0), raised 0.5, then moved by the object's (10,
        // 5).
        AssertNear(new Vector2(11, 5.5f), Vector2.Transform(Vector2.Zero, items[1].World));
    }

    /// <summary>
    /// Half a turn about the y axis negates x, so the hand bone's (3, 0) becomes (-3, 0).
    /// </summary>
    [Fact]
    public void A_mirrored_object_mirrors_its_puppet()
    {
        var (host, puppet) = PuppetFixtures.HostWithArm();
        using var _ = host;
        puppet.Transform.LocalEulerAngles = new Vector3(0, 180, 0);

        var hand = puppet.GetDrawItems()[0];

        AssertNear(new Vector2(-3, 0), Vector2.Transform(Vector2.Zero, hand.World));
    }

    [Fact]
    public void Set_attachment_shows_in_the_same_frame_and_stays_over_animations()
    {
        var (host, puppet) = PuppetFixtures.HostWithArm();
        using var _ = host;
        puppet.SetAnimation(0, "swing", true);
        host.RunFor(0.5f);
        Assert.DoesNotContain(puppet.GetDrawItems(), i => i.SlotName == "hat");

        // No host step follows before the draw list is read, so the change must be visible at
        // once.
        Assert.True(puppet.SetAttachment("hat", "cap"));

        var hat = Assert.Single(puppet.GetDrawItems(), i => i.SlotName == "hat");
        // The upper bone is turned 45° by the swing; the cap sits 0.5 up its y axis.
        var expected = new Vector2(1, 0) + (0.5f * new Vector2(-MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)));
        AssertNear(expected, Vector2.Transform(Vector2.Zero, hat.World));

        // Swing has no keys for the hat slot, so playing on must not take the cap away again.
        host.RunFor(1f);
        Assert.Contains(puppet.GetDrawItems(), i => i.SlotName == "hat");
        Assert.True(puppet.SetAttachment("hat", null));
        Assert.DoesNotContain(puppet.GetDrawItems(), i => i.SlotName == "hat");
    }

    [Fact]
    public void Dressing_follows_the_skin_then_setup_then_accessories_order()
    {
        var (host, puppet) = PuppetFixtures.HostWithArm();
        using var _ = host;
        puppet.SetAttachment("hat", "cap");

        Assert.True(puppet.SetSkin("red"));
        // The setup pose empties the hat slot, so accessories must be put on after this call, not
        // before it. The skin stays chosen.
        puppet.SetToSetupPose();
        Assert.DoesNotContain(puppet.GetDrawItems(), i => i.SlotName == "hat");
        puppet.SetAttachment("hat", "cap");

        host.Step();
        // The red skin supplies its own "a" for the hand but nothing for the hat, so "cap" comes
        // from the default skin.
        Assert.Equal(["red_a", "cap"], puppet.GetDrawItems().Select(i => i.SpritePath));
        Assert.Equal("red", puppet.skin);
    }

    [Fact]
    public void Sprites_come_through_the_plugged_loader_once_per_path()
    {
        var (host, puppet) = PuppetFixtures.HostWithArm();
        using var _ = host;
        var loads = new List<string>();
        PuppetLibrary.Of(host.World).SpriteLoader = path =>
        {
            loads.Add(path);
            return new Sprite(path, 100, 100);
        };

        // The first call triggers the load; the second must reuse its result, leaving one path in
        // the list.
        puppet.GetDrawItems();
        var hand = puppet.GetDrawItems()[0];

        Assert.Equal("a", hand.Sprite!.Path);
        Assert.Equal(["a"], loads);
    }

    /// <summary>
    /// A path that climbs out of the content folder gets the same message as a missing file. Three
    /// steps with a single error show that the failed load is not reported every frame, and
    /// SetAnimation gives null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("puppets/missing", "was not found")]
    [InlineData("../outside", "was not found")]
    public void A_missing_puppet_file_shows_nothing_and_logs_once(string path, string expected)
    {
        using var host = PuppetFixtures.HostWithContent();
        var puppet = (Puppet)host.World.CreateObject("ghost").AddComponent(new Puppet { dataPath = path, startAnimation = "idle" });

        host.Step(3);

        Assert.False(puppet.IsLoaded);
        Assert.Empty(puppet.GetDrawItems());
        Assert.Null(puppet.SetAnimation(0, "idle", true));
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_puppet_file_logs_the_parse_error()
    {
        var dir = Directory.CreateTempSubdirectory("puppets");
        try
        {
            // The parent "z" is not a listed bone, so parsing fails. The puppet's data path "bad"
            // leads to bad.json under the content root.
            File.WriteAllText(Path.Combine(dir.FullName, "bad.json"), """{ "bones": [ { "name": "a", "parent": "z" } ] }""");
            using var host = new Hosting.HeadlessHost(new WorldOptions { ContentRoot = dir.FullName });
            var puppet = (Puppet)host.World.CreateObject("bad").AddComponent(new Puppet { dataPath = "bad" });

            host.Step();

            Assert.False(puppet.IsLoaded);
            Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("parent 'z'", StringComparison.Ordinal));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its content
            // folder is deleted.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Destroying_the_puppet_ends_its_entries()
    {
        var (host, puppet) = PuppetFixtures.HostWithArm();
        using var _ = host;
        var entry = puppet.SetAnimation(0, "swing", true)!;
        var ended = false;
        entry.End += _ => ended = true;
        host.Step();

        // The looping swing would not end by itself within these two steps, so the end event must
        // come from the destruction.
        host.World.Destroy(puppet.SceneObject);
        host.Step();

        Assert.True(ended);
    }
}
