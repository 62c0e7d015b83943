/*
 * Builds small levels from JSON text in memory that nest Parts/Badge, then checks what the outer
 * text can change in that piece. Build stores the text under Memory/Level and instantiates it, so
 * a test looks at the finished tree and at the host's warnings. Parts/Badge comes from the fixture
 * folder, with a Probe count of 3 and a child named Star, unless a test replaces it first.
 */
using Snoot.Platform.Core;

namespace Snoot.Platform.Tests.Content;

/// <summary>A file that places a shared piece can still set that piece's own fields and wire it to its own objects.</summary>
public sealed class NestedOverrideTests : IDisposable
{
    private readonly Hosting.HeadlessHost host = ContentFixture.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void SetValuesWinOverTheNestedPrefabsOwnAndReferencesReachTheOuterFile()
    {
        var root = Build("""
            {
              "name": "Level",
              "children": [
                { "name": "Door", "id": "door", "components": [{ "type": "Probe", "label": "door" }] },
                {
                  "prefab": "Parts/Badge", "id": "badge",
                  "set": [
                    { "type": "Probe", "count": 8, "target": { "ref": "door" } },
                    { "type": "Probe", "at": "star", "label": "bright" }
                  ]
                }
              ]
            }
            """);

        var badge = root.FindChild("Badge")!.GetComponent<Probe>()!;
        Assert.Equal(8, badge.count);
        // The id door exists in the outer text alone, so the reference has to resolve outside the
        // nested piece.
        Assert.Same(root.FindChild("Door"), badge.target);
        // The set entries leave other alone, so the badge's own link to its star must survive
        // them.
        Assert.Same(root.FindChild("Badge")!.FindChild("Star")!.GetComponent<Probe>(), badge.other);
        Assert.Equal("bright", badge.other!.label);
        // Awake recorded 8 and not 3, so set values must be applied before the object wakes.
        Assert.Equal(8, badge.SeenAtAwake.Count);
        Assert.Empty(host.Warnings());
    }

    [Theory]
    [InlineData("""{ "type": "Image" }""", "names Image")]
    [InlineData("""{ "type": "Probe", "at": "moon" }""", "names Probe at \"moon\"")]
    public void ASetForAComponentThePieceDoesNotHaveIsReportedAndSkipped(string entry, string expected)
    {
        // With two dollar signs, {{entry}} is filled in while single braces stay plain JSON.
        var root = Build($$"""{ "name": "Level", "children": [{ "prefab": "Parts/Badge", "set": [{{entry}}] }] }""");

        Assert.Equal(3, root.FindChild("Badge")!.GetComponent<Probe>()!.count);
        var warning = Assert.Single(host.Warnings());
        Assert.Contains(expected, warning, StringComparison.Ordinal);
        Assert.Contains("Memory/Level.json", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void PrefabTextInMemoryReplacesTheFileAndIsNested()
    {
        host.World.Content.UsePrefabText("Parts/Badge", """{ "name": "Badge", "components": [{ "type": "Probe", "count": 42 }] }""");

        var root = Build("""{ "name": "Level", "children": [{ "prefab": "Parts/Badge" }] }""");

        Assert.Equal(42, root.FindChild("Badge")!.GetComponent<Probe>()!.count);
        // The file's Star is gone: the text replaces the whole prefab and is not merged with it.
        Assert.Null(root.FindChild("Badge")!.FindChild("Star"));
    }

    private SceneObject Build(string text)
    {
        var prefab = host.World.Content.UsePrefabText("Memory/Level", text);
        Assert.NotNull(prefab);
        return host.World.Content.Instantiate(prefab!);
    }
}
