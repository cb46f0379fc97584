/*
 * Starts at 1, so a default zero value names no shape.
 */
namespace QORN;

public enum CrosshairRangeLockType
{
    Rectangle = 1,
    Circle = 2,
}
