/*
 * Feeds the room choices it cannot furnish: a stored variant outside the catalogue, a catalogue
 * entry without content, and change events for unknown slots or variants. Each test then checks
 * the slots through SlotObject, the single log line, and that the menus still work. Stored values
 * must come through untouched, so a bad choice is ignored rather than replaced.
 */
using Snoot.Game.Core;
using Snoot.Game.Meta;

namespace Snoot.Game.Tests.Home;

/// <summary>Stored choices and content the room cannot use: the slot stays empty, one log line, the menus still open, nothing stored changes.</summary>
public sealed class RoomBadInputTests
{
    [Fact]
    public void AStoredVariantOutsideTheCatalogueLeavesItsSlotEmptyAndIsKept()
    {
        // Slots have four variants, 0 to 3, so 99 is far outside.
        using var bed = new HomeBed(stored: s => s.SetInt(UserConfig.Keys.DecorUsing(2), 99));

        Assert.True(bed.MenuUp);
        Assert.Null(bed.Ui.SlotObject(2));
        Assert.All(Enumerable.Range(0, 6).Where(s => s != 2), slot => Assert.NotNull(bed.Ui.SlotObject(slot)));
        Assert.Single(bed.Host.LogLines, l => l.Text.Contains("slot 2 has variant 99", StringComparison.Ordinal));

        bed.Tap("DecorBtn");
        bed.Host.RunFor(1f);
        bed.Tap("Tab2", bed.Ui.decorMenu!.SceneObject);
        bed.Host.RunFor(1f);

        Assert.True(bed.Ui.IsDecorMenuOpen);
        Assert.Equal(4, bed.Ui.decorMenu.itemUIs.Count);
        // The chosen variant is not in the list, so no entry may be marked as in use.
        Assert.All(bed.Ui.decorMenu.itemUIs, e => Assert.False(e.usedObj!.ActiveSelf));
        Assert.Equal(99, bed.Host.Stored[UserConfig.Keys.DecorUsing(2)]);
    }

    [Fact]
    public void AVariantWithNoRoomObjectAndNoIconLeavesBothEmptyWithOneLineEach()
    {
        // A new player plays a level; the catalogue names a fifth bed that has no content, and it is chosen.
        using var bed = new HomeBed(bestLevel: 6);
        var beds = GameManager.Instance.dataDecor.dataRoomObjs[2];
        // Adds a fifth entry, index 4, that the catalogue accepts but for which there is neither a
        // room object nor an icon.
        beds.infoItemObjs = [.. beds.infoItemObjs, new InfoItemObj { price = 50 }];
        bed.Profile.UnlockDecor(2, 4);
        // The property names count from one and the slots from zero, so DecorItem3Using is slot 2.
        bed.Profile.DecorItem3Using = 4;

        bed.Tap(bed.Button("HomeBtn", bed.Ui.ingameMenu!.SceneObject));
        bed.RunThroughFade();

        Assert.True(bed.MenuUp);
        Assert.Null(bed.Ui.SlotObject(2));
        // Variant 4 is looked up in folder 5, because Room0 is kept for a slot with no choice.
        Assert.Single(bed.Host.LogLines, l => l.Text.Contains("Decor/Room5/2", StringComparison.Ordinal));

        bed.Tap("DecorBtn");
        bed.Host.RunFor(1f);
        var menu = bed.Ui.decorMenu!;
        // Opens the same tab again and again, so that a log line written at each listing would
        // show up as more than one.
        for (var i = 0; i < 2; i++)
        {
            bed.Tap("Tab2", menu.SceneObject);
            bed.Host.RunFor(0.8f);
            bed.Tap("Tab0", menu.SceneObject);
            bed.Host.RunFor(0.8f);
        }

        bed.Tap("Tab2", menu.SceneObject);
        bed.Host.RunFor(1f);
        var fifth = menu.itemUIs[4];
        Assert.Null(fifth.icon!.sprite);
        // An image without a sprite is switched off as well, so no blank box is drawn. The entry
        // still counts as in use.
        Assert.False(fifth.icon.Enabled);
        Assert.True(fifth.usedObj!.ActiveSelf);
        Assert.Single(bed.Host.LogLines, l => l.Text.Contains("Icons/Decor/5/2", StringComparison.Ordinal));
        Assert.Equal(4, bed.Host.Stored[UserConfig.Keys.DecorUsing(2)]);
    }

    /// <summary>
    /// The rows are a slot past the end, a variant past the end of a real slot, and a slot below
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(1, 7)]
    [InlineData(-1, 0)]
    public void AChangeForASlotOrVariantTheRoomLacksChangesNothing(int type, int id)
    {
        using var bed = new HomeBed();
        // Keeps the objects themselves, so even a swap for an equal new object would be noticed.
        var before = Enumerable.Range(0, 6).Select(bed.Ui.SlotObject).ToArray();

        bed.World.Events.EmitData(GameEvents.ChangeDecor, type, id);
        bed.Host.Step();

        Assert.Equal(before, Enumerable.Range(0, 6).Select(bed.Ui.SlotObject));
        Assert.Single(bed.Host.LogLines, l => l.Text.StartsWith("ChangeDecor asked for", StringComparison.Ordinal));
    }
}
