namespace Snoot.Desktop.Hosting;

/// <summary>The back key (Esc on the desktop). The menus listen through World.GetService.</summary>
public sealed class BackKey
{
    public event Action? Pressed;

    /// <summary>How many times it was pressed since the game started.</summary>
    public int PressCount { get; private set; }

    internal void Press()
    {
        PressCount++;
        Pressed?.Invoke();
    }
}
