/*
 * Names the shape of a crosshair board, with zero for none.
 */
namespace QORN;

public partial class CrosshairBoard
{
    public enum CrosshairBoardType
    {
        None = 0,
        Rectangle = 1,
        Circle = 2,
    }
}
