/*
 * Loads the sample puppet into a headless host and checks its data, its art files and how it looks
 * as time runs. The host is created first and the puppet is then added to its world as a
 * component, so loading is over before a test body begins. xUnit builds a new instance per test,
 * so animation tracks and skins set in one test don't reach another. The timed tests queue an
 * animation, advance the host's clock and then read the eye slot or the draw items.
 */
using System.Globalization;
using System.Xml.Linq;
using Snoot.Platform.Hosting;
using Snoot.Platform.Puppets;

namespace Snoot.Platform.Tests.Puppets;

/// <summary>The sample pup from content/puppets/sample, loaded the way the game loads puppets.</summary>
public sealed class SamplePuppetTests : IDisposable
{
    private const string SamplePath = "puppets/sample/sample";
    private readonly HeadlessHost host = PuppetFixtures.HostWithContent();
    private readonly Puppet pup;

    public SamplePuppetTests() =>
        pup = (Puppet)host.World.CreateObject("pup").AddComponent(new Puppet { dataPath = SamplePath });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives null when the slot shows nothing; a slot name the skeleton lacks throws instead, so a
    /// typo can't pass as an empty slot.
    /// </summary>
    private string? Shown(string slot) => pup.Skeleton.FindSlot(slot)!.Attachment?.Name;

    [Fact]
    public void The_sample_loads_with_the_parts_the_style_guide_promises()
    {
        Assert.True(pup.IsLoaded);
        // Loading must also be silent: one logged line of any level fails the test.
        Assert.Empty(host.LogLines);
        var data = pup.Data;
        Assert.True(data.Bones.Count >= 6);
        Assert.NotNull(data.FindSkin("choco"));
        Assert.NotNull(data.FindSlot("hat"));
        foreach (var name in new[] { "idle", "start", "happy", "blink" })
        {
            Assert.NotNull(data.FindAnimation(name));
        }
    }

    [Fact]
    public void Every_picture_of_every_skin_is_an_svg_of_its_attachment_size()
    {
        var root = PuppetFixtures.ContentRoot();
        foreach (var skin in pup.Data.Skins)
        {
            foreach (var (_, attachment) in skin.Attachments)
            {
                var file = Path.Combine(root, attachment.SpritePath + ".svg");
                Assert.True(File.Exists(file), $"{skin.Name}: {file} is missing");
                var (w, h) = ViewBoxSize(file);
                // Attachment sizes are in units of 100 picture pixels, so a width of 1.2 needs a
                // viewBox 120 wide. The last argument compares to one decimal place, which absorbs
                // float rounding.
                Assert.Equal(attachment.Width * 100f, w, 1);
                Assert.Equal(attachment.Height * 100f, h, 1);
            }
        }
    }

    [Fact]
    public void Every_shared_art_file_is_valid_svg_sized_in_reference_pixels()
    {
        var files = Directory.GetFiles(Path.Combine(PuppetFixtures.ContentRoot(), "art"), "*.svg");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var svg = XDocument.Load(file).Root!;
            var (w, h) = ViewBoxSize(file);
            // The width attribute must be a bare number: "120" parses, while "120px" throws and
            // fails the test.
            Assert.Equal(w, float.Parse(svg.Attribute("width")!.Value, CultureInfo.InvariantCulture));
            Assert.Equal(h, float.Parse(svg.Attribute("height")!.Value, CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void The_title_flow_plays_start_once_then_loops_idle()
    {
        pup.SetAnimation(0, "start", false);
        var idle = pup.AddAnimation(0, "idle", true, 0f)!;
        double? idleAt = null;
        // The handler is attached before the clock moves, so the start of idle can't be missed.
        idle.Start += _ => idleAt = host.Time;

        host.RunFor(0.2f);
        Assert.Equal("eyes_closed", Shown("eyes"));
        host.RunFor(1f);

        // Start hands over at 0.8 s, but a change can land up to one 1/60 s step late, so 0.799 to
        // about 0.818 is accepted.
        Assert.InRange(idleAt!.Value, 0.8 - 1e-3, 0.8 + (1 / 60.0) + 1e-3);
        Assert.Same(idle, pup.State.GetCurrent(0));
    }

    [Fact]
    public void Idle_blinks_by_swapping_the_eyes()
    {
        pup.SetAnimation(0, "idle", true);

        host.RunFor(1.65f);
        Assert.Equal("eyes_closed", Shown("eyes"));
        // Brings the clock to 1.80 s, by when the blink that was showing at 1.65 s has ended.
        host.RunFor(0.15f);
        Assert.Equal("eyes_open", Shown("eyes"));
    }

    [Fact]
    public void Happy_fades_the_blush_in_and_a_blink_track_rides_on_top()
    {
        Assert.DoesNotContain(pup.GetDrawItems(), i => i.SlotName == "cheeks");
        pup.SetAnimation(0, "happy", true);

        host.RunFor(0.5f);
        Assert.Contains(pup.GetDrawItems(), i => i.SlotName == "cheeks" && i.Color.A > 0.99f);
        Assert.Equal("eyes_happy", Shown("eyes"));

        // Both tracks set the eyes. Track 1 has to win over the happy eyes of track 0, which goes
        // on playing.
        pup.SetAnimation(1, "blink", false);
        host.Step();
        Assert.Equal("eyes_closed", Shown("eyes"));
    }

    [Fact]
    public void Dressing_from_separate_skins_shows_coat_hat_and_glasses_together()
    {
        Assert.DoesNotContain(pup.GetDrawItems(), i => i.SlotName is "hat" or "glasses");

        Assert.True(pup.Skeleton.SetSkins("choco", "party", "specs"));
        pup.SetAnimation(0, "idle", true);
        host.Step();

        var sprites = pup.GetDrawItems().Select(i => i.SpritePath).ToList();
        Assert.Contains("puppets/sample/body_choco", sprites);
        Assert.Contains("puppets/sample/party_hat", sprites);
        Assert.Contains("puppets/sample/round_glasses", sprites);
        // The foot picture has to survive the change of skins, although none of the accessories is
        // a foot.
        Assert.Contains("puppets/sample/foot", sprites);
    }

    private static (float W, float H) ViewBoxSize(string file)
    {
        // A viewBox lists min-x, min-y, width and height, so "0 0 120 80" gives (120, 80). The
        // numbers must be parted by single spaces, or the indexes no longer fit.
        var box = XDocument.Load(file).Root!.Attribute("viewBox")!.Value.Split(' ');
        return (float.Parse(box[2], CultureInfo.InvariantCulture), float.Parse(box[3], CultureInfo.InvariantCulture));
    }
}
