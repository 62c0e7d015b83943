using Snoot.Game.Tests.Home;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Game.Tests.LevelSelect;

/// <summary>A returning player on the main menu who taps the level button; the entries are tapped where they are drawn.</summary>
internal sealed class LevelSelectBed : IDisposable
{
    public LevelSelectBed(int bestLevel)
    {
        Home = new HomeBed(bestLevel);
        Open();
    }

    public HomeBed Home { get; }

    public LevelMenu Menu => Home.Ui.levelMenu ?? throw new InvalidOperationException("The level select did not open");

    public bool MenuUp => Home.Ui.levelMenu is { SceneObject.ActiveInHierarchy: true };

    public ScrollList List => Menu.SceneObject.GetComponentInChildren<ScrollList>()!;

    /// <summary>From the main menu, as the player does; the entries have popped in when it returns.</summary>
    public void Open()
    {
        Home.Tap("LevelBtn");
        Home.Host.RunFor(1.5f);
    }

    public LevelItemUi Entry(int level) => Menu.itemUIs[level - 1];

    /// <summary>Which of its three looks an entry wears: "Passed", "Current" or "Lock" (the one shown).</summary>
    public static string Look(LevelItemUi entry) =>
        string.Join("+", new[] { entry.passObj, entry.selectedObj, entry.lockObj }.Where(o => o is { ActiveSelf: true }).Select(o => o!.Name));

    /// <summary>The entry lies wholly inside the list's visible window.</summary>
    public bool InView(LevelItemUi entry)
    {
        var view = UiQueries.ScreenBounds(List.SceneObject) ?? throw new InvalidOperationException("The list is not on screen");
        if (UiQueries.ScreenBounds(entry.SceneObject) is not { } rect)
        {
            return false;
        }

        return rect.Y >= view.Y - 0.5f && rect.Y + rect.Height <= view.Y + view.Height + 0.5f;
    }

    public void Tap(LevelItemUi entry) => Home.Tap(entry.SceneObject);

    public void Dispose() => Home.Dispose();
}
