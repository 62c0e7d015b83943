/*
 * Runs SaveWarning.ShowIfNotSaved on a headless world whose in-memory settings store either saves
 * normally or carries a reason why it cannot. The result is null in the first case and a ribbon in
 * the second, whose labels, images and showing time are then checked.
 */
using Snoot.Desktop.Hosting;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Settings;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Tests.Hosting;

/// <summary>The ribbon that tells the player nothing is saved: only then, in their words, for a while, never in the finger's way.</summary>
public sealed class SaveWarningTests
{
    [Fact]
    public void ARunThatSavesShowsNoRibbon()
    {
        using var host = new HeadlessHost(new WorldOptions { Settings = new InMemorySettingsStore() });
        Assert.Null(SaveWarning.ShowIfNotSaved(host.World));
    }

    [Fact]
    public void ARunThatCannotSaveSaysWhyAndLetsTheFingerThrough()
    {
        var settings = new InMemorySettingsStore(null, "Progress cannot be saved: another copy of the game is open on the same save.");
        using var host = new HeadlessHost(new WorldOptions { Settings = settings });
        var warning = SaveWarning.ShowIfNotSaved(host.World);

        Assert.NotNull(warning);
        // The lead-in up to the colon is dropped and the rest starts with a capital, as the title
        // is a label of its own.
        Assert.Equal("Another copy of the game is open on the same save.", warning.Reason);
        var texts = warning.SceneObject.GetComponentsInChildren<TextLabel>().Select(l => l.text).ToList();
        Assert.Contains(SaveWarning.Title, texts);
        Assert.Contains(warning.Reason, texts);
        Assert.All(warning.SceneObject.GetComponentsInChildren<Image>(), i => Assert.False(i.raycastTarget));

        // Checked one second before the time is up, then half a second after it: -1 + 1.5 = 0.5.
        host.RunFor(SaveWarning.ShowSeconds - 1f);
        Assert.True(warning.IsShowing);
        host.RunFor(1.5f);
        Assert.False(warning.IsShowing);
    }
}
