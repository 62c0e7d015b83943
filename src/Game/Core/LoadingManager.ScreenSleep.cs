namespace Snoot.Game.Core;

/// <summary>The device's screen-sleep timeout, in seconds; the loading scene keeps the screen awake.</summary>
public interface IScreenSleep
{
    int SleepTimeout { get; set; }
}

/// <summary>Screen-sleep values the device understands.</summary>
public static class ScreenSleepTimeout
{
    /// <summary>The screen never dims while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>The device's own setting.</summary>
    public const int SystemSetting = -2;
}

/// <summary>A screen without a sleep timer of its own (the desktop window, the headless host): it only remembers the value.</summary>
public sealed class RememberedScreenSleep : IScreenSleep
{
    public int SleepTimeout { get; set; } = ScreenSleepTimeout.SystemSetting;
}
