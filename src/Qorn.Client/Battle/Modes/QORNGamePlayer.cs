
/*
 * Passes the controller type it is given straight to GamePlayer.
 */
namespace Qorn.Battle;

public class QORNGamePlayer(GamePlayerControllerType controllerType) : GamePlayer(controllerType)
{
}
