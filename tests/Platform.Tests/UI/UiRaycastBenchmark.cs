/*
 * Times UiQueries.Raycast on one fixed point of a large interface. The tree is built first, one
 * frame is stepped, a single raycast is checked to hit something, and only then does the timed
 * loop run, so building never counts in the figure.
 */
using System.Diagnostics;
using System.Numerics;
using Snoot.Platform.UI;
using Xunit.Abstractions;

namespace Snoot.Platform.Tests.UI;

/// <summary>
/// What a touch costs on a level-select sized interface (50 entries of 4 graphics in a masked
/// list, under a few menus). Runs as a test so it never rots; the figure is printed, not judged.
/// </summary>
public sealed class UiRaycastBenchmark(ITestOutputHelper output)
{
    [Fact]
    public void Raycasts_over_a_level_select_sized_interface()
    {
        using var bed = new UiBed();
        for (var m = 0; m < 5; m++)
        {
            var menu = bed.AddRect($"Menu{m}", null, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
            for (var b = 0; b < 8; b++)
            {
                bed.AddButton($"Btn{b}", menu, new Vector2(100f + (b * 110f), 1800f), new Vector2(100f, 100f));
            }
        }

        var view = bed.AddImage("View", null, new Vector2(540f, 900f), new Vector2(900f, 1200f));
        view.SceneObject.AddComponent<RectMask>();
        // The view covers y 300 to 1500 and the content -4100 to 900. Entry 0 is centred on 850
        // and each next one 100 lower, so entries 0 to 5 lie in the view and the rest fall below
        // its mask.
        var content = bed.AddRect("Content", view.SceneObject, new Vector2(450f, -1900f), new Vector2(900f, 5000f));
        for (var i = 0; i < 50; i++)
        {
            var entry = bed.AddButton($"Entry{i}", content, new Vector2(450f, 4950f - (i * 100f)), new Vector2(800f, 90f)).SceneObject;
            bed.AddImage("Lock", entry, new Vector2(50f, 45f), new Vector2(60f, 60f)).raycastTarget = false;
            bed.AddImage("Pass", entry, new Vector2(750f, 45f), new Vector2(60f, 60f)).raycastTarget = false;
            bed.AddRect("Number", entry, new Vector2(400f, 45f), new Vector2(200f, 80f)).AddComponent<TextLabel>();
        }

        bed.Host.Step();
        // At y 300 the point lies between entry 5 (305 to 395) and entry 6 (205 to 295).
        var screen = bed.ToScreen(new Vector2(540f, 300f));
        Assert.NotNull(UiQueries.Raycast(bed.World, screen));

        const int count = 20_000;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            UiQueries.Raycast(bed.World, screen);
        }

        watch.Stop();
        // The mean per raycast: a loop of 100 ms would print 5 µs. The graphics add up to 40 menu
        // buttons, the view and 200 in the list, 241 in all.
        output.WriteLine($"{watch.Elapsed.TotalMicroseconds / count:F2} µs per raycast over {5 * 8 + 1 + (50 * 4)} graphics");
    }
}
