/*
 * Names the mouse buttons; InputSystem indexes its arrays by these values, so keep them contiguous
 * from zero.
 */
namespace Qorn.Engine;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
