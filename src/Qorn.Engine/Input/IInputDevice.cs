using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// Where a world reads keys and the mouse: the window back end's devices, or a script in tests. Read once per
/// frame by <see cref="InputSystem"/>; the cursor calls come only when the game changes what it wants.
/// </summary>
public interface IInputDevice
{
    bool IsKeyDown(Key key);

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>How far the mouse moved since the last read, in pixels, up and right positive.</summary>
    Vector2 ReadMouseDelta();

    /// <summary>Locked: the cursor is hidden and held in the window, and only its movement counts.</summary>
    void SetCursorLocked(bool locked);

    void SetCursorVisible(bool visible);
}
