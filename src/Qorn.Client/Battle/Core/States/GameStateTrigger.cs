/*
 * Links the SetTrigger calls to the transitions QORNNewGame builds.
 */
namespace QORN.QORNGameState;

/// <summary>The battle state machine's triggers.</summary>
public static class GameStateTrigger
{
    /// <summary>
    /// GameStart and GameRun both reset it on entry.
    /// </summary>
    public const string Initialized = "isInitialized";
    public const string Break = "Break";
    public const string Over = "gameOver";
    public const string End = "gameEnd";
}
