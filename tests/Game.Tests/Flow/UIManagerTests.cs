/*
 * Checks the menu manager's background switching and touch reading on a headless host, with no
 * loading scene. The constructor writes three tiny SVG files into a temporary content folder, then
 * creates the renderer, the manager and the game manager by hand. xUnit builds a new instance for
 * each test, so tests share no folder or host. Dispose takes both away again.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Rendering;

namespace Snoot.Game.Tests.Flow;

/// <summary>The menu manager's touch queries and the level background.</summary>
public sealed class UIManagerTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "snoot-bg-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly UIManager manager;
    private readonly SpriteRenderer background;

    public UIManagerTests()
    {
        // The path is the mode's name, then the background id. These are the ids the tests ask
        // for, in the two modes they use.
        foreach (var path in new[] { "BG/DureZiva/0", "BG/DureZiva/3", "BG/PetWash/3" })
        {
            var file = Path.Combine(root, path + ".svg");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, """<svg xmlns="http://www.w3.org/2000/svg" width="1080" height="1920"/>""");
        }

        host = new HeadlessHost(new WorldOptions { ContentRoot = root });
        background = host.World.CreateObject("bg").AddComponent<SpriteRenderer>();
        manager = host.World.CreateObject("UIManager").AddComponent<UIManager>();
        manager.bg = background;
        // Names background 0 as the one already in place, which is why a first SetBG(0) has
        // nothing to load.
        manager.idBG = 0;
        host.World.CreateObject("GameManager").AddComponent<GameManager>();
    }

    public void Dispose()
    {
        // The host goes before the folder it reads its content from.
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void BackgroundFollowsTheModeAndHidesForNegativeIds()
    {
        manager.SetBG(3);
        Assert.Equal("BG/DureZiva/3", background.sprite?.Path);

        GameManager.Instance.ChangeMode(eMode.PetWash);
        manager.SetBG(3);
        Assert.Equal("BG/PetWash/3", background.sprite?.Path);

        manager.SetBG(-1);
        Assert.False(background.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheContentsOwnBackgroundComesBackAfterAnother()
    {
        manager.SetBG(0);
        Assert.Null(background.sprite);

        manager.SetBG(3);
        // After 3 has been shown, 0 is a real change, so its picture must now be loaded from
        // content.
        manager.SetBG(0);

        Assert.Equal("BG/DureZiva/0", background.sprite?.Path);
        Assert.True(background.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TouchQueriesReadTouchZeroAndGiveNothingWithoutAFinger()
    {
        Assert.Equal(Vector3.Zero, manager.PositionTouch());
        Assert.False(manager.IsPoiterUI());

        host.PressAtScreen(new Vector2(100, 200));
        Assert.Equal(new Vector3(100, 200, 0), manager.PositionTouch());
    }
}
