/*
 * Checks the set of ready-made pictures shipped with the content, through BakedSet. One test
 * inspects the repository's real content; the others make small sets from two SVG tiles in a
 * temporary folder. Problems compares the index, the files and the content by key, while Differing
 * draws the pictures again to compare pixels, so a set is sound only when both come back empty.
 */
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Rendering;
using Snoot.PictureBaker;

namespace Snoot.Tools.Tests;

public sealed class BakedSetTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("snoot-baked-").FullName;

    public BakedSetTests()
    {
        File.WriteAllText(Path.Combine(content, "tile.svg"), Tile("#3366cc"));
        File.WriteAllText(Path.Combine(content, "spot.svg"), Tile("#22aa55"));
    }

    public void Dispose() => Directory.Delete(content, recursive: true);

    // The set a new player's start at the usual window size reads its pictures from: a stale one
    // silently costs every new player the SVG library's memory, so it must be made again.
    [Fact]
    public void TheShippedPicturesAreTheFilesTheGameWouldKeepForTheContentAsItIsNow()
    {
        var root = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");
        // Findings from all three checks gather in this one list before anything is asserted, so a
        // failure shows up to 20 of them together.
        var problems = BakedSet.Problems(root);
        problems.AddRange(BakedSet.Differing(root).Select(p => $"{p} is shipped with other pixels than it is made with"));
        var listed = BakedSet.ReadIndex(root).ToHashSet();
        problems.AddRange(BakedSet.PromotionPictures(root).Where(p => !listed.Contains(p)).Select(p => $"{p.File} (a promotion's picture) is not shipped"));
        Assert.True(problems.Count == 0, $"The shipped pictures are stale ({BakedSet.MakeAgain}):\n{string.Join("\n", problems.Take(20))}");
        Assert.True(listed.Count > 100, "a new player's start asks for more pictures than are shipped");
    }

    /// <summary>
    /// The first text picks the damage done in the test below; the second is a part of the message
    /// that Problems must then give.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "the art changed", "tile.svg at 40x40 has no file" },
        { "a picture left the content", "spot.svg is listed but no longer in the content" },
        { "a file nothing lists", "is shipped but no listed picture has its key" },
        { "the index is gone", "no index of the shipped pictures" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AStaleSetIsFoundAndMakingItAgainMendsIt(string fault, string said)
    {
        var pictures = new[] { ("tile.svg", 40, 40), ("tile.svg", 56, 56), ("spot.svg", 30, 30) };
        // The three counts are files made, kept and removed, as the later calls with other lists
        // bear out.
        Assert.Equal((3, 0, 0), BakedSet.Make(content, pictures));
        Assert.Empty(BakedSet.Problems(content));
        var folder = BakedSet.FolderIn(content);
        switch (fault)
        {
            case "the art changed": File.WriteAllText(Path.Combine(content, "tile.svg"), Tile("#cc3333")); break;
            case "a picture left the content": File.Delete(Path.Combine(content, "spot.svg")); break;
            // The copy holds a valid picture, so only its name, which is no listed picture's key,
            // gives it away.
            case "a file nothing lists": File.Copy(Directory.GetFiles(folder, "*.pic")[0], Path.Combine(folder, "0123456789abcdef0123456789abcdef.pic")); break;
            case "the index is gone": File.Delete(Path.Combine(folder, BakedSet.IndexName)); break;
        }

        Assert.Contains(BakedSet.Problems(content), p => p.Contains(said, StringComparison.Ordinal));
        // The spot's SVG is deleted in that case, so it has to leave the list before the set can
        // be made again.
        var left = fault == "a picture left the content" ? pictures[..2] : pictures;
        BakedSet.Make(content, left);
        Assert.Empty(BakedSet.Problems(content));
        Assert.Empty(BakedSet.Differing(content));
        // Changed art gives its pictures new keys, so the count fits only if the files under the
        // old keys were removed.
        Assert.Equal(left.Length, Directory.GetFiles(folder, "*" + PictureFile.Extension).Length);
    }

    [Fact]
    public void AFileWithOtherPixelsUnderAListedKeyIsFound()
    {
        BakedSet.Make(content, [("tile.svg", 40, 40), ("spot.svg", 40, 40)]);
        var folder = BakedSet.FolderIn(content);
        var tile = Path.Combine(folder, BakedSet.KeyOf(content, ("tile.svg", 40, 40))!.Value.FileName);
        var spot = Path.Combine(folder, BakedSet.KeyOf(content, ("spot.svg", 40, 40))!.Value.FileName);

        // Pixels the game would never have made for that picture (the rasteriser changed, say), under its key.
        using (var other = SvgRasterizer.RasterizePicture(Path.Combine(content, "spot.svg"), 40, 40)!)
        using (var packed = PackedPicture.Pack(other))
        {
            // The spot's pixels go in at the same size under the tile's key and file name, so only
            // a comparison of pixels can tell. That is why Problems stays empty below while
            // Differing names the tile.
            PictureFile.Write(tile, BakedSet.KeyOf(content, ("tile.svg", 40, 40))!.Value, packed);
        }

        Assert.Empty(BakedSet.Problems(content));
        Assert.Equal(["tile.svg at 40x40"], BakedSet.Differing(content));
        Assert.True(File.Exists(spot));
    }

    [Fact]
    public void MakingAgainKeepsTheFilesThatStillFitAndAddingKeepsWhatIsListed()
    {
        BakedSet.Make(content, [("tile.svg", 40, 40), ("spot.svg", 30, 30)]);
        // With adding, the spot stays listed though this call does not name it: one picture is
        // made and two are kept. The next call leaves adding out, so its list replaces the old
        // one: one kept, two removed.
        Assert.Equal((1, 2, 0), BakedSet.Make(content, [("tile.svg", 40, 40), ("tile.svg", 56, 56)], adding: true));
        Assert.Equal(3, BakedSet.ReadIndex(content).Count);
        Assert.Equal((0, 1, 2), BakedSet.Make(content, [("tile.svg", 56, 56)]));
        Assert.Equal([("tile.svg", 56, 56)], BakedSet.ReadIndex(content));
    }

    [Theory]
    [InlineData("40 40")]
    [InlineData("forty 40 tile.svg")]
    [InlineData("0 40 tile.svg")]
    [InlineData("-3 40 tile.svg")]
    public void AnIndexLineThatIsNoPictureIsRefused(string line) =>
        Assert.Throws<FormatException>(() => PictureList.Parse(["40 40 tile.svg", line]));

    /// <summary>
    /// Only the fill differs between tiles, so a new colour changes the file's bytes but not its
    /// dimensions.
    /// </summary>
    private static string Tile(string colour) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" viewBox="0 0 40 40"><rect x="4" y="4" width="32" height="32" fill="{colour}"/></svg>""";
}
