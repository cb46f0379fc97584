/*
 * Tells a touch's press and release apart, with zero for neither.
 */
namespace Qorn.Battle;

public enum OperateType
{
    None = 0,
    TouchDown = 1,
    TouchUp = 2,
}
