namespace Snoot.Platform.UI;

/// <summary>
/// Marks a widget whose touch area stands for the game world underneath (an on-screen stick over
/// the whole level). Such an area gets only the touches that no other interface element takes,
/// wherever it is drawn, and a touch on it still counts as a touch on the world.
/// </summary>
public interface IWorldTouchArea
{
}
