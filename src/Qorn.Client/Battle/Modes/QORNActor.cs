
/*
 * Fixes the player type to QORNGamePlayer and adds no behaviour.
 */
namespace Qorn.Battle;

public class QORNActor : Actor<QORNGamePlayer>
{
}
