/*
 * Numbers the jump bash events that NetworkJumpBashDataSignalParam writes as an integer.
 */
namespace Qorn.Battle;

public enum JumpBashDataType
{
    JumpBashDataType_Trigger = 0,
}
