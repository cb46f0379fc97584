/*
 * Names the axis a slider runs along and its direction.
 */
namespace Qorn.Engine.Ui;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
