/*
 * Gives the content store missing, malformed and refused content, and checks both what the caller
 * gets back and what the log says. Warnings returns the text of the log lines above Info level.
 * Broken/Faulty holds several faults at once, so tests on it search for a particular line or
 * compare counts, while fixtures with a single fault can expect exactly one line.
 */
using Snoot.Platform.Core;

namespace Snoot.Platform.Tests.Content;

/// <summary>Bad content never stops the game: it gives none or a default, and says so once in the log.</summary>
public sealed class PrefabFaultTests : IDisposable
{
    private readonly Hosting.HeadlessHost host = ContentFixture.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AMissingPrefabGivesNoneAndOneLogLineHoweverOftenAsked()
    {
        Assert.Null(host.World.Content.LoadPrefab("DureZiva/Levels/Level99"));
        Assert.Null(host.World.Content.LoadPrefab("DureZiva/Levels/Level99"));
        // Spawn shares the record of what was reported, so this third request adds no line either.
        Assert.Null(host.World.Content.Spawn("DureZiva/Levels/Level99"));
        var line = Assert.Single(host.Warnings());
        Assert.Contains("DureZiva/Levels/Level99", line);
    }

    [Fact]
    public void AMalformedFileGivesNoneAndOneLineNamingTheFileAndTheError()
    {
        Assert.Null(host.World.Content.LoadPrefab("Broken/Malformed"));
        Assert.Null(host.World.Content.LoadPrefab("Broken/Malformed"));
        var line = Assert.Single(host.Warnings());
        Assert.Contains("Broken/Malformed.json", line);
        Assert.Contains("JSON", line);
        Assert.Contains("line 1, column 23", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnregisteredTypeIsSkippedWithALineNamingTheFileAndTheType()
    {
        var obj = host.World.Content.Spawn("Broken/Faulty")!;
        // The one component left is the Probe: an unknown type costs its own entry and not the
        // whole object.
        Assert.Single(obj.Components);
        Assert.Contains(host.Warnings(), l => l.Contains("Broken/Faulty.json", StringComparison.Ordinal) && l.Contains("NoSuchThing", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Probe.count")]
    [InlineData("Probe.nothere")]
    [InlineData("Probe.mood")]
    [InlineData("Probe.spot")]
    [InlineData("Probe.icon")]
    [InlineData("Probe.target")]
    [InlineData("Probe.numbers[1]")]
    public void AWrongFieldIsReportedWithFileComponentAndFieldAndKeepsItsDefault(string field)
    {
        // One file holds all these faults, so each row looks for its own field's line, while the
        // value checks below are the same for each row.
        var probe = host.World.Content.Spawn("Broken/Faulty")!.GetComponent<Probe>()!;
        Assert.Contains(host.Warnings(), l => l.StartsWith("Broken/Faulty.json:", StringComparison.Ordinal) && l.Contains(field, StringComparison.Ordinal));
        Assert.Equal(0, probe.count);
        Assert.Equal(ProbeMood.Calm, probe.mood);
        Assert.Equal(default, probe.spot);
        Assert.Null(probe.icon);
        Assert.Null(probe.target);
        // The class default is 0, so 3 comes from the file: a good field is still bound among the
        // bad ones.
        Assert.Equal(3f, probe.speed);
        // A bad element costs only itself. Entry 1 falls back to 0 and its neighbours 1 and 3 keep
        // their places.
        Assert.Equal([1, 0, 3], probe.numbers);
    }

    [Fact]
    public void AMissingAssetIsReportedOnceWithTheFieldThatNamedIt()
    {
        host.World.Content.Spawn("Broken/Faulty");
        // The spawn has already reported this sprite through the icon field, so asking directly
        // must give null and add no second line.
        Assert.Null(host.World.Content.LoadSprite("Art/Missing"));
        var line = Assert.Single(host.Warnings(), l => l.Contains("Art/Missing", StringComparison.Ordinal));
        Assert.StartsWith("Broken/Faulty.json: Faulty.Probe.icon: no sprite", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingNestedPrefabIsLeftOutWithOneLineNamingTheOuterFile()
    {
        var obj = host.World.Content.Spawn("Broken/Orphan")!;
        // The missing piece leaves no empty object behind, and its sibling is still built.
        Assert.Equal(["Kept"], obj.Children.Select(c => c.Name));
        var line = Assert.Single(host.Warnings());
        Assert.Contains("Broken/Orphan.json", line, StringComparison.Ordinal);
        Assert.Contains("Parts/Gone", line, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSameFaultIsReportedOnceForManyInstances()
    {
        host.World.Content.Spawn("Broken/Faulty");
        // The first spawn logs several lines, so the test compares counts before and after instead
        // of expecting a fixed number.
        var once = host.Warnings().Count;
        host.World.Content.Spawn("Broken/Faulty");
        Assert.Equal(once, host.Warnings().Count);
    }

    [Fact]
    public void APrefabThatContainsItselfStopsAtTheFirstRepeat()
    {
        var loop = host.World.Content.Spawn("Broken/Loop")!;
        // The inner copy is left out, so the root is built without children instead of nesting
        // without end.
        Assert.Equal(0, loop.ChildCount);
        Assert.Contains(host.Warnings(), l => l.Contains("contains itself", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three of these rows, those with the backslash, the double slash and the leading dot, would
    /// come to the existing Menus/TestMenu if tidied up. They show that a path is judged as written
    /// and refused, not normalised and then loaded.
    /// </summary>
    [Theory]
    [InlineData("../Secret")]
    [InlineData("Menus/../../Secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Menus\\TestMenu")]
    [InlineData("C:/Windows/win")]
    [InlineData("Menus//TestMenu")]
    [InlineData("./Menus/TestMenu")]
    public void APathThatCouldLeaveTheContentFolderIsRefused(string path)
    {
        Assert.Null(host.World.Content.LoadPrefab(path));
        Assert.Null(host.World.Content.LoadSprite(path));
        Assert.Null(host.World.Content.LoadText(path));
        // Exists must refuse as well, so it gives no hint of what lies outside the folder.
        Assert.False(host.World.Content.Exists(path));
        Assert.Contains(host.Warnings(), l => l.Contains("Refused", StringComparison.Ordinal) && l.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAContentFolderNothingLoads()
    {
        using var bare = new Hosting.HeadlessHost(new WorldOptions());
        Assert.Null(bare.World.Content.LoadPrefab("Menus/TestMenu"));
        Assert.Null(bare.World.Content.LoadSprite("Art/Star"));
        Assert.Null(bare.World.Content.LoadAudioClip("Sounds/Beep"));
        Assert.Empty(bare.World.Content.List(string.Empty));
        // Four calls share one line. This counts the raw log of any level, so an added Info line
        // would fail it too.
        Assert.Single(bare.LogLines);
    }

    [Fact]
    public void AnEmptyPathGivesNoneWithoutALogLine()
    {
        // An empty path stands for no asset chosen, so unlike a missing or refused path it gives
        // null in silence.
        Assert.Null(host.World.Content.LoadPrefab(string.Empty));
        Assert.Null(host.World.Content.Spawn(string.Empty));
        Assert.Null(host.World.Content.LoadSprite(string.Empty));
        Assert.Empty(host.Warnings());
    }
}
