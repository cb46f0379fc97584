/*
 * Picks the controller class that CharacterControllerFactory creates; other values yield none.
 */
namespace Qorn.Battle;

public enum GamePlayerControllerType
{
    Local = 0,
    Netwrok = 1,
    AI = 2,
}
