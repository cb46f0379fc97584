/*
 * Numbers the grenade events that NetworkGrenageDataSignalParam writes as an integer.
 */
namespace Qorn.Battle;

public enum GrenageDataType
{
    GrenageDataType_Throw = 0,
    GrenageDataType_FlyToEnemy = 1,
    GrenageDataType_FlyNoEnemy = 2,
    GrenageDataType_Explode = 3,
}
