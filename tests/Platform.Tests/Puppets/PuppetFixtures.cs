/*
 * Supplies the puppet tests with a known arm, as parsed data or already shown in a headless world,
 * and with a host that reads the repository's content folder. Each call builds fresh objects, so
 * tests do not share state, and the caller must dispose the host it receives.
 */
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Puppets;

namespace Snoot.Platform.Tests.Puppets;

/// <summary>A small two-bone arm used by most puppet tests, and the way to the repo's content folder.</summary>
internal static class PuppetFixtures
{
    public const string ArmPath = "test/arm";

    /// <summary>
    /// The tests' expected numbers are worked out from these values, so changing one shifts results
    /// elsewhere. With no animation the lower bone lies at 1 + 2 = 3 along x, turned 90°. Swing and
    /// step differ only in their first key's curve, and the two poses have a single key at 0.
    /// </summary>
    public const string ArmJson = """
    {
      "name": "arm",
      "bones": [
        { "name": "root" },
        { "name": "upper", "parent": "root", "x": 1 },
        { "name": "lower", "parent": "upper", "x": 2, "rotation": 90 }
      ],
      "slots": [
        { "name": "hand", "bone": "lower", "attachment": "a" },
        { "name": "hat", "bone": "upper" }
      ],
      "skins": {
        "default": { "attachments": {
          "hand": { "a": { "width": 1, "height": 1 }, "b": { "width": 2, "height": 1 } },
          "hat": { "cap": { "y": 0.5, "width": 1, "height": 1 } }
        } },
        "red": {
          "attachments": { "hand": { "a": { "sprite": "red_a", "width": 1, "height": 1 } } },
          "tints": { "hand": "#FF0000" }
        },
        "tophat": { "attachments": { "hat": { "cap": { "sprite": "tophat", "width": 1, "height": 2 } } } }
      },
      "animations": {
        "swing": { "bones": { "upper": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] } } },
        "step": { "bones": { "upper": { "rotate": [ { "time": 0, "value": 0, "curve": "stepped" }, { "time": 1, "value": 90 } ] } } },
        "move": { "bones": { "lower": { "translate": [ { "time": 0 }, { "time": 2, "x": 2 } ] } } },
        "pose_a": { "bones": { "upper": { "rotate": [ { "time": 0, "value": 0 } ] } } },
        "pose_b": { "bones": { "upper": { "rotate": [ { "time": 0, "value": 80 } ] } } },
        "blink": { "slots": { "hand": { "attachment": [ { "time": 0, "name": "b" }, { "time": 0.5, "name": "a" } ] } } },
        "fade": { "slots": { "hand": { "color": [ { "time": 0, "color": "#FFFFFF" }, { "time": 1, "color": "#00000000" } ] } } }
      }
    }
    """;

    public static PuppetData Arm()
    {
        // A parse error becomes the failure message, so a slip in the JSON shows up as such in the
        // tests that use it.
        var data = PuppetData.Parse(ArmJson, out var error);
        Assert.True(data is not null, error);
        return data!;
    }

    /// <summary>A headless world with the arm registered, and a puppet showing it.</summary>
    public static (HeadlessHost Host, Puppet Puppet) HostWithArm(float timeScale = 1f)
    {
        var host = new HeadlessHost();
        // Registering the data under the path lets the puppet find it without a file on disk.
        PuppetLibrary.Of(host.World).Register(ArmPath, Arm());
        var puppet = (Puppet)host.World.CreateObject("arm").AddComponent(new Puppet { dataPath = ArmPath, timeScale = timeScale });
        return (host, puppet);
    }

    public static string ContentRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries' folder until the solution file is found. Past the drive's
        // root the parent is null, which ends the loop and fails the assertion below.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "SnootAndSuds.slnx")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "content");
    }

    public static HeadlessHost HostWithContent() => new(new WorldOptions { ContentRoot = ContentRoot() });
}
