using System.Numerics;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// Where the game sits inside the window. The game is designed for 9:16 and is happy taller: a
/// window wider than 9:16 gets bars at the sides (the game keeps the full height and a width of
/// height × 9 / 16, centred); a taller one gives the game the whole window. Window pixels have
/// their origin at the top left, y down; game pixels at the bottom left, y up.
/// </summary>
public readonly record struct ScreenFit(int WindowWidth, int WindowHeight, int GameWidth, int GameHeight, int OffsetX, int OffsetY)
{
    /// <summary>The widest shape the game accepts: portrait 9:16.</summary>
    public const float DesignAspect = 9f / 16f;

    public static ScreenFit For(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var maxWidth = (int)MathF.Round(windowHeight * DesignAspect);
        var gameWidth = Math.Clamp(Math.Min(windowWidth, maxWidth), 1, windowWidth);
        return new ScreenFit(windowWidth, windowHeight, gameWidth, windowHeight, (windowWidth - gameWidth) / 2, 0);
    }

    public bool HasBars => GameWidth < WindowWidth;

    /// <summary>A window point (top-left origin) as a game screen point (lower-left origin, y up).</summary>
    public Vector2 WindowToGame(Vector2 window) => new(window.X - OffsetX, GameHeight - (window.Y - OffsetY));

    /// <summary>A game screen point as a window point.</summary>
    public Vector2 GameToWindow(Vector2 game) => new(OffsetX + game.X, OffsetY + (GameHeight - game.Y));

    /// <summary>Whether a window point falls on the game rather than on a bar.</summary>
    public bool ContainsWindowPoint(Vector2 window) =>
        window.X >= OffsetX && window.X < OffsetX + GameWidth && window.Y >= OffsetY && window.Y < OffsetY + GameHeight;
}
