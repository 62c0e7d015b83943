/*
 * Loads the real content folder in a headless world and fails on a missing or broken file. Sounds
 * are checked from the game's name lists towards the files, while pictures, prefabs and puppets
 * are checked from the files found on disk. ContentFiles turns file names into the content paths
 * that the loaders take, so new files are covered without a change here.
 */
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Puppets;

namespace Snoot.Game.Tests.Content;

/// <summary>Every content path the game builds resolves, and every file in the content folder loads cleanly.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions { ContentRoot = TestContent.Root });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Joins folder and name as one content path, giving each sound its own test case, so a missing
    /// clip is reported by its path.
    /// </summary>
    public static TheoryData<string> SoundPaths()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundNames.Effects)
        {
            data.Add(SoundNames.EffectsFolder + name);
        }

        foreach (var name in SoundNames.Musics)
        {
            data.Add(SoundNames.MusicFolder + name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SoundPaths))]
    public void EverySoundTheGameNamesHasAClip(string path)
    {
        var clip = host.World.Content.LoadAudioClip(path);

        Assert.NotNull(clip);
        Assert.True(clip.Length > 0.05f, $"{path} is {clip.Length} s long");
    }

    [Fact]
    public void EveryPictureHasASize()
    {
        foreach (var path in ContentFiles(".svg", ".png"))
        {
            var sprite = host.World.Content.LoadSprite(path);
            // The pattern also fails on null, so a picture that does not load gets the same
            // message with its path.
            Assert.True(sprite is { Width: > 0, Height: > 0 }, $"{path} has no size");
        }
    }

    [Fact]
    public void EveryPrefabAndPuppetLoadsWithoutComplaint()
    {
        foreach (var path in ContentFiles(".json"))
        {
            // Puppets have their own loader and are told apart by folder, before the look at the
            // text; JSON that is neither puppet nor prefab is skipped.
            if (path.StartsWith("puppets/", StringComparison.Ordinal))
            {
                Assert.NotNull(PuppetLibrary.Of(host.World).Load(path));
            }
            else if (IsPrefab(path))
            {
                Assert.NotNull(host.World.Content.LoadPrefab(path));
            }
        }

        // Checked after all the loads, because a loader can return an object and still log a
        // warning about it.
        Assert.DoesNotContain(host.LogLines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Goes by the text, not the folder: a file that mentions either quoted key is treated as a
    /// prefab. The extension is put back because content paths carry none.
    /// </summary>
    private static bool IsPrefab(string path)
    {
        var text = File.ReadAllText(Path.Combine(TestContent.Root, path + ".json"));
        return text.Contains("\"components\"", StringComparison.Ordinal) || text.Contains("\"children\"", StringComparison.Ordinal);
    }

    /// <summary>
    /// For example, a file a\b.json under the root becomes a/b. Ordinal order keeps the sequence
    /// the same from run to run.
    /// </summary>
    private static IEnumerable<string> ContentFiles(params string[] types) =>
        Directory.EnumerateFiles(TestContent.Root, "*", SearchOption.AllDirectories)
            .Where(f => types.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(TestContent.Root, f), null).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
}
