/*
 * Holds the names handed to SetAnimation as plain strings, so the compiler cannot catch a name
 * that the puppet lacks.
 */
namespace Snoot.Game.DureZiva;

/// <summary>Animation names the mode asks its puppets for.</summary>
public static class DogAnimations
{
    public const string Idle = "idle";
    public const string Win = "win";
    public const string LoseClean = "lose_clean";
    /// <summary>
    /// The mouth is a separate puppet from the body; MouthAttack plays once, while MouthIdle and
    /// MouthDrawing loop.
    /// </summary>
    public const string MouthIdle = "Mouth_idle";
    public const string MouthDrawing = "Mouth_drawing";
    public const string MouthAttack = "Mouth_Attack";

    public const string CharacterDance = "Dance";
    public const string CharacterLose = "Lose_02";

    public const string EnemyIdle = "Idle 2";
    public const string EnemyThreaten = "Threaten";
    public const string EnemyWin = "Win";
}
